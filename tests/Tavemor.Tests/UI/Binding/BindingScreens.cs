/*
 * Writes JSON screen templates into a content folder, builds them into a single bundle and hands
 * out live copies of them. BindingScreens does the slow part once, in its constructor, and can be
 * shared by many tests. ScreenRig belongs to one test: it starts a host, opens the bundle, binds a
 * Lua state, and its Show method instantiates templates by file name. The bundle file lies under
 * the screens' root folder, so a rig has to be disposed before the BindingScreens it was made
 * from.
 */
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Binding;

/// <summary>
/// Screen templates for the binding tests, built once with the content builder into the bundle
/// "ui/binding"; <see cref="Open"/> loads them from the built bundle file.
/// </summary>
public sealed class BindingScreens : IDisposable
{
    /// <summary>
    /// The same name is written into bundles.json by the constructor and serves as the key into the
    /// build report's hashes, so the two have to change together.
    /// </summary>
    public const string Bundle = "ui/binding";

    /// <summary>
    /// A bare JSON property without a trailing comma; each template that inserts it adds its own.
    /// </summary>
    private const string Rect = """ "transform": { "type": "Engine.RectTransform" } """;

    /// <summary>
    /// Builds one object with a Text and, next to it, the bind that writes to it. The given text is
    /// what the label holds before a bind writes, so "as authored" can be told apart from a bound
    /// result.
    /// </summary>
    private static string Label(string name, string text, string bind, string more = "")
        => $$"""{ "name": "{{name}}", {{Rect}}, {{more}} "components": [ { "type": "Engine.UI.Text", "fields": { "text": "{{text}}" } }, {{bind}} ] }""";

    /// <summary>
    /// In a string opened with $$ only doubled braces are filled in, so the JSON braces stay as
    /// they are. A format such as {0}/{1} with the names count and total becomes "format":
    /// "{0}/{1}", "paramBinds": ["count", "total"].
    /// </summary>
    private static string TextBind(string format, params string[] names)
        => $$"""{ "type": "Tavemor.UIVariableBindText", "fields": { "format": "{{format}}", "paramBinds": [{{string.Join(", ", names.Select(n => "\"" + n + "\""))}}] } }""";

    // A table of variables at the root, a nested table on "Panel", a bind given a table that is
    // not its ancestor, a disabled bind on an inactive child, and names the table lacks.
    private static readonly string Screen = $$"""
        {
          "name": "Screen", {{Rect}},
          "components": [
            { "type": "Tavemor.UIVariableTable", "fields": { "variables": [
              { "name": "count", "type": "Integer", "integerValue": 3 },
              { "name": "total", "type": "String", "stringValue": "10" },
              { "name": "hidden", "type": "Integer", "integerValue": 7 }
            ] } }
          ],
          "children": [
            {{Label("Count", "", TextBind("{0}/{1}", "count", "total"))}},
            { "name": "Hidden", "active": false, {{Rect}}, "components": [
              { "type": "Engine.UI.Text" },
              { "type": "Tavemor.UIVariableBindText", "enabled": false, "fields": { "paramBinds": ["hidden"] } } ] },
            { "name": "Panel", {{Rect}}, "components": [
              { "type": "Engine.UI.Text" },
              {{TextBind("panel {0}", "count")}},
              { "id": 1, "type": "Tavemor.UIVariableTable", "fields": { "variables": [ { "name": "count", "type": "Integer", "integerValue": 100 } ] } } ],
              "children": [ {{Label("Inner", "", TextBind("inner {0}", "count"))}} ] },
            { "name": "Other", {{Rect}}, "components": [
              { "type": "Engine.UI.Text" },
              { "type": "Tavemor.UIVariableBindText", "fields": { "variableTable": { "$ref": 1 }, "format": "other {0}", "paramBinds": ["count"] } } ] },
            {{Label("Missing", "as authored", TextBind("{0}|{1}", "nope", "count"))}},
            {{Label("Quiet", "as authored", TextBind("{0}-{1}", "", "count"))}}
          ]
        }
        """;

    /// <summary>
    /// The variable sits on the root and starts at 0.75, while the slider and its bind sit on the
    /// child Bar. The speed is written with the invariant culture because interpolation would
    /// otherwise use the current one, and a decimal comma, as in 0,5, would break the JSON.
    /// </summary>
    private static string Gauge(string name, float speed, string tweenType) => $$"""
        {
          "name": "{{name}}", {{Rect}},
          "components": [ { "type": "Tavemor.UIVariableTable", "fields": { "variables": [ { "name": "exp", "type": "Float", "floatValue": 0.75 } ] } } ],
          "children": [ { "name": "Bar", {{Rect}}, "components": [
            { "type": "Engine.UI.Slider", "fields": { "transition": "None" } },
            { "type": "Tavemor.UIVariableBindSlider", "fields": { "valueBind": "exp", "tweenSpeed": {{speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "tweenType": "{{tweenType}}" } } ] } ]
        }
        """;

    /// <summary>
    /// Table, dropdown and bind share one object here, unlike the gauge, where the table is on the
    /// parent. "pick" is given no value, so it starts at the default of its type, and the three
    /// options give it the indexes 0 to 2 to move between. The string is a plain constant with
    /// nothing filled in, so the transform is spelled out. Type names are matched as text and must
    /// be kept letter for letter.
    /// </summary>
    private const string Choice = """
        {
          "name": "Choice", "transform": { "type": "Engine.RectTransform" },
          "components": [
            { "type": "Tavemor.UIVariableTable", "fields": { "variables": [ { "name": "pick", "type": "Integer" } ] } },
            { "type": "Engine.UI.Dropdown", "fields": { "options": [ { "text": "a" }, { "text": "b" }, { "text": "c" } ] } },
            { "type": "Tavemor.UIVariableBindDrapdown", "fields": { "valueBind": "pick" } }
          ]
        }
        """;

    // One text bind over a variable of each kind (and a name the table lacks), and three that show their first variable alone.
    private static readonly string Formats = $$"""
        {
          "name": "Formats", {{Rect}},
          "components": [
            { "type": "Tavemor.UIVariableTable", "fields": { "variables": [
              { "name": "i", "type": "Integer", "integerValue": 3 },
              { "name": "s", "type": "String", "stringValue": "10" },
              { "name": "f", "type": "Float", "floatValue": 0.5 },
              { "name": "b", "type": "Boolean", "booleanValue": true },
              { "name": "big", "type": "Float", "floatValue": 1e7 },
              { "name": "a", "type": "Asset", "assetValue": { "bundleName": "ui/icons", "assetName": "gold" } },
              { "name": "n", "type": "String" }
            ] } }
          ],
          "children": [
            {{Label("All", "", TextBind("{0}/{1}", "i", "s", "f", "b", "big", "a", "n", "nope"))}},
            {{Label("Half", "", TextBind("", "f"))}},
            {{Label("Flag", "", TextBind("", "b"))}},
            {{Label("Nothing", "as authored", TextBind("", "n"))}}
          ]
        }
        """;

    // Event binds on the host's controls; positions in screen pixels from the bottom-left.
    private static string Control(string name, int x, string components)
        => $$"""
            { "name": "{{name}}", "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [{{x}}, 0], "sizeDelta": [100, 100] } },
              "components": [ { "type": "Engine.UI.Image" }, {{components}} ] }
            """;

    /// <summary>
    /// The canvas and its raycaster let pointer input reach the controls, which are 100 wide and
    /// start 200 apart: x = 50 falls on Ok, 250 on Locked and 1050 on Field. The event list holds
    /// "ok" twice and has no "missing", which one of the key binds on Field asks for, while two
    /// other keys share "enter". Locked puts press and touch binds beside a button that is not
    /// interactable, and its press down and press up raise the same event name.
    /// </summary>
    private static readonly string Events = $$"""
        {
          "name": "Events", {{Rect}},
          "components": [
            { "type": "Engine.Canvas" }, { "type": "Engine.UI.CanvasRaycaster" },
            { "type": "Tavemor.UIEventTable", "fields": { "events": ["ok", "locked", "press", "down", "up", "flag", "level", "pick", "typed", "done", "enter", "ok"] } }
          ],
          "children": [
            {{Control("Ok", 0, """{ "type": "Engine.UI.Button" }, { "type": "Tavemor.UIEventBindClick", "fields": { "eventName": "ok" } }""")}},
            {{Control("Locked", 200, """
              { "type": "Engine.UI.Button", "fields": { "interactable": false } },
              { "type": "Tavemor.UIEventBindClick", "fields": { "eventName": "locked" } },
              { "type": "Tavemor.UIEventBindPressDown", "fields": { "eventName": "press" } },
              { "type": "Tavemor.UIEventBindPressUp", "fields": { "eventName": "press" } },
              { "type": "Tavemor.UIEventBindTouch", "fields": { "downEventName": "down", "upEventName": "up" } }
              """)}},
            {{Control("Flag", 400, """{ "type": "Engine.UI.Toggle" }, { "type": "Tavemor.UIEventBindToggle", "fields": { "eventName": "flag" } }""")}},
            {{Control("Level", 600, """{ "type": "Engine.UI.Slider" }, { "type": "Tavemor.UIEventBindSlider", "fields": { "eventName": "level" } }""")}},
            {{Control("Pick", 800, """
              { "type": "Engine.UI.Dropdown", "fields": { "options": [ { "text": "a" }, { "text": "b" } ] } },
              { "type": "Tavemor.UIEventBindDropdown", "fields": { "valueChangedEventName": "pick" } }
              """)}},
            {{Control("Field", 1000, """
              { "type": "Engine.UI.InputField" },
              { "type": "Tavemor.UIEventBindInputField", "fields": { "valueChangedEventName": "typed", "endEditEventName": "done" } },
              { "type": "Tavemor.UIEventBindInputFieldKey", "fields": { "keyEvents": [
                { "eventName": "enter", "keyCode": "Return" }, { "eventName": "missing", "keyCode": "Escape" }, { "eventName": "enter", "keyCode": "Tab" } ] } }
              """)}}
          ]
        }
        """;

    /// <summary>
    /// The table points at its widgets through $ref numbers that match the id of each child. The
    /// children come later in the text than the table, so the references have to be resolved
    /// forwards. The keys "Name" and "Widget" are capitalised, unlike those of the variable table.
    /// </summary>
    private const string Names = """
        {
          "name": "Names",
          "components": [ { "type": "Tavemor.UINameTable", "fields": { "binds": [
            { "Name": "title", "Widget": { "$ref": 1 } }, { "Name": "status", "Widget": { "$ref": 2 } } ] } } ],
          "children": [ { "name": "Title", "id": 1 }, { "name": "Status", "id": 2 } ]
        }
        """;

    // Each table kind with a repeated name.
    private const string Repeats = """
        {
          "name": "Repeats",
          "components": [
            { "type": "Tavemor.UIVariableTable", "fields": { "variables": [
              { "name": "x", "type": "Integer", "integerValue": 1 }, { "name": "y", "type": "Integer" },
              { "name": "x", "type": "Integer", "integerValue": 2 }, { "name": "z", "type": "Integer" } ] } },
            { "type": "Tavemor.UINameTable", "fields": { "binds": [
              { "Name": "a", "Widget": { "$ref": 1 } }, { "Name": "b", "Widget": { "$ref": 1 } }, { "Name": "a", "Widget": null }, { "Name": "c", "Widget": null } ] } },
            { "type": "Tavemor.UIEventTable", "fields": { "events": ["ok", "ok", "cancel"] } }
          ],
          "children": [ { "name": "Child", "id": 1 } ]
        }
        """;

    /// <summary>
    /// All files have to be written before Build is called. The bundles.json entry maps the folder
    /// "screens" to the bundle, so a new template only needs to be written into that folder to be
    /// included.
    /// </summary>
    public BindingScreens()
    {
        Root = NewRoot("tavemor-binding-");
        var content = Path.Combine(Root, "content");
        Write(content, "bundles.json", """{ "bundles": [ { "name": "ui/binding", "folder": "screens" } ] }""");
        Write(content, "screens/screen.prefab", Screen);
        // The bind asks for "count" but the template has no table of its own, so a value can only
        // come from a table above it, when the copy is shown under a parent.
        Write(content, "screens/part.prefab", Label("Part", "", TextBind("part {0}", "count")));
        // Here too no table is present, and neither name can be resolved when the copy stands
        // alone; the authored text makes it visible whether the bind wrote anything.
        Write(content, "screens/orphan.prefab", Label("Orphan", "as authored", TextBind("{0}{1}", "a", "b")));
        // The gauge variants have the same object name and differ in tween type or speed, so they
        // are told apart by file name.
        Write(content, "screens/gauge_increase.prefab", Gauge("Gauge", 1f, "IncreaseOnly"));
        Write(content, "screens/gauge_decrease.prefab", Gauge("Gauge", 1f, "DecreaseOnly"));
        Write(content, "screens/gauge_double.prefab", Gauge("Gauge", 1f, "DoubleWay"));
        // Same tween type as the first gauge but with a speed of zero, which separates the effect
        // of the speed from that of the type.
        Write(content, "screens/gauge_still.prefab", Gauge("Gauge", 0f, "IncreaseOnly"));
        Write(content, "screens/choice.prefab", Choice);
        Write(content, "screens/formats.prefab", Formats);
        Write(content, "screens/events.prefab", Events);
        Write(content, "screens/names.prefab", Names);
        Write(content, "screens/repeats.prefab", Repeats);
        var package = Path.Combine(Root, "package");
        var report = Build(content, package);
        // The build appends the content hash to the file name, so the path is known only after the
        // build. The name "ui/binding" turns into the folder ui and a file called binding-
        // followed by the hash.
        BundleFile = Path.Combine(package, "AssetBundle", "ui", "binding-" + report.Hashes[Bundle]);
    }

    /// <summary>
    /// Holds both the content and the built package, so deleting this one folder cleans up
    /// everything the constructor wrote.
    /// </summary>
    public string Root { get; }

    public string BundleFile { get; }

    /// <summary>Opens the built bundle; the caller unloads it.</summary>
    public AssetBundle Open()
    {
        // Checking for null here makes a bundle that cannot be opened fail at this point, not
        // later when a template is loaded from it.
        var bundle = AssetBundle.LoadFromFile(BundleFile);
        Assert.NotNull(bundle);
        return bundle;
    }

    public void Dispose() => DeleteRoot(Root);
}

/// <summary>A host with the screens' bundle open and a bound Lua state; disposing tears both down.</summary>
internal sealed class ScreenRig : IDisposable
{
    /// <summary>
    /// Owned by the rig: opened in the constructor and unloaded in Dispose. The templates that Show
    /// copies come from it.
    /// </summary>
    private readonly AssetBundle bundle;

    public ScreenRig(BindingScreens screens)
    {
        // The host comes first because its constructor resets the framework's process-wide state
        // and sets up the environment in which the bundle and the Lua state are then used.
        Host = new TavemorHost();
        bundle = screens.Open();
        Lua = new Scripting.BoundLua();
    }

    public TavemorHost Host { get; }

    public Scripting.BoundLua Lua { get; }

    public TestSupport.CapturingLogHandler Console => Host.Console;

    /// <summary>A live copy of the template <paramref name="name"/>, optionally under <paramref name="parent"/>.</summary>
    public GameObject Show(string name, Transform? parent = null)
    {
        // Templates are found by file name, not by object name: "gauge_still" loads
        // gauge_still.prefab, whose root object is called Gauge.
        var template = bundle.LoadAsset<GameObject>(name + ".prefab");
        Assert.NotNull(template);
        // The template is a shared asset, so tests get a copy they can change freely. Giving the
        // parent at creation puts the copy below that parent's variable table from the start,
        // which a template without its own table, such as part, depends on.
        return parent is null ? HostObject.Instantiate(template) : HostObject.Instantiate(template, parent);
    }

    public void Dispose()
    {
        // Teardown runs in the reverse order of the constructor. Lua goes first, while the objects
        // its globals refer to still exist; then the bundle is unloaded together with the assets
        // loaded from it; the host comes last and resets the process-wide state for the next test.
        Lua.Dispose();
        bundle.Unload(true);
        Host.Dispose();
    }
}
