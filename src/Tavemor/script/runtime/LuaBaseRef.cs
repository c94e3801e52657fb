namespace Tavemor.Scripting;

/// <summary>
/// A registry reference to a Lua value with a use count. Disposing gives back one count; the
/// last one frees the registry slot. A reference whose holder is collected without being
/// disposed is queued by its finaliser and freed by the state's next sweep.
/// Compares equal to null once released.
/// </summary>
public abstract class LuaBaseRef : IDisposable
{
    private LuaState? state;
    private int reference;
    private int count = 1;
    private readonly int hash;

    private protected LuaBaseRef(LuaState state, int reference, IntPtr pointer)
    {
        this.state = state;
        this.reference = reference;
        Pointer = pointer;
        hash = reference;
    }

    /// <summary>The registry reference; -1 once released.</summary>
    public int Reference => reference;

    internal IntPtr Pointer { get; }

    /// <summary>The state this reference belongs to; none once released or when that state is closed.</summary>
    public LuaState? GetLuaState() => state is { IsDisposed: false } s ? s : null;

    public int UseCount => count;

    public void AddRef() => count++;

    public void Dispose()
    {
        if (reference <= 0 || --count > 0) return;
        state?.Release(this);
        reference = -1;
        state = null;
        GC.SuppressFinalize(this);
    }

    ~LuaBaseRef()
    {
        var s = state;
        if (s is not null && reference > 0) s.EnqueueFinalized(reference, Pointer);
    }

    /// <summary>True when the reference is live in an open state.</summary>
    internal bool IsAlive => reference > 0 && state is { IsDisposed: false };

    public static bool operator ==(LuaBaseRef? a, LuaBaseRef? b)
    {
        bool aLive = a is not null && a.reference > 0;
        bool bLive = b is not null && b.reference > 0;
        if (!aLive || !bLive) return aLive == bLive;
        return a!.reference == b!.reference && ReferenceEquals(a.state, b.state);
    }

    public static bool operator !=(LuaBaseRef? a, LuaBaseRef? b) => !(a == b);

    public override bool Equals(object? obj) => obj is LuaBaseRef other && (ReferenceEquals(this, other) || (reference > 0 && this == other));

    public override int GetHashCode() => hash;
}
