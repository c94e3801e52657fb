using System.Globalization;
using Engine.Gui;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// A small box in the bottom-left corner: the Lua heap size, a button that collects Lua
/// garbage and a frame-rate figure. Drawn only while a Lua state is set; the owner of the
/// state clears it before closing the state.
/// </summary>
public sealed class Statistics : GuiBehaviour
{
    private const float ReferenceHeight = 768f;

    private static float itemHeight = 30f;
    private static float itemWidth = 120f;

    private LuaState? luaState;
    private float timeCount;
    private int frameCount;
    private int fps;

    // Kept between frames so an unchanged figure makes no new text.
    private int shownHundredths = -1;
    private string heapText = "";
    private int shownFps = -1;
    private string fpsText = "";

    public LuaState? LuaState
    {
        get => luaState;
        set => luaState = value;
    }

    /// <summary>Box height at a screen height of 768.</summary>
    public static float ItemHeight
    {
        get => itemHeight;
        set => itemHeight = value;
    }

    /// <summary>Box width at a screen height of 768.</summary>
    public static float ItemWidth
    {
        get => itemWidth;
        set => itemWidth = value;
    }

    /// <summary>The last computed frame rate.</summary>
    public int Fps => fps;

    protected override void Update()
    {
        timeCount += Time.DeltaTime;
        frameCount++;
    }

    /// <summary>The shown heap size: megabytes truncated to two decimals.</summary>
    public static float ShownMegabytes(int kilobytes) => (int)Math.Floor(kilobytes * 100.0 / 1024.0) / 100f;

    /// <summary>The box size on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static Vector2 BoxSize(int screenHeight)
    {
        float k = screenHeight / ReferenceHeight;
        return new Vector2(itemWidth * k, itemHeight * k);
    }

    protected override void DrawGui()
    {
        if (luaState is not { IsDisposed: false } state) return;
        int kilobytes = state.LuaGC(LuaGCOption.Count);
        int hundredths = (int)Math.Floor(kilobytes * 100.0 / 1024.0);
        if (hundredths != shownHundredths)
        {
            shownHundredths = hundredths;
            heapText = string.Format(CultureInfo.InvariantCulture, "lua: {0}MB", hundredths / 100f);
        }
        var size = BoxSize(Screen.Height);
        float w = size.X, h = size.Y;
        Gui.Label(new Rect(0, Screen.Height - h, w, h), heapText);
        if (Gui.Button(new Rect(w, Screen.Height - h, w, h), "Lua GC")) state.LuaGC(LuaGCOption.Collect);
        if (Gui.EventType == GuiEventType.Repaint && frameCount > 9)
        {
            // No scaled time passed (time scale 0): no rate can be told, and 1/0 is no figure.
            fps = timeCount > 0 ? (int)Math.Floor(1.0 / (timeCount / frameCount)) : 0;
            timeCount = 0;
            frameCount = 0;
        }
        if (fps != shownFps)
        {
            shownFps = fps;
            fpsText = "fps: " + fps.ToString(CultureInfo.InvariantCulture);
        }
        Gui.Label(new Rect(0, Screen.Height - 2 * h, w, h), fpsText);
    }
}
