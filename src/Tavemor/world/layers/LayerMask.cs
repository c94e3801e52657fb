namespace EditorSupport;

/// <summary>The walkable layer as a one-bit mask, for editor tools.</summary>
public static class LayerMask
{
    public static readonly int Walkable = 1 << (LayerDefine.Walkable % 32);
}
