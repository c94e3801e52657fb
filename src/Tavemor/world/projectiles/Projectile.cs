namespace Tavemor;

/// <summary>
/// The root component of a projectile asset: flies to a target, says when it hits and when it
/// is done (the owner then frees the object).
/// </summary>
public abstract class Projectile : ScriptBehaviour
{
    /// <summary>
    /// Starts the flight from where the object stands to <paramref name="target"/>, which is
    /// followed while it exists. <paramref name="hited"/> marks the impact,
    /// <paramref name="complete"/> the end; hit effects get <paramref name="sourceScale"/> and
    /// <paramref name="layer"/>.
    /// </summary>
    public abstract void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete);
}
