using Engine.EventSystems;
using Engine.UI;

namespace Tavemor.Tests.Scripting;

public class HostUIScriptTests
{
    private const string Template = """
    {
      "name": "Screen",
      "transform": { "type": "Engine.RectTransform" },
      "components": [ { "type": "Engine.Canvas" }, { "type": "Engine.UI.CanvasRaycaster" } ],
      "children": [
        {
          "name": "Ok",
          "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [100, 100] } },
          "components": [ { "type": "Engine.UI.Image" }, { "type": "Engine.UI.Button" } ]
        },
        {
          "name": "Check",
          "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [200, 0], "sizeDelta": [100, 100] } },
          "components": [ { "type": "Engine.UI.Image" }, { "type": "Engine.UI.Toggle" } ]
        }
      ]
    }
    """;

    [Fact]
    public void TheHostUIClassesSitInTheirModules()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        int Classes(string module) => LuaBinder.Order.Count(e => e.Module == module && !e.Constructors && e.Register is not null);
        int Constructors(string module) => DelegateFactory.CallbackTypes.Count(r => r.Module == module && r.HasConstructor);

        Assert.Equal(6, Classes("Engine.Events"));
        Assert.Equal(7, Constructors("Engine.Events"));
        Assert.Equal(6, Classes("Engine.EventSystems"));
        Assert.Equal(7, LuaBinder.Order.Count(e => e.Module.StartsWith("Engine.UI.", StringComparison.Ordinal) && !e.Constructors && e.Register is not null));
        Assert.Equal(1, Constructors("Engine.UI.InputField"));
        Assert.Equal(1, Constructors("Engine.Canvas"));
        foreach (var name in new[] { "Canvas", "RectTransform", "CanvasGroup", "WebForm" })
        {
            Assert.True(lua.Eval<bool>($"type(Engine.{name}) == 'table' and Engine.UI.{name} == nil and Engine.Networking == nil"), name);
        }
        Assert.True(lua.Eval<bool>("type(Engine.Canvas.WillRenderCanvases) == 'function' and type(Engine.UI.InputField.OnValidateInput) == 'function'"));
        Assert.True(lua.Eval<bool>("type(Engine.UI.Button.ButtonClickedEvent) == 'table' and type(Engine.UI.Slider.SliderEvent) == 'table'"));
        Assert.True(lua.Eval<bool>("type(Engine.Events.EngineAction_bool) == 'function' and type(Engine.Events.EngineEvent_System_Boolean) == 'table'"));
        Assert.True(lua.Eval<bool>("type(Engine.EventSystems.EventSystem) == 'table' and type(Engine.EventSystems.RaycastResult) == 'table'"));
        Assert.True(lua.Eval<bool>("Engine.UI.Selectable.SelectionState.Pressed ~= nil"));
    }

    [Fact]
    public void LuaListenersOnATemplatesControlsHearInjectedClicks()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var screen = HostObject.Instantiate(ObjectJson.ReadTemplate(Template)!);
        b.SetGlobal("button", screen.GetComponentInChildren<Button>()!);
        b.SetGlobal("toggle", screen.GetComponentInChildren<Toggle>()!);
        var lua = b.Lua;
        lua.Run("""
            clicks, seen = 0, {}
            button.OnClick:AddListener(function() clicks = clicks + 1 end)
            onToggle = function(on) seen[#seen + 1] = tostring(on) end
            toggle.OnValueChanged:AddListener(onToggle)
            """);
        var input = host.Host.Backend.InjectedInput;
        void Click(Vector2 at)
        {
            input.PointerDown(at);
            host.Step();
            input.PointerUp();
            host.Step();
        }

        Click(new(50, 50));
        Click(new(250, 50));
        Click(new(250, 50));
        lua.Run("toggle.OnValueChanged:RemoveListener(onToggle)");
        Click(new(250, 50));
        Assert.Equal(1, lua.Eval<int>("clicks"));
        Assert.Equal("true,false", lua.Eval<string>("table.concat(seen, ',')"));
        Assert.True(lua.Eval<bool>("toggle.IsOn and toggle.OnValueChanged.ListenerCount == 0"));
        Assert.True(lua.Eval<bool>("Engine.EventSystems.EventSystem.Current.CurrentSelectedGameObject == toggle.GameObject"));
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void ALuaValidatorFiltersTypedCharacters()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Field", typeof(RectTransform));
        go.Transform.SetParent(canvas.Transform, false);
        var field = go.AddComponent<InputField>();
        b.SetGlobal("field", field);
        b.Lua.Run("""
            field.ValidateInput = function(text, index, c)
              if c >= 48 and c <= 57 then return c end
              return 0
            end
            field:ActivateInputField()
            """);
        host.Host.Backend.InjectedInput.TypedText = "a1b2";
        host.Step();
        Assert.Equal("12", field.Text);
        Assert.True(field.IsFocused);
        Assert.Same(go, EventSystem.Current!.CurrentSelectedGameObject);
    }
}
