namespace Engine;

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;

    public static int Height { get; internal set; } = 720;

    public static bool FullScreen { get; private set; }

    public static float Dpi { get; internal set; } = 96f;

    public static Rect SafeArea => new(0, 0, Width, Height);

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
    }
}
