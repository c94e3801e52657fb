namespace Engine.Playables;

/// <summary>What a timeline track does.</summary>
public enum TrackKind
{
    /// <summary>Its clips play states on the animator bound to it.</summary>
    Animation,
    /// <summary>It only holds other tracks.</summary>
    Group,
}
