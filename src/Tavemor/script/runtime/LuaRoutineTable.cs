namespace Tavemor.Scripting;

/// <summary>
/// The coroutines of one Lua state that the host is busy with: those run as host routines and
/// those waiting in a routine helper. A coroutine is in at most one of them, so it is never
/// resumed from two places. Closing the state ends them all.
/// </summary>
internal sealed class LuaRoutineTable
{
    private static readonly Logger logger = LogSystem.GetLogger("LuaRoutineTable");

    private readonly Dictionary<IntPtr, LuaRoutine> driven = new();
    private readonly Dictionary<IntPtr, Coroutine> helperWaits = new();

    public bool IsBusy(IntPtr thread) => driven.ContainsKey(thread) || helperWaits.ContainsKey(thread);

    public void AddDriven(IntPtr thread, LuaRoutine routine) => driven.Add(thread, routine);

    public bool TryGetDriven(IntPtr thread, [NotNullWhen(true)] out LuaRoutine? routine) => driven.TryGetValue(thread, out routine);

    public void RemoveDriven(IntPtr thread, LuaRoutine routine)
    {
        if (driven.TryGetValue(thread, out var r) && ReferenceEquals(r, routine)) driven.Remove(thread);
    }

    public void SetHelperWait(IntPtr thread, Coroutine wait) => helperWaits[thread] = wait;

    public bool TryRemoveHelperWait(IntPtr thread, [NotNullWhen(true)] out Coroutine? wait) => helperWaits.Remove(thread, out wait);

    public void RemoveHelperWait(IntPtr thread, Coroutine wait)
    {
        if (helperWaits.TryGetValue(thread, out var w) && ReferenceEquals(w, wait)) helperWaits.Remove(thread);
    }

    public int DrivenCount => driven.Count;

    public int HelperWaitCount => helperWaits.Count;

    /// <summary>Stops every routine and helper wait; each gives its references back.</summary>
    public void EndAll()
    {
        if (driven.Count == 0 && helperWaits.Count == 0) return;
        var routines = driven.Values.ToArray();
        var waits = helperWaits.Values.ToArray();
        driven.Clear();
        helperWaits.Clear();
        foreach (var r in routines)
        {
            try { r.Stop(); }
            catch (Exception e) { logger.LogError(e); }
        }
        foreach (var w in waits)
        {
            try
            {
                if (HostObject.Exists(w.Owner)) w.Owner.StopCoroutine(w);
            }
            catch (Exception e) { logger.LogError(e); }
        }
    }
}
