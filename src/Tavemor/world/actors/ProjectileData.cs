namespace Tavemor;

/// <summary>One row of an actor's projectile table: the projectile a skill action launches, and from where.</summary>
[Serializable]
public struct ProjectileData
{
    public string Action;
    /// <summary>Authored with the row for the scripts; the projectile path does not read it.</summary>
    public HurtPositionEnum HurtPosition;
    /// <summary>The projectile asset; its root carries a <see cref="Tavemor.Projectile"/>.</summary>
    public AssetID Projectile;
    /// <summary>The launch point; the actor's own position when unset.</summary>
    public Transform? FromPosition;
}
