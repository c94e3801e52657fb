using Engine.Rendering;
using Engine.UI;

namespace Engine.Gui;

/// <summary>
/// The immediate-mode GUI: controls drawn and answered in the call that names them. Each frame
/// the GUI pass calls every enabled <see cref="GuiBehaviour"/> for layout, input, layout again
/// (so a click that changes what is shown is laid out the same frame) and repaint. Rectangles
/// are GUI units mapped to screen pixels through <see cref="Matrix"/>; the mouse is pointer 0.
/// One control is hot (under the mouse) and one active (pressed); ids follow call order.
/// </summary>
public static class Gui
{
    /// <summary>After the canvases, so the GUI draws on top of them.</summary>
    public const int PassOrder = CanvasDrawing.PassOrder + 1000;

    private static readonly List<GuiBehaviour> behaviours = new();
    private static readonly List<GuiBehaviour> snapshot = new();
    private static readonly HashSet<string> logged = new();
    private static readonly List<Rect> clips = new();
    private static IDisposable? registration;
    private static GuiSkin? skin;
    private static int nextId;
    private static Vector2 screenMouse;
    private static bool mouseDown, mouseUp, mouseHeld;
    private static Vector2 lastMouse;

    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Where the GUI reads mouse and keys; none reads the host's input.</summary>
    public static IInputSource? InputSource { get; set; }

    internal static IInputSource Source => InputSource ?? Input.CurrentSource;

    /// <summary>Tint of everything drawn; callers that change it restore it.</summary>
    public static Color Color { get; set; } = Color.White;

    public static GuiSkin Skin
    {
        get => skin ??= GuiSkin.CreateDefault();
        set => skin = value;
    }

    public static GuiEventType EventType { get; private set; } = GuiEventType.Repaint;

    /// <summary>The pressed control; 0 for none.</summary>
    public static int ActiveControl { get; internal set; }

    public static int HotControl { get; private set; }

    /// <summary>The text field that takes typing; 0 for none.</summary>
    public static int KeyboardControl { get; set; }

    internal static IRenderer2D Renderer { get; private set; } = NullRenderer.Instance;

    // Set while a modal window is up, for everything drawn beneath it.
    internal static bool InputBlocked { get; set; }

    internal static int NextId() => ++nextId;

    // Sees every control drawn (screen rectangle, style, state, text): the benchmark's direct drawing copies them.
    internal static Action<Rect, GuiStyle, GuiStyleState, string?>? ControlDrawn;

    internal static Vector2 MouseDelta => screenMouse - lastMouse;

    internal static bool MouseWentDown => mouseDown && !InputBlocked && EventType == GuiEventType.Input;
    internal static bool MouseWentUp => mouseUp && !InputBlocked && EventType == GuiEventType.Input;
    internal static bool MouseHeld => mouseHeld;

    internal static void Add(GuiBehaviour b)
    {
        if (!behaviours.Contains(b)) behaviours.Add(b);
        registration ??= DrawPasses.Register(PassOrder, RunFrame);
    }

    internal static void Remove(GuiBehaviour b)
    {
        behaviours.Remove(b);
        if (behaviours.Count > 0 || GuiDialogs.Installed) return;
        registration?.Dispose();
        registration = null;
    }

    internal static void EnsurePass() => registration ??= DrawPasses.Register(PassOrder, RunFrame);

    internal static void Reset()
    {
        behaviours.Clear();
        registration = null;
        ActiveControl = HotControl = KeyboardControl = 0;
        InputSource = null;
        Matrix = Matrix4x4.Identity;
        Color = Color.White;
        logged.Clear();
        GuiLayout.Reset();
        GuiDialogs.Reset();
    }

    /// <summary>Logs a misuse once per message, so a bad call each frame does not flood the log.</summary>
    internal static void WarnOnce(string message)
    {
        if (logged.Add(message)) Debug.LogWarning(message);
    }

    /// <summary>Runs the GUI passes of one frame into <paramref name="renderer"/>.</summary>
    public static void RunFrame(IRenderer2D renderer)
    {
        Renderer = renderer;
        var src = Source;
        var p = src.PointerPosition;
        lastMouse = screenMouse;
        screenMouse = new Vector2(p.X, Screen.Height - p.Y);
        mouseDown = src.WentDown(KeyCode.Mouse0);
        mouseUp = src.WentUp(KeyCode.Mouse0);
        mouseHeld = src.IsHeld(KeyCode.Mouse0);
        snapshot.Clear();
        snapshot.AddRange(behaviours);
        RunPass(GuiEventType.Layout);
        RunPass(GuiEventType.Input);
        RunPass(GuiEventType.Layout);
        RunPass(GuiEventType.Repaint);
        if (mouseUp && !mouseHeld && ActiveControl != 0 && !GuiLayout.IsScrollDrag(ActiveControl)) ActiveControl = 0;
        Renderer = NullRenderer.Instance;
    }

    private static void RunPass(GuiEventType type)
    {
        EventType = type;
        GuiLayout.BeginPass();
        InputBlocked = GuiDialogs.Showing;
        if (type == GuiEventType.Repaint) HotControl = 0;
        foreach (var b in snapshot)
        {
            if (!b.IsActiveAndEnabled) continue;
            nextId = 0;
            Matrix = Matrix4x4.Identity;
            Color = Color.White;
            clips.Clear();
            try { b.CallDrawGui(); }
            catch (Exception e) { Debug.LogException(e); }
            GuiLayout.EndCaller();
        }
        nextId = 100000;
        Matrix = Matrix4x4.Identity;
        Color = Color.White;
        clips.Clear();
        InputBlocked = false;
        GuiDialogs.Draw();
        if (clips.Count == 0 && type == GuiEventType.Repaint) Renderer.SetClip(null);
    }

    // ---- clipping and hit tests ----

    internal static void PushClip(Rect guiRect)
    {
        var r = GuiText.Transform(Matrix, guiRect);
        if (clips.Count > 0) r = Intersect(r, clips[^1]);
        clips.Add(r);
        if (EventType == GuiEventType.Repaint) Renderer.SetClip(r);
    }

    internal static void PopClip()
    {
        if (clips.Count == 0)
        {
            WarnOnce("GUI clip ended without a begin.");
            return;
        }
        clips.RemoveAt(clips.Count - 1);
        if (EventType == GuiEventType.Repaint) Renderer.SetClip(clips.Count > 0 ? clips[^1] : null);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Whether the mouse is over <paramref name="rect"/> (GUI units) and inside the open clips.</summary>
    public static bool MouseOver(Rect rect)
    {
        if (!Matrix4x4.Invert(Matrix, out var inverse)) return false;
        var gui = Vector2.Transform(screenMouse, inverse);
        if (!rect.Contains(gui)) return false;
        return clips.Count == 0 || clips[^1].Contains(screenMouse);
    }

    /// <summary>The mouse in GUI units under the current matrix.</summary>
    public static Vector2 MousePosition => Matrix4x4.Invert(Matrix, out var inverse) ? Vector2.Transform(screenMouse, inverse) : screenMouse;

    // ---- drawing ----

    /// <summary>Draws a style's background for the given state in <paramref name="rect"/>.</summary>
    internal static void DrawBackground(Rect rect, GuiStyle style, GuiStyleState state)
    {
        if (EventType != GuiEventType.Repaint || state.Background is not { } tex) return;
        var b = style.Border;
        var dest = GuiText.Transform(Matrix, rect);
        if ((b.Horizontal == 0 && b.Vertical == 0) || tex.Width <= b.Horizontal || tex.Height <= b.Vertical)
        {
            Renderer.DrawTexture(tex, new Rect(0, 0, tex.Width, tex.Height), dest, Color);
            return;
        }
        // Nine slices: corners keep their size, edges and middle stretch.
        float sx = dest.Width / MathF.Max(1, rect.Width), sy = dest.Height / MathF.Max(1, rect.Height);
        float[] xs = [0, b.Left, tex.Width - b.Right, tex.Width];
        float[] ys = [0, b.Bottom, tex.Height - b.Top, tex.Height];
        float[] dx = [dest.X, dest.X + b.Left * sx, dest.XMax - b.Right * sx, dest.XMax];
        float[] dy = [dest.YMax, dest.YMax - b.Bottom * sy, dest.Y + b.Top * sy, dest.Y];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var src = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            var d = Rect.MinMaxRect(dx[i], dy[j + 1], dx[i + 1], dy[j]);
            if (src.Width > 0 && src.Height > 0 && d.Width > 0 && d.Height > 0) Renderer.DrawTexture(tex, src, d, Color);
        }
    }

    /// <summary>Draws a control: background, then its image or text inside the padding.</summary>
    internal static void DrawControl(Rect rect, GuiStyle style, string? text, Texture2D? image, bool hover, bool active, bool on)
    {
        if (EventType != GuiEventType.Repaint) return;
        // Rows scrolled out of a view draw nothing.
        if (clips.Count > 0 && !GuiText.Transform(Matrix, rect).Overlaps(clips[^1])) return;
        var state = style.StateFor(hover, active, on);
        ControlDrawn?.Invoke(GuiText.Transform(Matrix, rect), style, state, image is null ? text : null);
        DrawBackground(rect, style, state);
        var inner = style.Padding.Shrink(rect);
        inner.X += style.ContentOffset.X;
        inner.Y += style.ContentOffset.Y;
        if (image is not null)
        {
            float scale = MathF.Min(1f, MathF.Min(inner.Width / MathF.Max(1, image.Width), inner.Height / MathF.Max(1, image.Height)));
            float w = image.Width * scale, h = image.Height * scale;
            var r = new Rect(inner.X + (inner.Width - w) / 2f, inner.Y + (inner.Height - h) / 2f, w, h);
            Renderer.DrawTexture(image, new Rect(0, 0, image.Width, image.Height), GuiText.Transform(Matrix, r), Color);
        }
        if (!style.ImageOnly && !string.IsNullOrEmpty(text))
        {
            GuiText.Draw(Renderer, Matrix, inner, text, Skin.Font, FontSize(style), style.Bold, style.RichText, style.Alignment, state.TextColor * Color);
        }
    }

    internal static int FontSize(GuiStyle style) => style.FontSize > 0 ? style.FontSize : GuiSkin.DefaultFontSize;

    /// <summary>The size a style's content takes, padding included.</summary>
    internal static Vector2 ContentSize(GuiStyle style, string? text, Texture2D? image)
    {
        Vector2 s = default;
        if (image is not null) s = new Vector2(image.Width, image.Height);
        if (!style.ImageOnly && !string.IsNullOrEmpty(text))
        {
            var t = GuiText.Measure(text, Skin.Font, FontSize(style), style.Bold, style.RichText);
            s = new Vector2(MathF.Max(s.X, t.X), MathF.Max(s.Y, t.Y));
        }
        else if (image is null && !style.ImageOnly)
        {
            s.Y = MathF.Ceiling(FontSize(style) * 1.2f);
        }
        s += new Vector2(style.Padding.Horizontal, style.Padding.Vertical);
        if (style.FixedWidth > 0) s.X = style.FixedWidth;
        if (style.FixedHeight > 0) s.Y = style.FixedHeight;
        return s;
    }

    // ---- controls in rectangles ----

    public static void Label(Rect rect, string? text, GuiStyle? style = null)
    {
        NextId();
        var s = style ?? Skin.Label;
        DrawControl(rect, s, text, null, false, false, false);
    }

    public static void Label(Rect rect, Texture2D? image, GuiStyle? style = null)
    {
        NextId();
        DrawControl(rect, style ?? Skin.Label, null, image, false, false, false);
    }

    public static void Box(Rect rect, GuiStyle? style = null)
    {
        NextId();
        var s = style ?? Skin.Box;
        DrawBackground(rect, s, s.Normal);
    }

    /// <summary>Draws <paramref name="texture"/> stretched over <paramref name="rect"/>, tinted by <see cref="Color"/>.</summary>
    public static void DrawTexture(Rect rect, Texture2D? texture)
    {
        if (texture is null)
        {
            WarnOnce("GUI texture draw without a texture.");
            return;
        }
        if (EventType != GuiEventType.Repaint) return;
        Renderer.DrawTexture(texture, new Rect(0, 0, texture.Width, texture.Height), GuiText.Transform(Matrix, rect), Color);
    }

    public static bool Button(Rect rect, string? text, GuiStyle? style = null) => Press(rect, text, null, style ?? Skin.Button, false).Clicked;

    public static bool Button(Rect rect, Texture2D? image, GuiStyle? style = null) => Press(rect, null, image, style ?? Skin.Button, false).Clicked;

    /// <summary>A button that stays down: returns the value after this frame's click.</summary>
    public static bool ToggleButton(Rect rect, bool on, string? text, GuiStyle? style = null)
        => Press(rect, text, null, style ?? Skin.Button, on).Clicked ? !on : on;

    internal static (bool Clicked, int Id) Press(Rect rect, string? text, Texture2D? image, GuiStyle style, bool on)
    {
        int id = NextId();
        bool over = MouseOver(rect);
        bool clicked = false;
        if (EventType == GuiEventType.Input && !InputBlocked)
        {
            if (mouseDown && over) ActiveControl = id;
            if (mouseUp && ActiveControl == id)
            {
                ActiveControl = 0;
                clicked = over;
            }
        }
        if (EventType == GuiEventType.Repaint && over && !InputBlocked && (ActiveControl == 0 || ActiveControl == id)) HotControl = id;
        DrawControl(rect, style, text, image, over && !InputBlocked, ActiveControl == id && over, on);
        return (clicked, id);
    }

    /// <summary>A row of buttons of which one is selected; returns the selection after this frame's click.</summary>
    public static int Toolbar(Rect rect, int selected, IReadOnlyList<string>? texts, IReadOnlyList<Texture2D?>? images, GuiStyle? style = null)
    {
        var s = style ?? Skin.Button;
        int n = texts?.Count ?? images?.Count ?? 0;
        if (n == 0) return selected;
        float w = rect.Width / n;
        int result = selected;
        for (int i = 0; i < n; i++)
        {
            var r = new Rect(rect.X + i * w, rect.Y, w, rect.Height);
            if (Press(r, texts?[i], images?[i], s, i == selected).Clicked) result = i;
        }
        return result;
    }

    /// <summary>
    /// A horizontal slider. It returns the value it was given until it is dragged, so showing
    /// an out-of-range value changes nothing; its thumb is drawn clamped.
    /// </summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max, GuiStyle? slider = null, GuiStyle? thumb = null)
    {
        var track = slider ?? Skin.HorizontalSlider;
        var th = thumb ?? Skin.HorizontalSliderThumb;
        int id = NextId();
        float thumbW = th.FixedWidth > 0 ? th.FixedWidth : MathF.Max(8, rect.Height);
        float range = max - min;
        float travel = MathF.Max(0, rect.Width - thumbW);
        float t = range != 0 ? Math.Clamp((value - min) / range, 0f, 1f) : 0f;
        bool over = MouseOver(rect);
        float result = value;
        if (EventType == GuiEventType.Input && !InputBlocked)
        {
            if (mouseDown && over) ActiveControl = id;
            if (ActiveControl == id && (mouseHeld || mouseDown))
            {
                float mx = MousePosition.X - rect.X - thumbW / 2f;
                t = travel > 0 ? Math.Clamp(mx / travel, 0f, 1f) : 0f;
                result = min + t * range;
            }
            if (mouseUp && ActiveControl == id) ActiveControl = 0;
        }
        if (EventType == GuiEventType.Repaint)
        {
            DrawBackground(rect, track, track.Normal);
            float thumbH = th.FixedHeight > 0 ? MathF.Min(th.FixedHeight, rect.Height) : rect.Height;
            var tr = new Rect(rect.X + t * travel, rect.Y + (rect.Height - thumbH) / 2f, thumbW, thumbH);
            bool thumbOver = MouseOver(tr);
            DrawBackground(tr, th, th.StateFor(thumbOver, ActiveControl == id, false));
        }
        return result;
    }

    /// <summary>A one-line text field: a click focuses it, typed characters append, backspace removes the last one.</summary>
    public static string TextField(Rect rect, string? text, GuiStyle? style = null)
    {
        var s = style ?? Skin.TextArea;
        text ??= "";
        int id = NextId();
        bool over = MouseOver(rect);
        if (EventType == GuiEventType.Input && !InputBlocked)
        {
            if (mouseDown) KeyboardControl = over ? id : (KeyboardControl == id ? 0 : KeyboardControl);
            if (KeyboardControl == id)
            {
                if (Source.WentDown(KeyCode.Backspace) && text.Length > 0)
                {
                    int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                    text = text[..^cut];
                }
                string typed = Source.TypedText;
                if (typed.Length > 0)
                {
                    var sb = new System.Text.StringBuilder(text);
                    foreach (char c in typed)
                    {
                        if (c == '\b') { if (sb.Length > 0) sb.Length--; }
                        else if (!char.IsControl(c)) sb.Append(c);
                    }
                    text = sb.ToString();
                }
            }
        }
        if (EventType == GuiEventType.Repaint)
        {
            bool focused = KeyboardControl == id;
            var state = s.StateFor(over, focused, false);
            DrawBackground(rect, s, state);
            var inner = s.Padding.Shrink(rect);
            GuiText.Draw(Renderer, Matrix, inner, text, Skin.Font, FontSize(s), s.Bold, false, TextAnchor.MiddleLeft, state.TextColor * Color);
            if (focused)
            {
                float w = GuiText.Measure(text, Skin.Font, FontSize(s), s.Bold, false).X;
                var caret = new Rect(inner.X + w + 1, inner.Y + 2, 1, MathF.Max(1, inner.Height - 4));
                Renderer.FillRect(GuiText.Transform(Matrix, caret), state.TextColor * Color);
            }
        }
        return text;
    }
}
