namespace Engine;

/// <summary>The physics world's bookkeeping on one collider.</summary>
internal struct WorldEntry<T>() where T : class
{
    /// <summary>Taking part: enabled, on an active object, and counted in its transforms.</summary>
    public bool InWorld;

    /// <summary>Waiting in its space's list of colliders to place again.</summary>
    public bool Dirty;

    /// <summary>Its leaf in the space's tree; -1 while it has none (out of the world, or a pose that is not finite).</summary>
    public int Proxy = -1;

    /// <summary>The space's list of triggers or of solid colliders that holds it, and where.</summary>
    public List<T>? List;

    public int ListSlot = -1;
}
