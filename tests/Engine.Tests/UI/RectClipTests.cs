using Engine.Rendering;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class RectClipTests
{
    // The renderer's pixels (origin top-left) of a box given from the bottom-left of a 720-high screen.
    private static Rect Flipped(float x, float y, float w, float h) => new(x, 720 - y - h, w, h);

    [Fact]
    public void DrawsBelowAClipCarryItAndNestedClipsIntersect()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var view = NewImage("view", canvas.Transform, new(100, 100), new(100, 100), Color.Gray);
        view.GameObject.AddComponent<RectClip>();
        var across = NewImage("across the bottom edge", view.Transform, new(0, -20), new(100, 40), Color.Red);
        NewImage("wholly below", view.Transform, new(0, -60), new(100, 40), Color.Green);
        var inner = NewImage("inner clip", view.Transform, new(50, 50), new(100, 100), Color.Blue);
        inner.GameObject.AddComponent<RectClip>();
        var deep = NewImage("in both", inner.Transform, new(-20, -20), new(200, 200), Color.Yellow);
        var outside = NewImage("beside", canvas.Transform, new(300, 0), new(10, 10), Color.White);

        host.Step();
        var draws = Quads(host);
        Rect? ClipOf(Graphic g) => draws.Single(d => d.Color == (Color32)g.Color).Clip;
        Assert.Equal(5, draws.Count); // the green one lies wholly outside and is not drawn
        Assert.Null(ClipOf(view)); // a clip does not clip its own object's graphics
        Assert.Equal(Flipped(100, 100, 100, 100), ClipOf(across));
        Assert.Equal(Flipped(100, 100, 100, 100), ClipOf(inner));
        Assert.Equal(Flipped(150, 150, 50, 50), ClipOf(deep));
        Assert.Null(ClipOf(outside));

        // Switched off, the clip lets everything through.
        view.GameObject.GetComponent<RectClip>()!.Enabled = false;
        host.Step();
        Assert.Equal(6, Quads(host).Count);
        Assert.Equal(Flipped(150, 150, 100, 100), Quads(host).Single(d => d.Color == (Color32)deep.Color).Clip);
    }

    [Fact]
    public void ACutOffPartTakesNoHitsAndWhatLiesBelowGetsThem()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var underneath = NewImage("underneath", canvas.Transform, new(0, 0), new(400, 400), Color.Gray).GameObject.AddComponent<Button>();
        var view = NewImage("view", canvas.Transform, new(100, 100), new(100, 100), new Color(0, 0, 0, 0));
        view.RaycastTarget = false;
        view.GameObject.AddComponent<RectClip>();
        // A button half below the viewport's bottom edge (pixels y 80 … 120).
        var button = NewImage("button", view.Transform, new(0, -20), new(100, 40), Color.Red).GameObject.AddComponent<Button>();
        int clicks = 0, below = 0;
        button.OnClick.AddListener(() => clicks++);
        underneath.OnClick.AddListener(() => below++);
        var input = host.Backend.InjectedInput;
        void Click(Vector2 at)
        {
            input.PointerDown(at);
            host.Step();
            input.PointerUp();
            host.Step();
        }

        Click(new(150, 110)); // the part that shows
        Click(new(150, 90));  // the part cut off
        Assert.Equal((1, 1), (clicks, below));

        // Scrolled wholly out, the button takes nothing.
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -100);
        Click(new(150, 110));
        Click(new(150, 30));
        Assert.Equal((1, 3), (clicks, below));
    }
}
