using Engine.Gui;
using TestSupport;

namespace Engine.Tests.Gui;

internal static class GuiFixture
{
    public const int ScreenHeight = 720;

    /// <summary>A style that takes only the room it is given: no padding, margin or stretch.</summary>
    public static GuiStyle Bare(float width = 0, float height = 0, bool stretch = false)
        => new() { FixedWidth = width, FixedHeight = height, StretchWidth = stretch };

    /// <summary>The injected pointer at a top-left screen pixel (the input's origin is the bottom-left).</summary>
    public static Vector2 Pixel(float x, float y) => new(x, ScreenHeight - y);

    public static void Click(TestHost host, Vector2 topLeftPixel)
    {
        host.Backend.InjectedInput.PointerDown(Pixel(topLeftPixel.X, topLeftPixel.Y));
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
    }
}
