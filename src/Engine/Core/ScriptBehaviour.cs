using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A behaviour with lifecycle calls and hosted routines.
/// Order: Awake (once, when the object is first active) → OnEnable → Start (once, before the
/// first Update) → Update → LateUpdate … → OnDisable → OnDestroy.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    internal bool awakened;
    internal bool started;
    internal bool enableNotified;
    internal bool startQueued;
    // Set once its destruction has begun; no routine may start after that.
    internal bool ending;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int awakenedSlot = -1;
    internal List<Coroutine>? routines;
    internal readonly Overrides overrides;

    protected ScriptBehaviour()
    {
        overrides = OverridesOf(GetType());
    }

    public override bool IsActiveAndEnabled => enableNotified && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTransformParentChanged() { }
    protected virtual void OnTransformChildrenChanged() { }
    /// <summary>A collider came inside a trigger area of this object, or this object's collider inside <paramref name="other"/>.</summary>
    protected virtual void OnAreaEnter(Collider other) { }
    protected virtual void OnAreaExit(Collider other) { }
    protected virtual void OnAreaEnter2D(Collider2D other) { }
    protected virtual void OnAreaExit2D(Collider2D other) { }

    // The host calls the lifecycle methods through these, so that overrides stay plain "protected".
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTransformParentChanged() => OnTransformParentChanged();
    internal void CallOnTransformChildrenChanged() => OnTransformChildrenChanged();
    internal void CallOnAreaEnter(Collider other) => OnAreaEnter(other);
    internal void CallOnAreaExit(Collider other) => OnAreaExit(other);
    internal void CallOnAreaEnter2D(Collider2D other) => OnAreaEnter2D(other);
    internal void CallOnAreaExit2D(Collider2D other) => OnAreaExit2D(other);

    private protected override void OnEnabledChanged(bool value)
    {
        if (Owner is not { } go || !go.ActiveInHierarchy || !awakened || IsDestroyed) return;
        if (value) Lifecycle.NotifyEnable(this);
        else Lifecycle.NotifyDisable(this, stopRoutines: false);
    }

    /// <summary>
    /// Starts a routine. Its first step runs inside this call; a wait object it yields is asked
    /// whether to keep waiting right away (in this frame) and then once per frame.
    /// Returns null when the behaviour's object is inactive or the behaviour is destroyed.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || ending || Owner is not { } go || !go.ActiveInHierarchy || go.destroying)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{Name}' is inactive!", this);
            return null;
        }
        var handle = new Coroutine(this, routine);
        (routines ??= new List<Coroutine>()).Add(handle);
        Lifecycle.StartRoutine(handle);
        return handle;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (routines is null) return;
        var snapshot = routines.ToArray();
        routines.Clear();
        foreach (var r in snapshot) r.Stop();
    }

    internal void ForgetRoutine(Coroutine routine) => routines?.Remove(routine);

    [Flags]
    internal enum Overrides
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
    }

    private static readonly ConcurrentDictionary<Type, Overrides> overridesByType = new();

    // Only behaviours that override Update or LateUpdate join the per-frame lists.
    private static Overrides OverridesOf(Type type) => overridesByType.GetOrAdd(type, static t =>
    {
        var result = Overrides.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (t.GetMethod(nameof(Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(ScriptBehaviour)) result |= Overrides.Update;
        if (t.GetMethod(nameof(LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(ScriptBehaviour)) result |= Overrides.LateUpdate;
        return result;
    });
}
