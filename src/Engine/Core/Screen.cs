namespace Engine;

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;

    public static int Height { get; internal set; } = 720;

    public static bool FullScreen { get; private set; }

    public static float Dpi { get; internal set; } = 96f;

    public static Rect SafeArea => new(0, 0, Width, Height);

    private static Resolution? display;

    /// <summary>The display's current mode; without a display (headless), the window's size at 60 Hz.</summary>
    public static Resolution CurrentResolution => display ?? new Resolution(Width, Height, 60);

    /// <summary>The backend reports the display it opened on.</summary>
    public static void SetDisplayResolution(Resolution? resolution) => display = resolution;

    public static event Action? Resized;

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        FullScreen = fullScreen;
        EngineHost.Backend?.SetResolution(width, height, fullScreen);
        Apply(width, height);
    }

    internal static void Apply(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    internal static void Reset()
    {
        Resized = null;
        FullScreen = false;
        display = null;
    }
}
