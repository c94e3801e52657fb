namespace Tavemor;

/// <summary>
/// One row of an actor's hurt table: how a skill action shows on its victim (one hurt effect)
/// and into how many hits, how far apart, its damage is split (an effect at every hit).
/// </summary>
[Serializable]
public struct HurtData
{
    public string Action;
    public AssetID HurtEffect;
    /// <summary>The anchor of the hurt effect and of every hit effect.</summary>
    public HurtPositionEnum HurtPosition;
    /// <summary>The rotation rule of the hurt effect and of every hit effect.</summary>
    public HurtRotationEnum HurtRotation;
    public int HitCount;
    /// <summary>Seconds of game time after each hit.</summary>
    public float HitInterval;
    public AssetID HitEffect;
    /// <summary>Authored for the scripts; hit effects are placed by <see cref="HurtPosition"/>.</summary>
    public HurtPositionEnum HitPosition;
    /// <summary>Authored for the scripts; hit effects are turned by <see cref="HurtRotation"/>.</summary>
    public HurtRotationEnum HitRotation;
}
