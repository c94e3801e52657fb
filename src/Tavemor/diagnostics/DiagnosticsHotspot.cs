using Engine.Gui;

namespace Tavemor;

/// <summary>
/// Opens the diagnostics bench on a hot key or on three quick taps on the hot spots. Hot-spot
/// rectangles are in units of the larger screen side, measured from the top-left corner.
/// </summary>
public sealed class DiagnosticsHotspot
{
    /// <summary>Taps further apart than this start a new series.</summary>
    public const float TapInterval = 0.5f;

    private float lastTapTime;
    private int tapCount;

    /// <summary>Any of these keys going down opens the bench.</summary>
    public KeyCode[] HotKeys { get; set; } = [];

    /// <summary>Regions that open the bench on three quick taps.</summary>
    public Rect[] HotSpots { get; set; } = [];

    /// <summary>A configured rectangle in screen pixels from the top-left: scaled by the larger side.</summary>
    public static Rect ScreenRect(Rect spot, int screenWidth, int screenHeight)
    {
        float s = Math.Max(screenWidth, screenHeight);
        return new Rect(spot.X * s, spot.Y * s, spot.Width * s, spot.Height * s);
    }

    /// <summary>Whether the bench is to open this frame.</summary>
    public bool CheckOpen()
    {
        foreach (var key in HotKeys)
            if (Input.GetKeyDown(key)) return true;
        if (!TappedThisFrame()) return false;
        float now = Time.RealtimeSinceStartup;
        if (now - lastTapTime < TapInterval)
        {
            tapCount++;
            if (tapCount >= 2) return true;
        }
        else
        {
            tapCount = 0;
        }
        lastTapTime = now;
        return false;
    }

    private bool TappedThisFrame()
    {
        if (HotSpots.Length == 0) return false;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.State == TouchState.Up && Hits(touch.Position)) return true;
        }
        return Input.GetMouseButtonUp(0) && Hits(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
    }

    // Pointer positions come from the bottom-left; the spots are placed from the top-left.
    private bool Hits(Vector2 bottomUp)
    {
        var p = new Vector2(bottomUp.X, Screen.Height - bottomUp.Y);
        foreach (var spot in HotSpots)
        {
            var r = ScreenRect(spot, Screen.Width, Screen.Height);
            if (p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height) return true;
        }
        return false;
    }

    /// <summary>The tips' alpha at game time <paramref name="t"/>: visible a third of each period, at most 0.3.</summary>
    public static float BlinkAlpha(float k, float t) => Math.Clamp(MathF.Sin(k * t) - 0.5f, 0f, 1f) * 0.6f;

    /// <summary>Blinks the hot spots red: an error was logged.</summary>
    public void DrawErrorTips() => DrawTips(new Color(1, 0, 0, BlinkAlpha(4, Time.GameTime)));

    /// <summary>Blinks the hot spots white, to show where they are.</summary>
    public void DrawHotspotTips() => DrawTips(new Color(1, 1, 1, BlinkAlpha(1, Time.GameTime)));

    private void DrawTips(Color tint)
    {
        if (HotSpots.Length == 0) return;
        var kept = Gui.Color;
        Gui.Color = tint;
        var white = Texture2D.WhiteTexture;
        foreach (var spot in HotSpots) Gui.DrawTexture(ScreenRect(spot, Screen.Width, Screen.Height), white);
        Gui.Color = kept;
    }
}
