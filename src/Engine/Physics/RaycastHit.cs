namespace Engine;

/// <summary>Where a ray met a collider: the world point and surface normal, the distance along the ray, and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { readonly get; internal set; }

    public Vector3 Normal { readonly get; internal set; }

    public float Distance { readonly get; internal set; }

    public Collider? Collider { readonly get; internal set; }

    public readonly Transform? Transform => Collider is { } c ? c.Transform : null;

    public override readonly string ToString()
        => $"{Collider?.Name} at {MathText.Format(Point)}, normal {MathText.Format(Normal)}, distance {Distance.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
