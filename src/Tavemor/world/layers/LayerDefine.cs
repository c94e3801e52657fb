namespace EditorSupport;

/// <summary>The walkable layer's number, for editor tools.</summary>
public static class LayerDefine
{
    public static readonly int Walkable = Tavemor.GameLayers.Walkable;
}
