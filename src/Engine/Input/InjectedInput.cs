namespace Engine;

/// <summary>Input that tests and the headless host set by hand; one-frame edges clear at frame end.</summary>
public sealed class InjectedInput : IInputSource
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();

    public Vector2 PointerPosition { get; set; }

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

    public bool IsHeld(KeyCode key) => held.Contains(key);
    public bool WentDown(KeyCode key) => down.Contains(key);
    public bool WentUp(KeyCode key) => up.Contains(key);

    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        TypedText = "";
    }
}
