namespace Tavemor;

/// <summary>
/// How one kind of footprint looks: its material, the texture corners of the quad (front left,
/// front right, back left, back right), its width and length, how long it stays and fades, and
/// how high above the ground it lies.
/// </summary>
public sealed class Footprint : ScriptableObject
{
    [SerializeField] private Material? material = null;
    [SerializeField] private Vector2 uv1 = new(0f, 0f);
    [SerializeField] private Vector2 uv2 = new(1f, 0f);
    [SerializeField] private Vector2 uv3 = new(0f, 1f);
    [SerializeField] private Vector2 uv4 = new(1f, 1f);
    [SerializeField] private Vector2 size = new(0.15f, 0.5f);
    [SerializeField] private float duration = 5f;
    [SerializeField] private float fadeout = 1f;
    [SerializeField] private float groundOffset = 0.02f;

    public Material? Material => material;

    public Vector2 UV1 => uv1;

    public Vector2 UV2 => uv2;

    public Vector2 UV3 => uv3;

    public Vector2 UV4 => uv4;

    /// <summary>x the width, y the length.</summary>
    public Vector2 Size => size;

    public float Duration => duration;

    public float Fadeout => fadeout;

    public float GroundOffset => groundOffset;
}
