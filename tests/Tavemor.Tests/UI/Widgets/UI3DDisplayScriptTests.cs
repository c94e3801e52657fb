/*
 * Runs Lua against a UI3DDisplay to check what scripts can reach and how values cross between Lua
 * and C#. The tests hand objects over as globals, run script text and then compare the C# state.
 * Scripts report through note, whose calls collect in the rig's Log, separated by commas.
 * DisplayRig supplies the display, its camera and the widget rig with its Lua state.
 */
namespace Tavemor.Tests.UI.Widgets;

/// <summary>The display driven from real Lua, with the pointer injected into the event system.</summary>
public sealed class UI3DDisplayScriptTests : IDisposable
{
    private readonly DisplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AScriptShowsAPooledModelTheMouseTurnsItAndTheScriptClearsIt()
    {
        // The prefab is handed to Lua and never shown itself; the script spawns its model from it
        // through the pool.
        var prefab = DisplayRig.Part("Cube", DisplayRig.Textured()).GameObject;
        var lua = rig.Widgets.Lua;
        lua.SetGlobal("prefab", prefab);
        lua.SetGlobal("view", rig.Display.GameObject);
        rig.Widgets.Run("""
            display = view:GetComponent("UI3DDisplay")
            model = GameObjectPool.Instance:Spawn(prefab, nil)
            display:DisplayPerspectiveSimple(model, Vector3.New(0, 0, -3), Vector3.New(0, 0, 0))
            note(tostring(display.FitScaleRoot), display.DisplayCamera == view.Transform:Find("DisplayCamera"):GetComponent("Camera"))
            """);
        var model = lua.Lua.Eval<GameObject>("model");
        Assert.Same(rig.Display.Transform, model.Transform.Parent);
        rig.Host.Step();
        Assert.Equal([model.GetComponent<MeshRenderer>()], rig.DrawnBy(rig.Camera));
        var before = model.Transform.LocalRotation;

        // The image's centre is (490, 400) from the bottom-left; a drag to the right turns it the negative way.
        rig.Widgets.DragTo(new(490, 400), new(500, 400), new(520, 400), new(540, 400));
        rig.Widgets.Release();
        Assert.True(rig.Display.DragAngle < 0f, $"angle {rig.Display.DragAngle}");
        Assert.NotEqual(before, model.Transform.LocalRotation);

        float angle = rig.Display.DragAngle;
        // Calls OnDrag from Lua with a hand-made event, without the event system, so the expected
        // angle can be worked out exactly.
        lua.SetGlobal("nudge", new Engine.EventSystems.PointerEventData(null) { Delta = new Vector2(-3, 0) });
        rig.Widgets.Run("display:OnDrag(nudge)");
        // A drag of -3 at speed 10 over one sixtieth of a second adds 10 × 3 / 60 = 0.5 degrees.
        // Dragging left raises the angle, dragging right lowers it.
        Assert.Equal(angle + 10f * 3f / 60f, rig.Display.DragAngle, 4);
        rig.Widgets.Run("""
            display:SetRotation(Vector3.New(0, 90, 0))
            display:ResetRotation()
            display:SetScale(Vector3.New(2, 2, 2))
            display:ClearDisplay()
            note(display.DisplayCamera ~= nil, display == view:GetComponent("UI3DDisplay"))
            display.DisplayCamera = nil
            """);
        // The part before the comma comes from the first script, where the unset FitScaleRoot
        // reads as nil; the part after it comes from the second.
        Assert.Equal("nil true,true true", rig.Widgets.Log);
        Assert.Equal(0f, rig.Display.DragAngle);
        // The scale was set before ClearDisplay and stays on the model; clearing restores the
        // layer, not the scale.
        Assert.Equal(new Vector3(2), model.Transform.LocalScale);
        Assert.Equal(DisplayRig.ModelLayer, model.Layer);
        // Assigning nil in Lua must arrive as a null property.
        Assert.Null(rig.Display.DisplayCamera);
        Assert.True(rig.Widgets.Lua.Lua.Eval<bool>("tostring(display):find('ModelView') ~= nil"));
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void TheSixNumberCallsCheckTheirCountAndSceneEffectsHaveOnlyTheirName()
    {
        var model = DisplayRig.Part("Cube", DisplayRig.Textured()).GameObject;
        var limit = model.AddComponent<LimitSceneEffects>();
        var lua = rig.Widgets.Lua;
        lua.SetGlobal("model", model);
        lua.SetGlobal("display", rig.Display);
        lua.SetGlobal("limit", limit);
        rig.Widgets.Run("""
            display:DisplayOrthographic(model, Vector3.New(0, 0, -5), Vector3.New(0, 0, 0), 3, 0.5, 40)
            local ok, err = pcall(function() display:DisplayPerspective(model, Vector3.New(0, 0, -5), Vector3.New(0, 0, 0), 30) end)
            note(ok, err:find("no overload for method takes '5' arguments", 1, true) ~= nil)
            note(limit == model:GetComponent("LimitSceneEffects"), LimitSceneEffects.CheckEffects)
            """);
        // Proves that size, near and far plane arrive in that order; the values differ so that a
        // swap would show.
        Assert.Equal((true, 3f, 0.5f, 40f), (rig.Camera.Orthographic, rig.Camera.OrthographicSize, rig.Camera.NearClipPlane, rig.Camera.FarClipPlane));
        // The failing call passes four arguments, and the message counts the display itself as the
        // fifth. The last nil shows that CheckEffects cannot be reached from Lua.
        Assert.Equal("false true,true nil", rig.Widgets.Log);
        rig.Widgets.Run("display:DisplayPerspective(model, Vector3.New(0, 0, -5), Vector3.New(0, 0, 0), 30, 1, 90)");
        Assert.Equal((false, 30f, 1f, 90f), (rig.Camera.Orthographic, rig.Camera.FieldOfView, rig.Camera.NearClipPlane, rig.Camera.FarClipPlane));
    }
}
