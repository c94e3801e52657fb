using System.Globalization;

namespace Engine.Tweening;

/// <summary>
/// One running value animation. It is stepped once per frame after Update; its setters return
/// the tween so that it can be configured in one chain. A killed tween is never called again and
/// its calls do nothing.
/// </summary>
public abstract class Tween
{
    private Ease ease = Tweens.DefaultEase;
    private EaseFunction? customEase;
    private TweenCallback? onUpdate;
    private TweenCallback? onComplete;

    // Set by tweens of a host object, which end when it is destroyed.
    private readonly bool drivesObject;

    private protected Tween(float duration, bool drivesObject = false)
    {
        Duration = duration;
        this.drivesObject = drivesObject;
    }

    /// <summary>Length in seconds of its clock; 0, negative or NaN completes at the first step.</summary>
    public float Duration { get; }

    /// <summary>Seconds of its clock run so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>False once it completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public TweenTime Time { get; private set; } = TweenTime.Scaled;

    /// <summary>Uses a built-in curve; a value outside <see cref="Ease"/> uses the default one.</summary>
    public Tween SetEase(Ease value)
    {
        if (!IsActive) return this;
        ease = Enum.IsDefined(value) ? value : Tweens.DefaultEase;
        customEase = null;
        return this;
    }

    public Tween SetEase(EaseFunction? function)
    {
        if (!IsActive) return this;
        customEase = function;
        return this;
    }

    public Tween SetUnscaled(bool unscaled)
    {
        if (IsActive) Time = unscaled ? TweenTime.Unscaled : TweenTime.Scaled;
        return this;
    }

    /// <summary>Called after each step's value was set.</summary>
    public Tween OnUpdate(TweenCallback? callback)
    {
        if (IsActive) onUpdate = callback;
        return this;
    }

    /// <summary>Called once, after the last step.</summary>
    public Tween OnComplete(TweenCallback? callback)
    {
        if (IsActive) onComplete = callback;
        return this;
    }

    /// <summary>
    /// Stops it. Without <paramref name="complete"/> the value stays where it stands and no
    /// completion is called; with it the end value is set and the completion called.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            End();
            Release();
            return;
        }
        try
        {
            if (!TargetAlive())
            {
                End();
                return;
            }
            ApplyEnd();
            End();
            onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Fail(e);
        }
        finally
        {
            Release();
        }
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} over {1}s", Describe(), Duration);

    /// <summary>Advances by <paramref name="delta"/> seconds of its clock; false once it is no longer active.</summary>
    internal bool Step(float delta)
    {
        if (!IsActive) return false;
        try
        {
            if (drivesObject && !TargetAlive())
            {
                End();
                Release();
                return false;
            }
            float elapsed = Elapsed + delta;
            float duration = Duration;
            if (duration > 0f && elapsed < duration)
            {
                Elapsed = elapsed;
                Apply(Progress(elapsed, duration));
                if (onUpdate is { } update && IsActive) update();
                return IsActive;
            }
            Elapsed = duration > 0f ? duration : 0f;
            ApplyEnd();
            if (!IsActive) return false;
            onUpdate?.Invoke();
            if (!IsActive) return false;
            End();
            onComplete?.Invoke();
            Release();
            return false;
        }
        catch (Exception e)
        {
            Fail(e);
            Release();
            return false;
        }
    }

    private protected static string NameOf(Component? target) => HostObject.Exists(target) ? target.GameObject.Name : "(destroyed)";

    /// <summary>What it drives, for log lines.</summary>
    private protected abstract string Describe();

    /// <summary>False when the object it drives is gone: it then ends without completing.</summary>
    private protected virtual bool TargetAlive() => true;

    /// <summary>Sets the value at eased progress <paramref name="eased"/> between start and end.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the end value.</summary>
    private protected abstract void ApplyEnd();

    /// <summary>Drops the references to what it drives, so a finished tween holds nothing.</summary>
    private protected abstract void ReleaseTarget();

    private float Progress(float elapsed, float duration)
    {
        if (customEase is not null) return customEase(elapsed, duration, Easing.DefaultOvershoot, 0f);
        float t = elapsed / duration;
        return Easing.Evaluate(ease, t < 0f ? 0f : t > 1f ? 1f : t);
    }

    private void End()
    {
        IsActive = false;
        Tweens.NoteEnded();
    }

    private void Release()
    {
        if (IsActive) return;
        onUpdate = null;
        onComplete = null;
        customEase = null;
        ReleaseTarget();
    }

    private void Fail(Exception e)
    {
        End();
        Debug.LogError($"Tween {this} failed and was killed: {e.GetType().Name}: {e.Message}");
    }
}
