/*
 * Gives widget tests a running host, a Lua state and simulated pointer input. Gestures queue input
 * and then step the host, so their effects are visible when the call returns. Scripts report
 * through the Lua function note, whose entries Log joins with commas for a single comparison.
 */
using Engine.EventSystems;
using Engine.UI;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>A host with one ray-cast overlay canvas, real Lua with the binding, and pointer gestures.</summary>
internal sealed class WidgetRig : IDisposable
{
    public WidgetRig()
    {
        Host = new TavemorHost();
        Lua = new BoundLua();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Canvas.GameObject.AddComponent<CanvasRaycaster>();
        // Counting with select keeps nil arguments, and tostring lets table.concat accept them.
        // For example, note('drop', 'gold', 'Coin') adds the entry "drop gold Coin".
        Lua.Lua.Run("""
            log = {}
            function note(...)
              local parts = {}
              for i = 1, select('#', ...) do parts[i] = tostring((select(i, ...))) end
              log[#log + 1] = table.concat(parts, ' ')
            end
            """);
    }

    public TavemorHost Host { get; }

    public BoundLua Lua { get; }

    public Canvas Canvas { get; }

    public InjectedInput Input => Host.Host.Backend.InjectedInput;

    public string Log => Lua.Lua.Eval<string>("table.concat(log, ',')");

    public void Run(string chunk) => Lua.Lua.Run(chunk);

    /// <summary>An image with its bottom-left corner at <paramref name="position"/> in screen pixels.</summary>
    public Image Box(string name, Vector2 position, Vector2 size, Transform? parent = null, Color? color = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent ?? Canvas.Transform, false);
        // With anchors and pivot at the parent's bottom-left corner, the anchored position is the
        // box's own corner and the size does not shift it.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public void Click(Vector2 at)
    {
        // Press and release each get their own frame, so the host sees the button down before it
        // goes up.
        Input.PointerDown(at);
        Host.Step();
        Input.PointerUp();
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves through <paramref name="path"/> a frame each; the button stays down.</summary>
    public void DragTo(Vector2 from, params Vector2[] path)
    {
        Input.PointerDown(from);
        Host.Step();
        foreach (var p in path)
        {
            Input.PointerMove(p);
            Host.Step();
        }
    }

    public void Release()
    {
        Input.PointerUp();
        Host.Step();
    }

    public void Dispose()
    {
        // Lua goes first, while the host objects its globals may refer to still exist.
        Lua.Dispose();
        Host.Dispose();
    }
}
