namespace Engine;

/// <summary>Keyboard, pointer and touch state of the current frame.</summary>
public static class Input
{
    private static IInputSource Source => EngineHost.Backend?.Input ?? NoInput;

    /// <summary>The input source of the running host (an empty one when none runs).</summary>
    public static IInputSource CurrentSource => Source;

    private static readonly InjectedInput NoInput = new();
    private static readonly TouchTracker touches = new();

    public static bool GetKey(KeyCode key) => Source.IsHeld(key);

    public static bool GetKeyDown(KeyCode key) => Source.WentDown(key);

    public static bool GetKeyUp(KeyCode key) => Source.WentUp(key);

    public static bool GetMouseButton(int button) => Source.IsHeld(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => Source.WentDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => Source.WentUp(KeyCode.Mouse0 + button);

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector3 MousePosition => new(Source.PointerPosition, 0f);

    /// <summary>Wheel movement this frame in notches: y positive when rolled away from the user.</summary>
    public static Vector2 MouseScrollDelta => Source.ScrollDelta;

    public static string InputString => Source.TypedText;

    /// <summary>Fingers of this frame, the left mouse button as finger 0 (touches lifted this frame included).</summary>
    public static int TouchCount => touches.Count;

    /// <summary>The frame's touch at <paramref name="index"/>, in the order the fingers went down.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index < (uint)touches.Count) return touches[index];
        Debug.LogError($"Input.GetTouch({index}): there are {touches.Count} touches this frame.");
        return default;
    }

    /// <summary>This frame's touches, for the host's own readers.</summary>
    internal static ReadOnlySpan<Touch> Touches => touches.Touches;

    /// <summary>Takes this frame's touches from the source; the host calls it once a frame, after polling the platform.</summary>
    internal static void BeginFrame() => touches.Update(Source, Application.IsFocused);

    internal static void ResetTouches() => touches.Reset();
}
