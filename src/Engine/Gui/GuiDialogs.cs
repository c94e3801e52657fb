using Engine.Android;

namespace Engine.Gui;

/// <summary>
/// Draws the Android stand-in's native dialogs as a modal window above everything else: title,
/// message and one or two buttons; a click answers the waiting Android UI thread.
/// </summary>
public static class GuiDialogs
{
    private static readonly object gate = new();
    private static readonly Queue<Pending> pending = new();
    private static Pending? current;
    private static GuiStyle? windowStyle, titleStyle, messageStyle;

    private sealed class Pending(AndroidDialog dialog)
    {
        public AndroidDialog Dialog { get; } = dialog;
        public int Answer = -1;
        public ManualResetEventSlim Done { get; } = new(false);
    }

    internal static bool Showing
    {
        get { lock (gate) return current is not null || pending.Count > 0; }
    }

    /// <summary>Makes the GUI kit the stand-in's dialog presenter.</summary>
    public static void Install()
    {
        AndroidStandIn.DialogPresenter = Present;
        Installed = true;
        Gui.EnsurePass();
    }

    internal static bool Installed { get; private set; }

    /// <summary>Queues <paramref name="dialog"/> and waits until a button was clicked; runs on the Android UI thread.</summary>
    public static int Present(AndroidDialog dialog)
    {
        var p = new Pending(dialog);
        lock (gate) pending.Enqueue(p);
        p.Done.Wait();
        return p.Answer;
    }

    internal static void Reset()
    {
        lock (gate)
        {
            // Nobody will click any more: the waiting threads get the last button's answer.
            if (current is not null) Answer(current, current.Dialog.Buttons.Count - 1);
            while (pending.Count > 0)
            {
                var p = pending.Dequeue();
                Answer(p, p.Dialog.Buttons.Count - 1);
            }
            current = null;
        }
        if (Installed && AndroidStandIn.DialogPresenter == Present) AndroidStandIn.DialogPresenter = null;
        Installed = false;
    }

    private static void Answer(Pending p, int index)
    {
        p.Answer = index;
        p.Done.Set();
    }

    internal static void Draw()
    {
        Pending? p;
        lock (gate)
        {
            if (current is null && pending.Count > 0) current = pending.Dequeue();
            p = current;
        }
        if (p is null) return;
        var skin = Gui.Skin;
        windowStyle ??= new GuiStyle(skin.Window) { Padding = new GuiSpacing(16, 16, 12, 12) };
        titleStyle ??= new GuiStyle(skin.Label) { Bold = true, FontSize = 18, Alignment = UI.TextAnchor.MiddleCenter };
        messageStyle ??= new GuiStyle(skin.Label) { Alignment = UI.TextAnchor.MiddleCenter };
        float w = MathF.Min(420, Screen.Width - 20), h = 170;
        var area = new Rect((Screen.Width - w) / 2f, (Screen.Height - h) / 2f, w, h);
        GuiLayout.BeginArea(area, windowStyle);
        GuiLayout.Label(p.Dialog.Title ?? "", titleStyle);
        GuiLayout.Label(p.Dialog.Message ?? "", messageStyle);
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        int clicked = -1;
        for (int i = 0; i < p.Dialog.Buttons.Count; i++)
        {
            if (GuiLayout.Button(p.Dialog.Buttons[i] ?? "")) clicked = i;
        }
        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
        if (clicked < 0) return;
        lock (gate)
        {
            if (current == p) current = null;
        }
        Answer(p, clicked);
    }
}
