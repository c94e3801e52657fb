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
        Assert.Equal(8, Constructors("Engine.Events"));
        Assert.Equal(6, Classes("Engine.EventSystems"));
        Assert.Equal(22, Classes("Engine.UI"));
        Assert.Equal(8, LuaBinder.Order.Count(e => e.Module.StartsWith("Engine.UI.", StringComparison.Ordinal) && !e.Constructors && e.Register is not null));
        Assert.Equal(["Axis"], LuaBinder.Order.Where(e => e.Module == "Engine.RectTransform" && !e.Constructors).Select(e => e.Name));
        Assert.Equal(1, Constructors("Engine.RectTransform"));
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
        Assert.True(lua.Eval<bool>("type(Engine.UI.ScrollView.ScrollViewEvent) == 'table' and type(Engine.RectTransform.ReapplyDrivenProperties) == 'function'"));
        Assert.True(lua.Eval<bool>("Engine.RectTransform.Axis.Vertical ~= nil and type(Engine.Events.EngineAction_System_Numerics_Vector2) == 'function'"));
        Assert.True(lua.Eval<bool>("type(Engine.Tweening.Core.Getter_Engine_RectOffset) == 'function' and type(Engine.Tweening.Core.Setter_Engine_RectOffset) == 'function'"));
    }

    [Fact]
    public void ScriptsDriveALayoutAndHearTheScrollViewMove()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = new GameObject("View", typeof(RectTransform));
        view.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(100, 100);
        var content = new GameObject("Content", typeof(RectTransform), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        content.Transform.SetParent(view.Transform, false);
        for (int i = 0; i < 5; i++) new GameObject("Line", typeof(RectTransform), typeof(LayoutElement)).Transform.SetParent(content.Transform, false);
        view.AddComponent<ScrollView>().Content = (RectTransform)content.Transform;
        b.SetGlobal("view", view);
        b.SetGlobal("content", content);
        var lua = b.Lua;
        lua.Run("""
            content:GetComponent("VerticalLayoutGroup").Spacing = 4
            content:GetComponent("ContentSizeFitter").VerticalFit = 2
            for i = 0, content.Transform.ChildCount - 1 do
              content.Transform:GetChild(i).GameObject:GetComponent("LayoutElement").PreferredHeight = 36
            end
            content.Transform:SetAxisSize(Engine.RectTransform.Axis.Horizontal, 100)
            scroll = view:GetComponent("ScrollView")
            scroll.MovementType = 2
            seen = {}
            scroll.OnValueChanged:AddListener(function(p) seen[#seen + 1] = p.y end)
            """);
        host.Step();
        Assert.Equal(5 * 36 + 4 * 4, ((RectTransform)content.Transform).Rect.Height);
        Assert.Equal(100, lua.Eval<float>("content.Transform.Rect.width"));
        lua.Run("scroll.VerticalNormalizedPosition = 0.25");
        host.Step();
        Assert.Equal(0.25f, lua.Eval<float>("seen[#seen]"), 4);
        Assert.Equal(0.25f, lua.Eval<float>("scroll.NormalizedPosition.y"), 4);
        Assert.Contains("no movement type 7", lua.ErrorOf("scroll.MovementType = 7"));
        Assert.Empty(host.Console.Errors);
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
