namespace Engine;

/// <summary>
/// Input that tests and the headless host set by hand; one-frame edges clear at frame end. The
/// headless backend ends its own source's frame; a source used beside another backend (a window
/// test that feeds the event system) needs <see cref="EndFrame"/> called once a frame.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();

    public Vector2 PointerPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public string TypedText { get; set; } = "";

    public void Press(KeyCode key)
    {
        if (held.Add(key)) down.Add(key);
    }

    public void Release(KeyCode key)
    {
        if (held.Remove(key)) up.Add(key);
    }

    /// <summary>Presses and releases within one frame.</summary>
    public void Tap(KeyCode key)
    {
        down.Add(key);
        up.Add(key);
    }

    /// <summary>Moves the pointer to <paramref name="position"/> (screen pixels, origin bottom-left) and presses the left button.</summary>
    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        Press(KeyCode.Mouse0);
    }

    public void PointerMove(Vector2 position) => PointerPosition = position;

    /// <summary>Releases the left button where the pointer is.</summary>
    public void PointerUp() => Release(KeyCode.Mouse0);

    /// <summary>Moves the pointer to <paramref name="position"/> and releases the left button there.</summary>
    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        Release(KeyCode.Mouse0);
    }

    /// <summary>Rolls the wheel by <paramref name="notches"/> this frame (added to what was rolled already).</summary>
    public void Wheel(Vector2 notches) => ScrollDelta += notches;

    public bool IsHeld(KeyCode key) => held.Contains(key);
    public bool WentDown(KeyCode key) => down.Contains(key);
    public bool WentUp(KeyCode key) => up.Contains(key);

    /// <summary>Clears this frame's edges, typed text and wheel movement.</summary>
    public void EndFrame()
    {
        down.Clear();
        up.Clear();
        TypedText = "";
        ScrollDelta = Vector2.Zero;
    }
}
