namespace Tavemor;

/// <summary>How a hurt or hit effect is turned on its anchor.</summary>
public enum HurtRotationEnum
{
    /// <summary>The anchor's own rotation.</summary>
    Target = 0,
    /// <summary>Facing horizontally from the actor towards the anchor.</summary>
    HitDirection = 1,
}
