namespace Engine.Desktop;

/// <summary>Colour conversion to raylib, through <see cref="Color32"/> so rounding matches the engine's own.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Color color)
    {
        Color32 c = color;
        return new Raylib_cs.Color(c.R, c.G, c.B, c.A);
    }
}
