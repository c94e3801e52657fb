namespace Engine;

/// <summary>
/// Input that tests and the headless host set by hand; one-frame edges clear at frame end. The
/// headless backend ends its own source's frame; a source used beside another backend (a window
/// test that feeds the event system) needs <see cref="EndFrame"/> called once a frame.
/// Fingers are injected with <see cref="TouchBegin"/> and its kin; an injected finger 0 takes
/// the place of the mouse, which is finger 0 otherwise.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();
    private readonly List<TouchContact> contacts = new();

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

    /// <summary>
    /// Puts <paramref name="finger"/> down at <paramref name="position"/> (screen pixels from the
    /// bottom-left, kept as given even off the screen). A finger that is down already is left alone.
    /// </summary>
    public void TouchBegin(int finger, Vector2 position)
    {
        if (finger < 0)
        {
            Debug.LogWarning($"Touch of finger {finger} ignored: finger indices start at 0.");
            return;
        }
        if (IndexOf(finger) >= 0) return;
        contacts.Add(new TouchContact(finger, position, Began: true, Ended: false, Cancelled: false));
    }

    /// <summary>Moves a finger that is down; any other is ignored.</summary>
    public void TouchMove(int finger, Vector2 position)
    {
        int i = IndexOf(finger);
        if (i < 0 || contacts[i].Lifted) return;
        contacts[i] = contacts[i] with { Position = position };
    }

    /// <summary>Lifts a finger that is down where it is; any other is ignored.</summary>
    public void TouchEnd(int finger)
    {
        int i = IndexOf(finger);
        if (i < 0 || contacts[i].Lifted) return;
        contacts[i] = contacts[i] with { Ended = true };
    }

    /// <summary>Moves a finger that is down to <paramref name="position"/> and lifts it there.</summary>
    public void TouchEnd(int finger, Vector2 position)
    {
        TouchMove(finger, position);
        TouchEnd(finger);
    }

    /// <summary>Takes a finger that is down away, as the platform does when it cancels a touch.</summary>
    public void TouchCancel(int finger)
    {
        int i = IndexOf(finger);
        if (i < 0 || contacts[i].Lifted) return;
        contacts[i] = contacts[i] with { Cancelled = true };
    }

    public int ContactCount => contacts.Count;

    public TouchContact GetContact(int index) => contacts[index];

    private int IndexOf(int finger)
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].FingerIndex == finger) return i;
        }
        return -1;
    }

    public bool IsHeld(KeyCode key) => held.Contains(key);
    public bool WentDown(KeyCode key) => down.Contains(key);
    public bool WentUp(KeyCode key) => up.Contains(key);

    /// <summary>Clears this frame's edges, typed text and wheel movement; lifted fingers leave.</summary>
    public void EndFrame()
    {
        down.Clear();
        up.Clear();
        contacts.RemoveAll(static c => c.Lifted);
        for (int i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].Began) contacts[i] = contacts[i] with { Began = false };
        }
        TypedText = "";
        ScrollDelta = Vector2.Zero;
    }
}
