/*
 * Builds a Lua state with the bindings registered and checks what LuaBinder puts into it and how
 * values, errors and callbacks cross between Lua and C#. BoundLua does the setup in its
 * constructor and is shared with the other scripting tests. Some tests read LuaBinder's Order and
 * PreLoads tables directly, while the others run Lua chunks and compare the results in C#. A test
 * that needs a state creates the TavemorHost first and BoundLua second, so disposal runs the other
 * way round. C# objects are handed to Lua through SetGlobal, and expected error texts are compared
 * after Strip removes the chunk position.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

/// <summary>A started state with every exported class and the callback bridge registered.</summary>
internal sealed class BoundLua : IDisposable
{
    public BoundLua()
    {
        Lua = new LuaTestState();
        LuaBinder.Bind(Lua.State);
        DelegateFactory.Init();
    }

    /// <summary>
    /// Owned by this object: Dispose closes it, so neither the state nor values held in it may be
    /// used afterwards.
    /// </summary>
    public LuaTestState Lua { get; }

    public LuaState State => Lua.State;

    /// <summary>Sets a global to a C# value pushed by its type.</summary>
    public void SetGlobal<T>(string name, T value)
    {
        // The reference to the globals table is released at once; RawSet stores the value without
        // running a __newindex metamethod.
        using var g = State.GetTable("_G")!;
        g.RawSet(name, value);
    }

    public void Dispose() => Lua.Dispose();
}

public class BindingRegistrationTests
{
    // The global module's own classes in their fixed order, led by the runtime's debug-log library.
    private static readonly string[] GlobalOrder =
    [
        "Debugger", "UtilHost", "MoveableObject", "LockRotation", "CameraFollow", "ClickManager", "ClickableObject",
        "ActorController", "ActorAttachment", "AttachObject", "FollowTarget", "CGController", "CameraFollow2", "Fazhen",
        "MipmapControl", "LimitSceneEffects", "UIJoystick", "FPSSampler", "ActorFadeout", "ActorAttachEffect",
        "UIPrefabLoader", "UIPrefabLoaderAsync", "GameLayers", "QualityBudget", "TavemorRenderer", "AudioManager",
        "AssetID", "I18N", "Scheduler", "UINameTable", "UIEventTable", "SignalHandle", "UIVariableTable", "UIVariable",
        "AccordionElement", "UI3DDisplay", "UIFollowTarget", "AssetManager", "AssetBundleFileInfo",
        "EventTriggerListener", "UIGrayscale", "MinimapCamera", "SortingOrderOverrider", "RichTextGroup",
        "ScriptablePool", "PrefabPool", "GameObjectPool", "SpritePool", "TexturePool", "InstantiateQueue",
        "EffectControl", "DeviceTool", "AudioRecorder", "AudioPlayer", "ImagePicker", "NetClient", "PageView",
        "QualityConfig", "QualityControlActive", "ChannelAgent", "ChannelUserInfo", "DialogManager",
        "LocalNotification", "CalendarUnit", "UIVariableBindSlider", "SimpleShadow", "MaterialPool", "FlowLayoutGroup",
        "UIGradient", "PostEffects", "MD5", "MD52", "StringUtil", "UIDrag", "CurveMove", "ListViewDelegate",
        "ListViewCell", "ListViewPageScroll", "ListViewPageScroll2", "ListViewSimpleDelegate",
        "PageViewSimpleDelegate", "GameRoot", "GridFindWay", "TouchGestures", "Gesture", "ShrinkButton", "ApplicationBrightness", "OcclusionObject",
    ];

    /// <summary>
    /// A closed generic base is registered with its type arguments joined by underscores:
    /// Singleton&lt;Tavemor.PrefabPool&gt; becomes Singleton_Tavemor_PrefabPool. As in the global
    /// list, position matters, and constructor entries are left out.
    /// </summary>
    private static readonly string[] TavemorOrder =
    [
        "ListView", "CameraEnvLighting", "ComponentSingleton_Tavemor_AudioManager", "Singleton_Tavemor_ScriptablePool",
        "Singleton_Tavemor_PrefabPool", "Singleton_Tavemor_GameObjectPool", "Singleton_Tavemor_SpritePool",
        "Singleton_Tavemor_TexturePool", "UIVariableBind", "Singleton_Tavemor_MaterialPool",
    ];

    // The modules in the order they are filled ("host" for the host module and its sub-modules).
    private static readonly string[] ModuleOrder =
    [
        "", "host", "UIJoystick", "Tavemor", "Tavemor.AssetManager", "Tavemor.EventTriggerListener", "Tavemor.NetClient",
        "Tavemor.ListView", "host", "TouchGestures", "OcclusionObject", "host", "System", "NetClientExtensions", "ClickManager", "UIDrag",
        "ListViewDelegate", "ListViewCell", "ListViewSimpleDelegate", "PageViewSimpleDelegate",
    ];

    [Fact]
    public void OrderTableFollowsTheFixedModuleTreeAndOrder()
    {
        var order = LuaBinder.Order;
        // Sequence equality compares positions too, so an added, missing or moved class fails here
        // even if its registration works.
        Assert.Equal(GlobalOrder, order.Where(e => e.Module == "" && !e.Constructors).Select(e => e.Name));
        Assert.Equal(TavemorOrder, order.Where(e => e.Module == "Tavemor" && !e.Constructors).Select(e => e.Name));
        Assert.Equal(["JoystickMode"], order.Where(e => e.Module == "UIJoystick").Select(e => e.Name));
        Assert.Equal(["OcclusionItme"], order.Where(e => e.Module == "OcclusionObject").Select(e => e.Name));
        Assert.Equal(["SwipeDirection"], order.Where(e => e.Module == "TouchGestures").Select(e => e.Name));

        var modules = new List<string>();
        // Collapses runs of entries from the same module into one name. Entries in "Engine",
        // "Engine.UI", "UIJoystick" give "host", "UIJoystick"; a module that is returned to later
        // is listed again, which is why "host" stands three times in ModuleOrder.
        foreach (var e in order)
        {
            // The dot in the prefix keeps a module whose name merely begins with "Engine" from
            // being counted as a host module.
            string m = e.Module == "Engine" || e.Module.StartsWith("Engine.", StringComparison.Ordinal) ? "host" : e.Module;
            if (modules.Count == 0 || modules[^1] != m) modules.Add(m);
        }
        Assert.Equal(ModuleOrder, modules);
        // Within the Tavemor module the classes come before the constructors.
        var tavemor = order.Where(e => e.Module == "Tavemor").ToList();
        // The first constructor must come after the last class. With no constructors FindIndex
        // gives -1 and the check fails, so at least one is required as well.
        Assert.True(tavemor.FindIndex(e => e.Constructors) > tavemor.FindLastIndex(e => !e.Constructors));
        // Every class of subsystems 1 to 4 that exists has its registration.
        foreach (var name in new[]
        {
            "AssetID", "Scheduler", "SignalHandle", "AssetManager", "AssetBundleFileInfo", "ScriptablePool", "PrefabPool",
            "GameObjectPool", "SpritePool", "TexturePool", "InstantiateQueue", "NetClient", "MaterialPool", "MD5", "MD52",
            "StringUtil", "GameRoot", "UtilHost",
        })
        {
            // Single fails on a missing or duplicated entry; the null check then tells a filled
            // place from one that only reserves its position.
            Assert.NotNull(order.Single(e => e.Module == "" && e.Name == name).Register);
        }
        // The prefix picks the pool bases only: ComponentSingleton_Tavemor_AudioManager and the
        // plain class names do not start with it.
        foreach (var name in TavemorOrder.Where(n => n.StartsWith("Singleton_", StringComparison.Ordinal)))
        {
            Assert.NotNull(order.Single(e => e.Module == "Tavemor" && e.Name == name).Register);
        }
    }

    [Fact]
    public void DeferredHostClassesHaveTwelveFixedPlacesAndOnlyFilledOnesArePreloaded()
    {
        Assert.Equal(
            ["MeshRenderer", "BoxCollider", "MeshCollider", "SphereCollider", "CharacterController", "CapsuleCollider",
             "Animation", "AnimationClip", "AnimationState", "BlendWeights", "RenderTexture", "RigidBody"],
            LuaBinder.PreLoads.Select(e => e.Name));
        // A place is either filled, with both type and register function, or empty, with neither.
        Assert.All(LuaBinder.PreLoads, e => Assert.Equal(e.Type is null, e.Register is null));

        using var host = new TavemorHost();
        using var b = new BoundLua();
        foreach (var e in LuaBinder.PreLoads)
        {
            // package.preload is where require looks for a loader before it searches for files, so
            // an entry there makes the class available on demand.
            bool preloaded = b.Lua.Eval<bool>($"package.preload['Engine.{e.Name}'] ~= nil");
            Assert.Equal(e.Type is not null, preloaded);
            // An empty place has no loader, so require would raise an error.
            if (e.Type is null) continue;
            // The first require runs the loader and the second gets the cached result; both must
            // be the table reachable as Engine.X, or scripts would end up with two versions of one
            // class.
            Assert.True(b.Lua.Eval<bool>($"require('Engine.{e.Name}') == Engine.{e.Name} and require('Engine.{e.Name}') == package.loaded['Engine.{e.Name}']"));
        }
    }

    [Fact]
    public void BindBuildsTheModuleTreeAndLogsItsTime()
    {
        // The host has to exist before BoundLua, because Bind writes its timing message during
        // construction and the last assertion looks for it in the host's console.
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        Assert.True(lua.Eval<bool>("type(Scheduler) == 'table' and type(AssetID) == 'table' and type(StringUtil) == 'table' and type(Debugger) == 'table'"));
        Assert.True(lua.Eval<bool>("type(Engine.GameObject) == 'table' and type(Engine.UI.Text) == 'table' and type(Engine.KeyCode) == 'table'"));
        // Constructors sit in their module tables; Tavemor.NetClient is not the class NetClient.
        Assert.True(lua.Eval<bool>("type(Tavemor.NetClient.ConnectDelegate) == 'function' and Tavemor.NetClient.New == nil and type(NetClient.New) == 'function'"));
        Assert.True(lua.Eval<bool>("type(Tavemor.AssetManager.UpdateDelegate) == 'function' and type(Tavemor.SignalDelegate) == 'function'"));
        // Generic delegates follow the same underscore naming as generic classes, since Lua
        // identifiers cannot hold angle brackets or commas.
        Assert.True(lua.Eval<bool>("type(NetClientExtensions.ReceiveMessageDelegate) == 'function' and type(System.Action_string_Tavemor_AssetBundleFileInfo) == 'function'"));
        // Row 140 is bridged but cannot be named; every global place is filled.
        Assert.True(lua.Eval<bool>("System.Func_bool == nil and type(UtilHost) == 'table' and type(ActorFadeout) == 'table'"));
        Assert.True(lua.Eval<bool>("type(Tavemor.EventTriggerListener.PointerEventDelegate) == 'function' and type(UIDrag.DropCallBackAction) == 'function'"));
        Assert.Contains(host.Console.Entries, e => e.message.Contains("Register lua type cost time: "));
    }

    [Fact]
    public void ClassesInheritAlongTheHostChainAndCompareAsHostObjects()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var go = new GameObject("Label", typeof(RectTransform));
        var text = go.AddComponent<Text>();
        b.SetGlobal("text", text);
        b.SetGlobal("go", go);
        var lua = b.Lua;
        // GameObject is not declared on Text itself, so reaching it shows that lookup climbs to
        // the base classes.
        lua.Run("text.Value = 'hi' text.GameObject.Name = 'Renamed'");
        Assert.Equal("hi", text.Value);
        Assert.Equal("Renamed", go.Name);
        // The component is found by the name of its base class Graphic and equals the value pushed
        // as Text; a component that is not there gives nil.
        Assert.True(lua.Eval<bool>("text.GameObject == go and go:GetComponent('Graphic') == text and go:GetComponent('Image') == nil"));
        // The final true makes find search for plain text, not a Lua pattern.
        Assert.True(lua.Eval<bool>("tostring(go):find('Renamed', 1, true) ~= nil"));
        // Two separate conversions of the same number must compare equal; "and 1 or 0" turns the
        // boolean into a number.
        Assert.Equal(1, lua.Eval<int>("Engine.KeyCode.IntToEnum(1) == Engine.KeyCode.IntToEnum(1) and 1 or 0"));
    }

    [Fact]
    public void DestroyedHostObjectsReadAsNil()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var go = new GameObject("Gone", typeof(RectTransform));
        var text = go.AddComponent<Text>();
        b.SetGlobal("go", go);
        b.SetGlobal("text", text);
        // The globals are set before this call so that Lua holds real references to objects that
        // then die. Destroying the game object takes its Text component with it, which the Exists
        // check on text relies on.
        HostObject.DestroyImmediate(go);
        var lua = b.Lua;
        // The error reads as if go itself were nil, although the global still holds a value.
        Assert.Equal("attempt to index Name on a nil value", Strip(lua.ErrorOf("return go.Name")));
        Assert.Contains("SetActive on a nil value", lua.ErrorOf("go:SetActive(true)"));
        Assert.True(lua.Eval<bool>("Engine.HostObject.Exists(text) == false and Engine.GameObject.Find('Gone') == nil"));
        // Pushed again from C#, a destroyed object is nil.
        b.SetGlobal("again", go);
        Assert.True(lua.Eval<bool>("again == nil"));
    }

    [Fact]
    public void ScriptInterfaceErrorsUseTheConventionTexts()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        // These are dot calls, so the reported count is just what the chunk passes:
        // Substring('abc') gives '1' and GetMD5() gives '0'. In SetParent(1, 2) the first number
        // stands where the transform should be.
        var cases = new (string Chunk, string Error)[]
        {
            ("StringUtil.Substring('abc')", "no overload for method takes '1' arguments"),
            ("MD52.GetMD5()", "no overload for method takes '0' arguments"),
            ("Scheduler.Delay()", "invalid arguments to method: Tavemor.Scheduler.Delay"),
            ("Scheduler.Delay(function() end, 1, 2)", "invalid arguments to method: Tavemor.Scheduler.Delay"),
            ("Scheduler.Delay(1)", "invalid arguments to method: Tavemor.Scheduler.Delay"),
            ("AssetID.New('a')", "invalid arguments to ctor method: Tavemor.AssetID.New"),
            ("AssetBundleFileInfo.New(1)", "invalid arguments to ctor method: Tavemor.AssetBundleFileInfo.New"),
            ("NetClient.New(1)", "invalid arguments to ctor method: Tavemor.NetClient.New"),
            ("Engine.Transform.SetParent(1, 2)", "invalid arguments to method: Engine.Transform.SetParent"),
        };
        // After Strip the whole text must match, so extra wording around the message fails too.
        foreach (var (chunk, error) in cases) Assert.Equal(error, Strip(lua.ErrorOf(chunk)));
        // 'abc' has no colon to separate bundle from asset, so it cannot be parsed. This and the
        // next check look only for the core of the message.
        Assert.Contains("Can not parse AssetID.", lua.ErrorOf("AssetID.Parse('abc')"));
        Assert.Contains("bad argument #1 (Action expected, got number)", lua.ErrorOf("Scheduler.AddFrameListener(5)"));
    }

    [Fact]
    public void ValuesCrossInBothDirectionsByTheirKinds()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        // Whole numbers are truncated toward zero; strings cross as UTF-8.
        Assert.Equal("ell", lua.Eval<string>("StringUtil.Substring('hello', 1.9, 3.7)"));
        // The two characters take 2 and 3 bytes in UTF-8, so a result of 5 would mean that bytes
        // were counted.
        Assert.Equal(2, lua.Eval<int>("StringUtil.GetCharacterCount('é€')"));
        Assert.Equal(MD52.GetMD5(""), lua.Eval<string>("MD52.GetMD5('')"));
        // Lua numbers arrive as doubles, so the C# result is cast to the same type before
        // comparing.
        Assert.Equal((double)MD5.GetMD5FromString("x"), lua.Eval<double>("MD5.GetMD5FromString('x')"));
        // A value class: the script's copy changes, the parsed key splits at the first colon.
        Assert.Equal("ui/main: X", lua.Eval<string>("(function() local id = AssetID.Parse('ui/main:Button') id.AssetName = 'X' return id:ToString() end)()"));
        // 'a:b:c' gives bundle 'a' and asset 'b:c', and a key without a bundle part counts as
        // empty even though it names an asset.
        Assert.True(lua.Eval<bool>("AssetID.Parse('a:b:c').AssetName == 'b:c' and AssetID.Parse(':x').IsEmpty and AssetID.New('a', 'b'):Equals(AssetID.Parse('a:b'))"));
        // Being empty does not imply being equal: AssetID.New() is empty yet differs from
        // AssetID.Empty, so scripts should test IsEmpty.
        Assert.True(lua.Eval<bool>("AssetID.New().IsEmpty and not AssetID.New():Equals(AssetID.Empty) and tostring(AssetID.New('a', 'b')) == 'a: b'"));
        Assert.Equal(new AssetID("p", "q"), lua.Eval<AssetID>("AssetID.New('p', 'q')"));
        // Vectors and colours cross as the script-side value types.
        var go = new GameObject("Moved");
        b.SetGlobal("go", go);
        lua.Run("go.Transform.LocalPosition = Vector3.New(1, 2.5, -3)");
        Assert.Equal(new Vector3(1, 2.5f, -3), go.Transform.LocalPosition);
        // The script-side vector has lower-case fields, and 2.5 is exact as a float, so no
        // tolerance is needed.
        Assert.Equal(2.5, lua.Eval<double>("go.Transform.LocalPosition.y"));
        // Whole-number static properties truncate too.
        int rate = Application.TargetFrameRate;
        try
        {
            // Wrapping the code in a function called on the spot lets one expression both assign
            // and read; 29.9 comes back as 29.
            Assert.Equal(29, lua.Eval<int>("(function() Engine.Application.TargetFrameRate = 29.9 return Engine.Application.TargetFrameRate end)()"));
        }
        finally
        {
            Application.TargetFrameRate = rate;
        }
    }

    [Fact]
    public void SchedulerRunsScriptCallbacks()
    {
        using var host = new TavemorHost();
        // The script callbacks below are run by the scheduler, so it is started before any of them
        // is registered.
        host.StartScheduler();
        using var b = new BoundLua();
        var lua = b.Lua;
        // The listener adds 1 to hits on each step, while Delay without a time and PostTask run
        // once, giving later = 1 + 10 = 11. A repeat of either would show as 12 or 21.
        lua.Run("hits = 0 later = 0 h = Scheduler.AddFrameListener(function() hits = hits + 1 end) Scheduler.Delay(function() later = later + 1 end) Scheduler.PostTask(function() later = later + 10 end)");
        host.Step(2);
        Assert.Equal(2, lua.Eval<int>("hits"));
        Assert.Equal(11, lua.Eval<int>("later"));
        // The handle from AddFrameListener identifies the listener to remove; hits must then stay
        // at 2 through the remaining steps.
        lua.Run("Scheduler.RemoveFrameListener(h) Scheduler.Delay(function() later = 100 end, 0.5)");
        // One step of 0.1 falls short of the 0.5 delay, so later is still 11; the ten steps after
        // it go past the delay.
        host.Step(1, 0.1);
        Assert.Equal(11, lua.Eval<int>("later"));
        host.Step(10, 0.1);
        Assert.Equal(2, lua.Eval<int>("hits"));
        Assert.Equal(100, lua.Eval<int>("later"));
    }

    [Fact]
    public void NetClientMessagesReachScriptsAsStringsOfTheirLength()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        lua.Run("c = NetClient.New() h = c:ListenMessage(function(s) got = s end)");
        // The handle is the delegate wrapping the Lua function, so calling it directly delivers a
        // message without a connection.
        var handle = lua.Eval<NetClient.ReceiveDelegate>("h");
        // Only the first 3 of the 5 bytes belong to the message. The trailing 99s must not reach
        // the script, and the zero in the middle must not end the string early.
        handle([1, 0, 2, 99, 99], 3);
        Assert.True(lua.Eval<bool>("#got == 3 and got == '\\1\\0\\2'"));
        lua.Run("c:UnlistenMessage(h)");
    }

    private static string? Strip(string? error)
    {
        // A null error is passed on unchanged, so the calling assertion reports the mismatch
        // instead of this helper throwing.
        if (error is null) return null;
        // Drop a leading "chunk:1: " position.
        int i = error.IndexOf(": ", StringComparison.Ordinal);
        // In "chunk:1: text" the first colon is followed by a digit, so the first ": " is at index
        // 7 and the result starts at 9. A message without the "chunk:" prefix is returned whole,
        // even if it contains ": ".
        return i >= 0 && error.StartsWith("chunk:", StringComparison.Ordinal) ? error[(i + 2)..] : error;
    }
}
