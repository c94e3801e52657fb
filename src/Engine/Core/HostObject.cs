using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of everything the host owns: scene objects, components and assets.
/// A destroyed object compares equal to null and converts to false; use
/// <see cref="Exists"/> where a plain null test (<c>is null</c>, <c>?.</c>) would miss it.
/// </summary>
public abstract class HostObject
{
    private static int nextInstanceId;
    private volatile bool destroyed;
    private string name = "";

    protected HostObject()
    {
        // One id space for every object; never reused, so ids stay safe as dictionary keys
        // after the object is gone.
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public int InstanceId { get; }

    public int GetInstanceID() => InstanceId;

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public HideFlags HideFlags { get; set; }

    /// <summary>True once the object has been destroyed. Safe to read from any thread.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True when <paramref name="obj"/> is a live object.</summary>
    public static bool Exists([NotNullWhen(true)] HostObject? obj) => obj is not null && !obj.destroyed;

    internal void MarkDestroyed() => destroyed = true;

    public static implicit operator bool(HostObject? obj) => Exists(obj);

    public static bool operator ==(HostObject? a, HostObject? b)
    {
        bool aLive = Exists(a), bLive = Exists(b);
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(HostObject? a, HostObject? b) => !(a == b);

    // Equals and the hash stay identity-based so that destroyed objects can still be found and
    // removed in dictionaries and sets; only == and != apply the "destroyed is null" rule.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().FullName})";

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(HostObject? obj, float delay = 0f)
    {
        if (!Exists(obj)) return;
        Lifecycle.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object inside this call.</summary>
    public static void DestroyImmediate(HostObject? obj)
    {
        if (!Exists(obj)) return;
        Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps the object's scene tree alive across replacing scene loads. Idempotent.</summary>
    public static void DontDestroyOnLoad(HostObject? obj)
    {
        if (!Exists(obj)) return;
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        SceneManagement.SceneManager.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Deep copy of a scene-object tree or an asset; the copy is named with " (Clone)".</summary>
    public static T Instantiate<T>(T original) where T : HostObject => ObjectCopier.Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : HostObject
        => ObjectCopier.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : HostObject
    {
        var copy = ObjectCopier.Instantiate(original, parent, false, position, rotation);
        return copy;
    }

    /// <summary>
    /// Copy of an asset for Instantiate: a new object of the same type with every serialised
    /// field copied. Assets with state of their own (pixels, vertices) extend it.
    /// </summary>
    protected internal virtual HostObject CloneAsset()
    {
        var copy = (HostObject)ObjectCopier.NewInstance(GetType());
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance) { [this] = copy };
        foreach (var f in SerializedFields.Of(GetType())) f.SetValue(copy, ObjectCopier.CloneValue(f.GetValue(this), map));
        copy.HideFlags = HideFlags;
        return copy;
    }

    /// <summary>Called by the host when the object is destroyed, after its lifecycle notices.</summary>
    internal virtual void OnHostDestroy() { }
}
