using System.Collections;

namespace Engine;

/// <summary>
/// Handle of a routine hosted by a <see cref="ScriptBehaviour"/>. Yielding the handle from
/// another routine waits until this one ends.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private enum WaitKind { None, NextFrame, Custom, Routine, GameTime, RealTime, EndOfFrame }

    private readonly Stack<IEnumerator> stack = new();
    private WaitKind waitKind;
    private object? waitObject;
    private double waitUntil;
    private int waitFrame;

    internal Coroutine(ScriptBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public ScriptBehaviour Owner { get; }

    /// <summary>True once the routine has ended, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => waitKind == WaitKind.EndOfFrame && !IsDone;

    internal void Stop()
    {
        if (IsDone) return;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        waitObject = null;
        while (stack.Count > 0)
        {
            if (stack.Pop() is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { Debug.LogException(e, Owner); }
            }
        }
        Owner.ForgetRoutine(this);
    }

    /// <summary>Whether the current wait is over; asked at most once per frame after the frame it began.</summary>
    private bool WaitIsOver(bool endOfFrame)
    {
        switch (waitKind)
        {
            case WaitKind.None: return true;
            case WaitKind.EndOfFrame: return endOfFrame;
        }
        if (endOfFrame || Time.FrameCount <= waitFrame) return false;
        return waitKind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Custom => !((CustomYieldInstruction)waitObject!).KeepWaiting,
            WaitKind.Routine => ((Coroutine)waitObject!).IsDone,
            WaitKind.GameTime => Time.GameTime >= waitUntil,
            WaitKind.RealTime => Time.RealtimeSinceStartup >= waitUntil,
            _ => true,
        };
    }

    /// <summary>Advances the routine if its wait is over. Called by the host once per frame.</summary>
    internal void Resume(bool endOfFrame)
    {
        if (IsDone) return;
        bool over;
        try
        {
            over = WaitIsOver(endOfFrame);
        }
        catch (Exception e)
        {
            // A wait object that fails ends its routine; the frame goes on.
            Debug.LogException(e, Owner);
            Finish();
            return;
        }
        if (!over) return;
        waitKind = WaitKind.None;
        waitObject = null;
        Run();
    }

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Run()
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, Owner);
                Finish();
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                stack.Pop();
                if (top is IDisposable d) d.Dispose();
                if (stack.Count == 0) { Finish(); return; }
                continue; // the enclosing routine resumes at once
            }
            bool waits;
            try
            {
                waits = BeginWait(top.Current);
            }
            catch (Exception e)
            {
                Debug.LogException(e, Owner);
                Finish();
                return;
            }
            if (!waits) continue;
            return;
        }
    }

    // Returns true when the routine must wait; false when it can go on in this same call.
    private bool BeginWait(object? yielded)
    {
        waitFrame = Time.FrameCount;
        switch (yielded)
        {
            case null:
                waitKind = WaitKind.NextFrame;
                return true;
            case CustomYieldInstruction custom:
                // Asked once now, in the frame it was yielded, and then once per frame.
                if (!custom.KeepWaiting) return false;
                waitKind = WaitKind.Custom;
                waitObject = custom;
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                waitKind = WaitKind.Routine;
                waitObject = other;
                return true;
            case WaitForSeconds seconds:
                waitKind = WaitKind.GameTime;
                waitUntil = Time.GameTime + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime real:
                waitKind = WaitKind.RealTime;
                waitUntil = Time.RealtimeSinceStartup + real.Seconds;
                return true;
            case WaitForEndOfFrame:
                waitKind = WaitKind.EndOfFrame;
                return true;
            case SceneManagement.AsyncOperation op:
                if (op.IsDone) return false;
                waitKind = WaitKind.Custom;
                waitObject = op.AsWait();
                return true;
            case IEnumerator nested:
                // A nested routine's first step runs now; this one resumes when it ends.
                stack.Push(nested);
                return false;
            default:
                waitKind = WaitKind.NextFrame;
                return true;
        }
    }
}
