/*
 * Checks how binds that combine variable conditions drive toggles, fades, grey levels and colours.
 * ConditionScreens writes one prefab as JSON and builds it into a bundle, which the test class
 * shares as a fixture. Each test then opens its own nested Screen, which starts a host, loads that
 * bundle and instantiates the prefab, so variables changed in one test do not reach the next.
 * Tests write through Var and read the widgets back through Get or On. The binds have already been
 * evaluated when the Screen constructor returns, so the starting state can be asserted without
 * stepping a frame.
 */
using Engine.UI;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Binding;

/// <summary>One screen of condition binds, built once with the content builder.</summary>
public sealed class ConditionScreens : IDisposable
{
    /// <summary>
    /// Spliced in right after a node's name, so it must stay a bare property with no comma of its
    /// own; the surrounding template supplies both commas.
    /// </summary>
    private const string Rect = """ "transform": { "type": "Engine.RectTransform" } """;

    /// <summary>
    /// Conditions is pasted as the inside of a JSON array, so several are joined with a comma by
    /// the caller and an empty string gives an empty list. The double dollar sign makes single
    /// braces plain JSON text and doubled braces the holes.
    /// </summary>
    private static string Toggle(string name, string logic, string conditions)
        => $$"""{ "name": "{{name}}", {{Rect}}, "components": [ { "type": "Engine.UI.Toggle" }, { "type": "Tavemor.UIVariableBindToggle", "fields": { "booleanLogic": "{{logic}}", "variables": [{{conditions}}] } } ] }""";

    /// <summary>
    /// The float is written with the invariant culture because a decimal comma would break the JSON
    /// on some machines. The defaults compare for equality with zero and do not reverse;
    /// Ref("flag") alone is used below as a plain "flag is true" condition.
    /// </summary>
    private static string Ref(string name, string mode = "Equal", int i = 0, float f = 0f, bool reverse = false)
        => $$"""{ "variableName": "{{name}}", "compareMode": "{{mode}}", "referenceInt": {{i}}, "referenceFloat": {{f.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "reverse": {{(reverse ? "true" : "false")}} }""";

    /// <summary>
    /// The tests' expectations follow from the starting values here: flag is true, n is 2, f is 1
    /// and s is text. The name nope is deliberately absent from the table, and Bare has no widget
    /// for its two binds to drive. Changing a value or a threshold shifts the expected results in
    /// several tests at once.
    /// </summary>
    private static readonly string Screen = $$"""
        {
          "name": "Conditions", {{Rect}},
          "components": [
            { "type": "Tavemor.UIVariableTable", "fields": { "variables": [
              { "name": "flag", "type": "Boolean", "booleanValue": true },
              { "name": "n", "type": "Integer", "integerValue": 2 },
              { "name": "f", "type": "Float", "floatValue": 1 },
              { "name": "s", "type": "String", "stringValue": "x" }
            ] } },
            { "type": "Tavemor.UIEventTable", "fields": { "events": ["flag"] } }
          ],
          "children": [
            {{Toggle("OrMissing", "Or", Ref("flag") + "," + Ref("nope"))}},
            {{Toggle("AndMissing", "And", Ref("flag") + "," + Ref("nope"))}},
            {{Toggle("Int", "And", Ref("n", "GreatEqual", i: 3))}},
            {{Toggle("Float", "And", Ref("f", "Equal", f: 1f))}},
            {{Toggle("ReverseMissing", "And", Ref("nope", reverse: true))}},
            {{Toggle("BadMode", "And", Ref("flag", "Equal") + "," + $$"""{ "variableName": "n", "compareMode": 7, "reverse": true }""")}},
            {{Toggle("EmptyAnd", "And", "")}},
            {{Toggle("EmptyOr", "Or", "")}},
            {{Toggle("Text", "Or", Ref("s") + "," + Ref("flag"))}},
            { "name": "Flag", {{Rect}}, "components": [
              { "type": "Engine.UI.Toggle" },
              { "type": "Tavemor.UIEventBindToggle", "fields": { "eventName": "flag" } },
              { "type": "Tavemor.UIVariableBindToggle", "fields": { "booleanLogic": "Or", "variables": [{{Ref("flag")}}, {{Ref("n", "GreatEqual", i: 1000)}}] } } ] },
            { "name": "Fader", {{Rect}}, "components": [
              { "type": "Engine.CanvasGroup" },
              { "type": "Tavemor.UIVariableBindActive", "fields": { "transitionMode": "Fade", "transitionTime": 0.5, "variables": [{{Ref("flag")}}] } } ] },
            { "name": "Grey", {{Rect}}, "components": [
              { "type": "Engine.UI.Image" }, { "type": "Tavemor.UIGrayscale" },
              { "type": "Tavemor.UIVariableBindGray", "fields": { "variables": [{{Ref("n", "GreatEqual", i: 1)}}] } } ] },
            { "name": "Tint", {{Rect}}, "components": [
              { "type": "Engine.UI.Image" }, { "type": "Engine.UI.ShadowEffect", "fields": { "effectColor": [0, 0, 1, 1] } },
              { "type": "Tavemor.UIVariableBindColor", "fields": { "enabledColor": [1, 0, 0, 1], "variables": [{{Ref("flag")}}] } } ] },
            { "name": "Bare", {{Rect}}, "components": [
              { "type": "Tavemor.UIVariableBindColor", "fields": { "variables": [{{Ref("n", "GreatEqual", i: 1)}}] } },
              { "type": "Tavemor.UIVariableBindInteractable", "fields": { "variables": [{{Ref("n", "GreatEqual", i: 1)}}] } } ] }
          ]
        }
        """;

    /// <summary>
    /// The content has to be on disk before Build reads it, and the bundle's path can be put
    /// together only afterwards, because its file name ends in the hash that the build reports.
    /// </summary>
    public ConditionScreens()
    {
        Root = NewRoot("tavemor-conditions-");
        var content = Path.Combine(Root, "content");
        Write(content, "bundles.json", """{ "bundles": [ { "name": "ui/conditions", "folder": "screens" } ] }""");
        Write(content, "screens/conditions.prefab", Screen);
        var package = Path.Combine(Root, "package");
        var report = Build(content, package);
        BundleFile = Path.Combine(package, "AssetBundle", "ui", "conditions-" + report.Hashes["ui/conditions"]);
    }

    public string Root { get; }

    public string BundleFile { get; }

    public void Dispose() => DeleteRoot(Root);
}

public sealed class ConditionBindTests : IClassFixture<ConditionScreens>
{
    private readonly ConditionScreens screens;

    public ConditionBindTests(ConditionScreens screens) => this.screens = screens;

    /// <summary>
    /// The running side of a test: a host, a Lua state and one live copy of the prefab, owned
    /// together and released in Dispose.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        private readonly AssetBundle bundle;

        /// <summary>
        /// The host comes first because the bundle load and the instantiation below run inside it.
        /// Instantiating creates the binds, which write their widgets and log their errors at once,
        /// so the console already holds messages when a test begins.
        /// </summary>
        public Screen(ConditionScreens screens)
        {
            Tavemor.UIEffectMaterialCache.ResetState();
            Host = new TavemorHost();
            bundle = AssetBundle.LoadFromFile(screens.BundleFile)!;
            Lua = new Scripting.BoundLua();
            new GameObject("Canvas").AddComponent<Canvas>();
            Root = HostObject.Instantiate(bundle.LoadAsset<GameObject>("conditions.prefab")!);
            Table = Root.GetComponent<UIVariableTable>()!;
        }

        public TavemorHost Host { get; }

        public Scripting.BoundLua Lua { get; }

        public GameObject Root { get; }

        public UIVariableTable Table { get; }

        /// <summary>
        /// Looks among the root's children by the name given in the prefab JSON. A wrong name or a
        /// component that is not there shows up as a null reference in the test, not as a failed
        /// assertion.
        /// </summary>
        public T Get<T>(string child) where T : class => Root.Transform.Find(child)!.GameObject.GetComponent<T>()!;

        public bool On(string child) => Get<Toggle>(child).IsOn;

        public UIVariable Var(string name) => Table.FindVariable(name)!;

        /// <summary>
        /// Releases in the reverse order of creation, so the bundle and its objects are unloaded
        /// while the host is still alive.
        /// </summary>
        public void Dispose()
        {
            Lua.Dispose();
            bundle.Unload(true);
            Host.Dispose();
        }
    }

    /// <summary>
    /// A missing variable counts as false even when its condition is reversed, so OrMissing is
    /// carried by flag while AndMissing and ReverseMissing fail. With no conditions at all, And
    /// gives true and Or gives false.
    /// </summary>
    [Fact]
    public void ConditionsCombineWithShortCircuitOverLow32BitsAndApproximateFloats()
    {
        using var s = new Screen(screens);
        Assert.True(s.On("OrMissing"));
        Assert.False(s.On("AndMissing"));
        Assert.False(s.On("ReverseMissing"));
        Assert.True(s.On("BadMode")); // a mode out of range yields its reverse flag
        Assert.True(s.On("EmptyAnd"));
        Assert.False(s.On("EmptyOr"));
        Assert.True(s.On("Float"));
        Assert.False(s.On("Int"));
        Assert.Contains(s.Host.Console.Warnings, w => w.Contains("can not find a variable nope"));

        // Integer conditions compare the low 32 bits as a signed number, against a threshold of 3.
        // 2^32 + 3 is cut to 3 and passes, while -1 stays -1 and fails; read as unsigned it would
        // be 4294967295 and pass.
        var cases = new (long value, bool on)[] { ((1L << 32) + 3, true), (-1, false), (3, true), (2, false) };
        foreach (var (value, on) in cases)
        {
            s.Var("n").SetInteger(value);
            Assert.True(on == s.On("Int"), $"n = {value}");
        }
        // Equality has a tolerance: a difference of about 0.0000001 from the reference 1 still
        // counts as equal, and one of 0.00001 does not.
        s.Var("f").SetFloat(1.0000001f);
        Assert.True(s.On("Float"));
        s.Var("f").SetFloat(1.00001f);
        Assert.False(s.On("Float"));
    }

    /// <summary>
    /// The text condition stands before flag in an Or list, so it is evaluated before flag can
    /// settle the result. That gives one error at creation and a second when flag changes, and the
    /// toggle follows flag alone.
    /// </summary>
    [Fact]
    public void TextConditionsLogTheTypeErrorOnEveryEvaluationAndCountAsFalse()
    {
        using var s = new Screen(screens);
        Assert.True(s.On("Text"));
        int errors = s.Host.Console.Errors.Count(e => e.Contains("Variable s type is String, does not support this variable type."));
        Assert.Equal(1, errors);
        s.Var("flag").SetBoolean(false);
        Assert.False(s.On("Text"));
        Assert.Equal(2, s.Host.Console.Errors.Count(e => e.Contains("Variable s type is String")));
    }

    /// <summary>
    /// The Flag toggle is on when flag is true or n is at least 1000, and it also fires the flag
    /// event whenever its state changes. That makes each write by the bind audible if it really
    /// flips the toggle.
    /// </summary>
    [Fact]
    public void EveryNotificationWritesTheWidgetAndAToggleRaisesItsOwnChange()
    {
        using var s = new Screen(screens);
        var heard = new List<object?>();
        s.Root.GetComponent<UIEventTable>()!.ListenEvent("flag", args => heard.Add(args[0]));
        var flag = s.Get<Toggle>("Flag");
        Assert.True(flag.IsOn);

        // This changes the widget and not the variable, so the two now disagree until the next
        // notification.
        flag.IsOn = false; // the user's change
        heard.Clear();
        // Going from 2 to 3 is far below 1000 and leaves the result true through flag, yet the
        // bind still writes it, which turns the toggle back on and fires true.
        s.Var("n").SetInteger(3); // the result stays true, and is written again
        Assert.True(flag.IsOn);
        Assert.Equal([true], heard);
        s.Var("flag").SetBoolean(false);
        Assert.Equal([true, false], heard);
    }

    /// <summary>
    /// The fade lasts 0.5 s, and the second argument of Step is the frame time in seconds, so one
    /// step of 0.25 is half a fade.
    /// </summary>
    [Fact]
    public void AFadeRunsFromTheCurrentAlphaThenHidesAndShowsAgainAtOnce()
    {
        using var s = new Screen(screens);
        var fader = s.Get<CanvasGroup>("Fader");
        s.Host.Step();
        Assert.True(fader.GameObject.ActiveSelf);
        // Starting from 0.8 and not 1 shows that the fade begins at the alpha it finds: halfway it
        // must read 0.4, where a fade from full would read 0.5.
        fader.Alpha = 0.8f;

        s.Var("flag").SetBoolean(false);
        s.Host.Step(1, 0.25);
        Assert.Equal(0.4f, fader.Alpha, 3);
        Assert.True(fader.GameObject.ActiveSelf);
        s.Host.Step(1, 0.25);
        Assert.Equal(0f, fader.Alpha, 3);
        // The object is still allowed to be active when the alpha first reaches zero; the extra
        // frames leave room for the hiding that follows.
        s.Host.Step(2, 0.1);
        Assert.False(fader.GameObject.ActiveSelf);

        s.Var("flag").SetBoolean(true);
        // Showing activates the object in the same call, before any frame runs, and the alpha then
        // climbs from 0.
        Assert.True(fader.GameObject.ActiveSelf);
        Assert.Equal(0f, fader.Alpha, 3);
        s.Host.Step(1, 0.25);
        Assert.Equal(0.5f, fader.Alpha, 3);
        // A new notification mid-way starts a fresh fade from where it stands.
        s.Var("flag").SetBoolean(false);
        // Half the duration takes 0.5 down to 0.25, so the new fade again spends its full 0.5 s. A
        // fixed speed of 2 per second would have reached 0 here.
        s.Host.Step(1, 0.25);
        Assert.Equal(0.25f, fader.Alpha, 3);
        s.Host.Step(3, 0.25);
        Assert.False(fader.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With n at 2 and flag true, the conditions on Grey and Tint hold at the start: no grey, and
    /// the enabled red on the image. The shadow keeps its own blue, because the enabled colour goes
    /// to the image and not to the effect.
    /// </summary>
    [Fact]
    public void GreyColourAndMissingWidgetBinds()
    {
        using var s = new Screen(screens);
        var grey = s.Get<UIGrayscale>("Grey");
        var tint = s.Get<Image>("Tint");
        var shadow = s.Get<ShadowEffect>("Tint");
        Assert.Equal(0, grey.GrayScale);
        Assert.Equal(new Color(1, 0, 0, 1), tint.Color);
        Assert.Equal(new Color(0, 0, 1, 1), shadow.EffectColor);
        var missing = s.Host.Console.Errors.Where(e => e.Contains("on Bare needs a")).ToList();
        Assert.Equal(2, missing.Count);
        Assert.Contains(missing, e => e.Contains("UIVariableBindColor") && e.Contains("Graphic"));
        Assert.Contains(missing, e => e.Contains("UIVariableBindInteractable") && e.Contains("Selectable"));

        // The failing binds listen to n as well; the grey bind after them still runs.
        s.Var("n").SetInteger(0);
        // n >= 1 is now false, which means full grey. The error count after it must still be two,
        // so the binds on Bare do not report again on a notification.
        Assert.Equal(255, grey.GrayScale);
        Assert.Equal(2, s.Host.Console.Errors.Count(e => e.Contains("on Bare needs a")));

        s.Var("flag").SetBoolean(false);
        // No disabled colour is set in the prefab, so this is the bind's default. It covers the
        // shadow as well, whose own blue has to be remembered to come back when flag is true
        // again.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), tint.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), shadow.EffectColor);
        s.Var("flag").SetBoolean(true);
        Assert.Equal(new Color(0, 0, 1, 1), shadow.EffectColor);
    }
}
