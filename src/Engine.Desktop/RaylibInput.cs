/*
 * Answers key, mouse button and pointer queries straight from raylib at the moment of the call, so
 * only typed text is state of its own. Each key query tries ToMouseButton first and falls back to
 * ToKeyboardKey. BeginFrame has to run once per frame before TypedText is read: it empties
 * raylib's character queue into a string that then stays the same until the next call. A second
 * call in the same frame would replace that string and lose the characters already taken.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>Keyboard and mouse of the raylib window, in the engine's key codes and coordinates.</summary>
public sealed class RaylibInput : IInputSource
{
    private readonly StringBuilder typed = new();
    private string typedText = "";

    /// <summary>
    /// A code that maps to neither a mouse button nor a keyboard key ends as KeyboardKey.Null and
    /// reads as not held, without asking raylib. WentDown and WentUp follow the same path.
    /// </summary>
    public bool IsHeld(KeyCode key)
        => ToMouseButton(key) is { } button ? IsMouseButtonDown(button) : ToKeyboardKey(key) is var k && k != KeyboardKey.Null && IsKeyDown(k);

    public bool WentDown(KeyCode key)
        => ToMouseButton(key) is { } button ? IsMouseButtonPressed(button) : ToKeyboardKey(key) is var k && k != KeyboardKey.Null && IsKeyPressed(k);

    public bool WentUp(KeyCode key)
        => ToMouseButton(key) is { } button ? IsMouseButtonReleased(button) : ToKeyboardKey(key) is var k && k != KeyboardKey.Null && IsKeyReleased(k);

    /// <summary>raylib measures from the top-left; the engine from the bottom-left.</summary>
    public Vector2 PointerPosition
    {
        get
        {
            var p = GetMousePosition();
            // In a window 600 high, raylib's y of 100 becomes 500.
            return new Vector2(p.X, GetScreenHeight() - p.Y);
        }
    }

    /// <summary>raylib's wheel already counts notches with "away from the user" positive.</summary>
    public Vector2 ScrollDelta => GetMouseWheelMoveV();

    public string TypedText => typedText;

    /// <summary>Takes this frame's typed characters; raylib hands each out once, so they are kept for the frame.</summary>
    internal void BeginFrame()
    {
        typed.Clear();
        // Zero marks the empty queue. Values that are not valid Unicode scalars are skipped,
        // because ConvertFromUtf32 throws on them; those above U+FFFF become a surrogate pair.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (Rune.IsValid(c)) typed.Append(char.ConvertFromUtf32(c));
        // raylib's typed characters leave out editing keys; text fields expect them as '\b' and '\n'.
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) typed.Append('\b');
        // The editing characters are appended after the loop, so within one frame they follow the
        // typed characters whatever the real order was.
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) typed.Append('\n');
        typedText = typed.Length == 0 ? "" : typed.ToString();
    }

    /// <summary>
    /// Null means "not a mouse button" and sends the key queries on to the keyboard table.
    /// </summary>
    internal static MouseButton? ToMouseButton(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => MouseButton.Left,
        KeyCode.Mouse1 => MouseButton.Right,
        KeyCode.Mouse2 => MouseButton.Middle,
        _ => null,
    };

    /// <summary>
    /// The three ranges map by offset, which needs both enums to number those keys consecutively in
    /// the same order: KeyCode.C is A + 2 and gives KeyboardKey.A + 2. Other keys need a line of
    /// their own, or they fall to Null and never register.
    /// </summary>
    internal static KeyboardKey ToKeyboardKey(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (key - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (key - KeyCode.F1),
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Comma => KeyboardKey.Comma,
        KeyCode.Minus => KeyboardKey.Minus,
        KeyCode.Period => KeyboardKey.Period,
        KeyCode.Slash => KeyboardKey.Slash,
        KeyCode.Equals => KeyboardKey.Equal,
        KeyCode.BackQuote => KeyboardKey.Grave,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.Insert => KeyboardKey.Insert,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
