namespace Tavemor;

/// <summary>Single-layer masks of the game's named layers: 1 shifted left by the layer number modulo 32.</summary>
internal static class GameLayerMask
{
    /// <summary>The mask of one layer; an undefined layer (-1) selects layer 31.</summary>
    public static int Of(int layer) => 1 << (layer % 32);

    public static int Walkable => Of(GameLayers.Walkable);

    public static int Clickable => Of(GameLayers.Clickable);
}
