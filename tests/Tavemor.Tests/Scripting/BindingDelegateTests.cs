/*
 * Tests the bridge that turns Lua functions into typed C# delegates.
 * DelegateFactory.CreateDelegate takes a delegate type, a LuaFunction and optionally a self table;
 * Lua constructors such as System.Action_int offer the same to scripts. Tests obtain a delegate
 * through Make, the factory or a constructor, invoke it from C# and read Lua globals to see what
 * arrived. BridgeTable fixes the order and signatures of the callback types. Where calls may fail,
 * the Lua stack top is compared as well, because a call must leave nothing behind.
 */
using Engine.Gestures;
using Engine.Tweening;
using Engine.Tweening.Core;
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

/// <summary>
/// Each test that runs Lua opens its own BoundLua, so functions and globals do not carry over. The
/// callback table belongs to DelegateFactory itself and is shared by all of them, which is why the
/// table test can do without a Lua state.
/// </summary>
public class BindingDelegateTests
{
    // A fresh closure each time: one Lua function bridged for two signatures fails by design.
    private const string Show = "function(...) return show(...) end";

    /// <summary>
    /// Compiles a Lua function expression and binds it to T. The return put in front makes the
    /// chunk yield the function, so callers pass an expression such as function(x) return x &gt; 3
    /// end and not a statement.
    /// </summary>
    private static T Make<T>(BoundLua b, string function) where T : Delegate
    {
        // The delegate owns the reference from here on.
        var f = b.State.DoString<LuaFunction>("return " + function);
        // The factory returns a plain Delegate, and the cast throws at once if the type registered
        // for T made something else.
        return (T)DelegateFactory.CreateDelegate(typeof(T), f);
    }

    // The bridge's callback types built so far, in its fixed order: the number of each in that
    // order, the Lua constructor's module and name, and the signature (null: parameters not checked).
    private static readonly (int Number, string Module, string Name, Type[]? Parameters, Type Result)[] BridgeTable =
    [
        (1, "System", "Action", [], typeof(void)),
        (2, "Engine.Events", "EngineAction", [], typeof(void)),
        (3, "System", "Predicate_int", [typeof(int)], typeof(bool)),
        (4, "System", "Action_int", [typeof(int)], typeof(void)),
        (5, "System", "Comparison_int", [typeof(int), typeof(int)], typeof(int)),
        (6, "System", "Func_int_int", [typeof(int)], typeof(int)),
        (7, "System", "Action_float", [typeof(float)], typeof(void)),
        (8, "System", "Action_string", [typeof(string)], typeof(void)),
        (9, "System", "Action_int_float_float", [typeof(int), typeof(float), typeof(float)], typeof(void)),
        (10, "System", "Action_string_Engine_AnimatorStateInfo", [typeof(string), typeof(AnimatorStateInfo)], typeof(void)),
        (11, "System", "Action_bool_string", [typeof(bool), typeof(string)], typeof(void)),
        (12, "Engine.Tweening", "TweenCallback", [], typeof(void)),
        // The message is the runtime's byte buffer.
        (13, "NetClientExtensions", "ReceiveMessageDelegate", null, typeof(void)),
        (14, "Engine.Tweening", "EaseFunction", [typeof(float), typeof(float), typeof(float), typeof(float)], typeof(float)),
        (15, "Engine.RectTransform", "ReapplyDrivenProperties", [typeof(RectTransform)], typeof(void)),
        (16, "Engine.Canvas", "WillRenderCanvases", [], typeof(void)),
        (17, "Engine.Events", "EngineAction_bool", [typeof(bool)], typeof(void)),
        (18, "Engine.Events", "EngineAction_System_Numerics_Vector2", [typeof(Vector2)], typeof(void)),
        (19, "Engine.UI.InputField", "OnValidateInput", [typeof(string), typeof(int), typeof(char)], typeof(char)),
        (20, "Engine.Events", "EngineAction_string", [typeof(string)], typeof(void)),
        (21, "Engine.Events", "EngineAction_float", [typeof(float)], typeof(void)),
        (22, "Engine.Events", "EngineAction_Engine_SceneManagement_Scene_Engine_SceneManagement_LoadSceneMode", [typeof(Engine.SceneManagement.Scene), typeof(Engine.SceneManagement.LoadSceneMode)], typeof(void)),
        (23, "Engine.Events", "EngineAction_Engine_SceneManagement_Scene", [typeof(Engine.SceneManagement.Scene)], typeof(void)),
        (24, "Engine.Events", "EngineAction_Engine_SceneManagement_Scene_Engine_SceneManagement_Scene", [typeof(Engine.SceneManagement.Scene), typeof(Engine.SceneManagement.Scene)], typeof(void)),
        (25, "System", "Action_Engine_Playables_TimelineDirector", [typeof(Engine.Playables.TimelineDirector)], typeof(void)),
        (26, "System", "Action_Engine_GameObject", [typeof(GameObject)], typeof(void)),
        (27, "ClickManager", "ClickGroundDelegate", [typeof(RaycastHit)], typeof(void)),
        (28, "System", "Action_float_float", [typeof(float), typeof(float)], typeof(void)),
        (29, "System", "Action_bool_int", [typeof(bool), typeof(int)], typeof(void)),
        (30, "Tavemor", "SignalDelegate", [typeof(object[])], typeof(void)),
        (31, "System", "Action_string_Tavemor_AssetBundleFileInfo", [typeof(string), typeof(AssetBundleFileInfo)], typeof(void)),
        (32, "Tavemor.AssetManager", "UpdateDelegate", [typeof(float), typeof(int), typeof(int), typeof(int)], typeof(void)),
        (33, "System", "Action_Engine_HostObject", [typeof(HostObject)], typeof(void)),
        (34, "Tavemor.EventTriggerListener", "PointerEventDelegate", [typeof(Engine.EventSystems.PointerEventData)], typeof(void)),
        (35, "Tavemor.EventTriggerListener", "BaseEventDelegate", [typeof(Engine.EventSystems.BaseEventData)], typeof(void)),
        (36, "Tavemor.EventTriggerListener", "AxisEventDelegate", [typeof(Engine.EventSystems.AxisEventData)], typeof(void)),
        (37, "System", "Action_Engine_ScriptableObject", [typeof(ScriptableObject)], typeof(void)),
        (38, "System", "Action_Engine_Sprite", [typeof(Sprite)], typeof(void)),
        (39, "System", "Action_Engine_Texture2D", [typeof(Texture2D)], typeof(void)),
        (40, "System", "Action_string_string", [typeof(string), typeof(string)], typeof(void)),
        (41, "Tavemor.NetClient", "DisconnectDelegate", [], typeof(void)),
        (42, "Tavemor.NetClient", "ReceiveDelegate", [typeof(byte[]), typeof(uint)], typeof(void)),
        (43, "Tavemor.NetClient", "ConnectDelegate", [typeof(bool)], typeof(void)),
        (44, "Tavemor.NetClient", "SendDelegate", [], typeof(void)),
        (45, "Tavemor.ListView", "GetCellDelegate", [typeof(int)], typeof(GameObject)),
        (46, "Tavemor.ListView", "CellCountDelegate", [], typeof(int)),
        (47, "Tavemor.ListView", "GetCellSizeDelegate", [typeof(int)], typeof(Vector2)),
        (48, "Tavemor.ListView", "RecycleCellDelegate", [typeof(int), typeof(GameObject)], typeof(void)),
        (49, "System", "Action_bool", [typeof(bool)], typeof(void)),
        (50, "System", "Action_Engine_Material", [typeof(Material)], typeof(void)),
        (51, "UIDrag", "DropCallBackAction", [typeof(object), typeof(GameObject)], typeof(void)),
        (52, "ListViewDelegate", "NumberOfCellsDelegate", [], typeof(int)),
        (53, "ListViewDelegate", "CellViewSizeDelegate", [typeof(int)], typeof(int)),
        (54, "ListViewDelegate", "CellViewDelegate", [typeof(Engine.Scrolling.Scroller), typeof(int), typeof(int)], typeof(Engine.Scrolling.ScrollerCellView)),
        (55, "ListViewCell", "RefreshCell", [], typeof(void)),
        (56, "Engine.Scrolling", "CellViewVisibilityChangedDelegate", [typeof(Engine.Scrolling.ScrollerCellView)], typeof(void)),
        (57, "Engine.Scrolling", "CellViewWillRecycleDelegate", [typeof(Engine.Scrolling.ScrollerCellView)], typeof(void)),
        (58, "Engine.Scrolling", "ScrollerScrolledDelegate", [typeof(Engine.Scrolling.Scroller), typeof(Vector2), typeof(float)], typeof(void)),
        (59, "Engine.Scrolling", "ScrollerSnappedDelegate", [typeof(Engine.Scrolling.Scroller), typeof(int), typeof(int), typeof(Engine.Scrolling.ScrollerCellView)], typeof(void)),
        (60, "Engine.Scrolling", "ScrollerScrollingChangedDelegate", [typeof(Engine.Scrolling.Scroller), typeof(bool)], typeof(void)),
        (61, "Engine.Scrolling", "ScrollerTweeningChangedDelegate", [typeof(Engine.Scrolling.Scroller), typeof(bool)], typeof(void)),
        (62, "ListViewSimpleDelegate", "NumberOfCellsDelegate", [], typeof(int)),
        (63, "ListViewSimpleDelegate", "CellSizeDelegate", [typeof(int)], typeof(int)),
        (64, "ListViewSimpleDelegate", "CellRefreshDelegate", [typeof(ListViewCell), typeof(int), typeof(int)], typeof(void)),
        (65, "PageViewSimpleDelegate", "NumberOfCellsDelegate", [], typeof(int)),
        (66, "PageViewSimpleDelegate", "CellRefreshDelegate", [typeof(int), typeof(GameObject)], typeof(void)),
        (67, "PageViewSimpleDelegate", "CellRecycleDelegate", [typeof(int), typeof(GameObject)], typeof(void)),
        (68, "Engine.Gestures.TouchGestures", "TouchCancelHandler", [typeof(Gesture)], typeof(void)),
        (69, "Engine.Gestures.TouchGestures", "TwoFingerCancelHandler", [typeof(Gesture)], typeof(void)),
        (70, "Engine.Gestures.TouchGestures", "TouchStartHandler", [typeof(Gesture)], typeof(void)),
        (71, "Engine.Gestures.TouchGestures", "TouchDownHandler", [typeof(Gesture)], typeof(void)),
        (72, "Engine.Gestures.TouchGestures", "TouchUpHandler", [typeof(Gesture)], typeof(void)),
        (73, "Engine.Gestures.TouchGestures", "SimpleTapHandler", [typeof(Gesture)], typeof(void)),
        (74, "Engine.Gestures.TouchGestures", "DoubleTapHandler", [typeof(Gesture)], typeof(void)),
        (75, "Engine.Gestures.TouchGestures", "LongTapStartHandler", [typeof(Gesture)], typeof(void)),
        (76, "Engine.Gestures.TouchGestures", "LongTapHandler", [typeof(Gesture)], typeof(void)),
        (77, "Engine.Gestures.TouchGestures", "LongTapEndHandler", [typeof(Gesture)], typeof(void)),
        (78, "Engine.Gestures.TouchGestures", "DragStartHandler", [typeof(Gesture)], typeof(void)),
        (79, "Engine.Gestures.TouchGestures", "DragHandler", [typeof(Gesture)], typeof(void)),
        (80, "Engine.Gestures.TouchGestures", "DragEndHandler", [typeof(Gesture)], typeof(void)),
        (81, "Engine.Gestures.TouchGestures", "SwipeStartHandler", [typeof(Gesture)], typeof(void)),
        (82, "Engine.Gestures.TouchGestures", "SwipeHandler", [typeof(Gesture)], typeof(void)),
        (83, "Engine.Gestures.TouchGestures", "SwipeEndHandler", [typeof(Gesture)], typeof(void)),
        (84, "Engine.Gestures.TouchGestures", "TwoFingerTouchStartHandler", [typeof(Gesture)], typeof(void)),
        (85, "Engine.Gestures.TouchGestures", "TwoFingerTouchDownHandler", [typeof(Gesture)], typeof(void)),
        (86, "Engine.Gestures.TouchGestures", "TwoFingerTouchUpHandler", [typeof(Gesture)], typeof(void)),
        (87, "Engine.Gestures.TouchGestures", "TwoFingerSimpleTapHandler", [typeof(Gesture)], typeof(void)),
        (88, "Engine.Gestures.TouchGestures", "TwoFingerDoubleTapHandler", [typeof(Gesture)], typeof(void)),
        (89, "Engine.Gestures.TouchGestures", "TwoFingerLongTapStartHandler", [typeof(Gesture)], typeof(void)),
        (90, "Engine.Gestures.TouchGestures", "TwoFingerLongTapHandler", [typeof(Gesture)], typeof(void)),
        (91, "Engine.Gestures.TouchGestures", "TwoFingerLongTapEndHandler", [typeof(Gesture)], typeof(void)),
        (92, "Engine.Gestures.TouchGestures", "TwistHandler", [typeof(Gesture)], typeof(void)),
        (93, "Engine.Gestures.TouchGestures", "TwistEndHandler", [typeof(Gesture)], typeof(void)),
        (94, "Engine.Gestures.TouchGestures", "PinchHandler", [typeof(Gesture)], typeof(void)),
        (95, "Engine.Gestures.TouchGestures", "PinchInHandler", [typeof(Gesture)], typeof(void)),
        (96, "Engine.Gestures.TouchGestures", "PinchOutHandler", [typeof(Gesture)], typeof(void)),
        (97, "Engine.Gestures.TouchGestures", "PinchEndHandler", [typeof(Gesture)], typeof(void)),
        (98, "Engine.Gestures.TouchGestures", "TwoFingerDragStartHandler", [typeof(Gesture)], typeof(void)),
        (99, "Engine.Gestures.TouchGestures", "TwoFingerDragHandler", [typeof(Gesture)], typeof(void)),
        (100, "Engine.Gestures.TouchGestures", "TwoFingerDragEndHandler", [typeof(Gesture)], typeof(void)),
        (101, "Engine.Gestures.TouchGestures", "TwoFingerSwipeStartHandler", [typeof(Gesture)], typeof(void)),
        (102, "Engine.Gestures.TouchGestures", "TwoFingerSwipeHandler", [typeof(Gesture)], typeof(void)),
        (103, "Engine.Gestures.TouchGestures", "TwoFingerSwipeEndHandler", [typeof(Gesture)], typeof(void)),
        (104, "Engine.Gestures.TouchGestures", "ReadyHandler", [], typeof(void)),
        (105, "Engine.Gestures.TouchGestures", "OverUIElementHandler", [typeof(Gesture)], typeof(void)),
        (106, "Engine.Gestures.TouchGestures", "UIElementTouchUpHandler", [typeof(Gesture)], typeof(void)),
        (107, "Engine.Tweening.Core", "Getter_float", [], typeof(float)),
        (108, "Engine.Tweening.Core", "Setter_float", [typeof(float)], typeof(void)),
        (109, "Engine.Tweening.Core", "Getter_double", [], typeof(double)),
        (110, "Engine.Tweening.Core", "Setter_double", [typeof(double)], typeof(void)),
        (111, "Engine.Tweening.Core", "Getter_int", [], typeof(int)),
        (112, "Engine.Tweening.Core", "Setter_int", [typeof(int)], typeof(void)),
        (113, "Engine.Tweening.Core", "Getter_uint", [], typeof(uint)),
        (114, "Engine.Tweening.Core", "Setter_uint", [typeof(uint)], typeof(void)),
        (115, "Engine.Tweening.Core", "Getter_long", [], typeof(long)),
        (116, "Engine.Tweening.Core", "Setter_long", [typeof(long)], typeof(void)),
        (117, "Engine.Tweening.Core", "Getter_ulong", [], typeof(ulong)),
        (118, "Engine.Tweening.Core", "Setter_ulong", [typeof(ulong)], typeof(void)),
        (119, "Engine.Tweening.Core", "Getter_string", [], typeof(string)),
        (120, "Engine.Tweening.Core", "Setter_string", [typeof(string)], typeof(void)),
        (121, "Engine.Tweening.Core", "Getter_System_Numerics_Vector2", [], typeof(Vector2)),
        (122, "Engine.Tweening.Core", "Setter_System_Numerics_Vector2", [typeof(Vector2)], typeof(void)),
        (123, "Engine.Tweening.Core", "Getter_System_Numerics_Vector3", [], typeof(Vector3)),
        (124, "Engine.Tweening.Core", "Setter_System_Numerics_Vector3", [typeof(Vector3)], typeof(void)),
        (125, "Engine.Tweening.Core", "Getter_System_Numerics_Vector4", [], typeof(Vector4)),
        (126, "Engine.Tweening.Core", "Setter_System_Numerics_Vector4", [typeof(Vector4)], typeof(void)),
        (127, "Engine.Tweening.Core", "Getter_System_Numerics_Quaternion", [], typeof(Quaternion)),
        (128, "Engine.Tweening.Core", "Setter_System_Numerics_Quaternion", [typeof(Quaternion)], typeof(void)),
        (129, "Engine.Tweening.Core", "Getter_Engine_Color", [], typeof(Color)),
        (130, "Engine.Tweening.Core", "Setter_Engine_Color", [typeof(Color)], typeof(void)),
        (131, "Engine.Tweening.Core", "Getter_Engine_Rect", [], typeof(Rect)),
        (132, "Engine.Tweening.Core", "Setter_Engine_Rect", [typeof(Rect)], typeof(void)),
        (133, "Engine.Tweening.Core", "Getter_Engine_RectOffset", [], typeof(RectOffset)),
        (134, "Engine.Tweening.Core", "Setter_Engine_RectOffset", [typeof(RectOffset)], typeof(void)),
        (135, "Engine.Tweening", "TweenCallback_int", [typeof(int)], typeof(void)),
        (136, "Engine.Camera", "CameraCallback", [typeof(Camera)], typeof(void)),
        (139, "Engine.Application", "LogCallback", [typeof(string), typeof(string), typeof(LogType)], typeof(void)),
        (140, "System", "Func_bool", [], typeof(bool)),
        (141, "Engine.AudioClip", "SampleReaderCallback", [typeof(float[])], typeof(void)),
        (142, "Engine.AudioClip", "SamplePositionCallback", [typeof(int)], typeof(void)),
        (143, "System", "Action_Engine_SceneManagement_AsyncOperation", [typeof(Engine.SceneManagement.AsyncOperation)], typeof(void)),
    ];

    /// <summary>
    /// Compares DelegateFactory.CallbackTypes with BridgeTable, first the names in order and then
    /// each signature, and afterwards checks registration and lookup by type. A new callback type
    /// needs its row at the same position in both.
    /// </summary>
    [Fact]
    public void CallbackTableFollowsTheBridgeOrderWithItsSignatures()
    {
        var rows = DelegateFactory.CallbackTypes;
        // Only module and name decide here. The Number column serves the failure messages alone,
        // so its jump from 136 to 139 has no effect on the comparison.
        Assert.Equal(BridgeTable.Select(r => (r.Module, r.Name)), rows.Select(r => (r.Module, r.Name)));
        // Zip would silently stop at the shorter side, but the comparison above has already shown
        // that both have the same length.
        foreach (var (row, expected) in rows.Zip(BridgeTable))
        {
            // The Invoke method of a delegate type carries its signature, so parameters and result
            // can be read without making an instance.
            var invoke = row.Type.GetMethod("Invoke")!;
            Assert.True(expected.Result == invoke.ReturnType, $"#{expected.Number} {expected.Name}: result {invoke.ReturnType.Name}");
            // An empty list is not null and still demands a callback without parameters; only row
            // 13 is passed over.
            if (expected.Parameters is { } parameters)
            {
                Assert.True(parameters.SequenceEqual(invoke.GetParameters().Select(p => p.ParameterType)), $"#{expected.Number} {expected.Name}: parameters");
            }
        }
        // Scripts cannot name the director callback or the no-argument predicate: they have no constructor.
        Assert.Equal(["Action_Engine_Playables_TimelineDirector", "Func_bool"], rows.Where(r => !r.HasConstructor).Select(r => r.Name));

        // Registering twice replaces, and every row of the table is reachable by its type.
        DelegateFactory.Init();
        DelegateFactory.Init();
        // A second Init that added rows instead of replacing them would raise this count above the
        // length of the table.
        Assert.Equal(BridgeTable.Length, DelegateFactory.Count);
        // A null function yields the row's shared no-op, so the lookup by type can be checked for
        // every row without any Lua function.
        foreach (var row in rows) Assert.Same(row.NoOp, DelegateFactory.CreateDelegate(row.Type, null));
        // An unregistered type raises even with a null function, so the no-op is not a fallback
        // for unknown types. The message is compared word for word, and a change of its wording
        // shows here.
        var e = Assert.Throws<LuaException>(() => DelegateFactory.CreateDelegate(typeof(TestUnregistered), null));
        Assert.Equal("Delegate Tavemor.Tests.Scripting.TestUnregistered not register", e.Message);
    }

    /// <summary>
    /// A Lua constructor takes a function and an optional self table and ignores what follows, such
    /// as the 5 in extra. The test reads from the log what each form passed on, then checks nil,
    /// wrong arguments and the + and - operators on the results.
    /// </summary>
    [Fact]
    public void ConstructorsMakePlainAndWithSelfFormsAndCheckTheirArguments()
    {
        using var b = new BoundLua();
        var lua = b.Lua;
        // f writes its first two arguments as 'a,b', so a self table shows as a shift: '7,nil'
        // without it, and the table followed by 8 with it.
        lua.Run("log = {} t = { name = 'T' } f = function(a, b) log[#log + 1] = tostring(a) .. ',' .. tostring(b) end");
        lua.Run("plain = System.Action_int(f) withSelf = System.Action_int(f, t) extra = System.Action_int(f, t, 5) none = System.Action_int(nil, t)");
        lua.Eval<Action<int>>("plain")(7);
        lua.Eval<Action<int>>("withSelf")(8);
        lua.Eval<Action<int>>("extra")(9);
        // The text of a table ends in an address that changes between runs, so each entry is cut
        // to seven characters, the length of 'table: '. Math.Min keeps the range valid for
        // '7,nil', which has only five.
        Assert.Equal(["7,nil", "table: ", "table: "], Enumerable.Range(1, 3).Select(i => lua.Eval<string>($"log[{i}]")[..Math.Min(7, lua.Eval<string>($"log[{i}]").Length)]));
        // The cut above hides what follows the self table, so the last character is checked on its
        // own to show that the argument 8 came second.
        Assert.Equal("8", lua.Eval<string>("log[2]:sub(-1)"));
        // nil gives the shared no-op, the same object the bridge hands out in C#.
        var none = lua.Eval<Action<int>>("none");
        // none was made from nil together with a self table, so the table plays no part when there
        // is no function.
        Assert.Same(DelegateFactory.CreateDelegate(typeof(Action<int>), null), none);
        // The overload with a self parameter must find the same shared object when both function
        // and self are null.
        Assert.Same(none, DelegateFactory.CreateDelegate(typeof(Action<int>), null, null));
        Assert.Contains("function expected, got number", lua.ErrorOf("System.Action_int(5)"));
        Assert.Contains("table expected, got number", lua.ErrorOf("System.Action_int(f, 5)"));
        // The constructors' results combine and remove with the script operators.
        lua.Run("count = 0 g = function() count = count + 1 end h = function() count = count + 100 end");
        // The list grows from g to g, h and then g, h, g, and subtracting g takes one g away.
        // Whichever one goes, a call adds 1 and 100, which makes 101. The bare functions on the
        // right are accepted because the left side already is a delegate.
        lua.Run("d = System.Action(g) + h d = d + g d = d - g");
        lua.Eval<Action>("d")();
        Assert.Equal(101, lua.Eval<int>("count"));
        // Removing the last entry gives nil and not an empty delegate, just as Delegate.Remove
        // gives null in C#.
        Assert.True(lua.Eval<bool>("(System.Action(g) - g) == nil"));
        // The second System.Action(g, t) is made anew, yet it removes the first, because function
        // and self table match. Only h is left, so the count goes from 101 to 201.
        lua.Run("e = System.Action(g, t) + System.Action(h) e = e - System.Action(g, t)");
        lua.Eval<Action>("e")();
        Assert.Equal(201, lua.Eval<int>("count"));
    }

    /// <summary>
    /// Sends arguments of many C# types to one Lua function, show, and reads back how they arrived.
    /// The Lua kind follows from the parameter type of the delegate, with special cases for
    /// destroyed objects, signal arrays and message payloads.
    /// </summary>
    [Fact]
    public void ArgumentsReachLuaByTheirDeclaredTypes()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        // show stores the number of arguments and the kind of each in got, and the values in last.
        // select('#', ...) also counts nils at the end, which a table's length may miss. math.type
        // tells integer from float and gives nil for anything but a number, where type takes over.
        lua.Run("function show(...) local n = select('#', ...) local t = { n } for i = 1, n do local v = select(i, ...) t[#t + 1] = math.type(v) or type(v) end got = table.concat(t, ' ') last = { ... } end");
        var go = new GameObject("Arg");
        var gone = new GameObject("Gone");
        // Destroyed at once, so the C# reference is still there while the object behind it is
        // gone; such an object has to reach Lua as nil.
        HostObject.DestroyImmediate(gone);
        // The literal 3 becomes a float through the delegate's signature, so Lua must report float
        // for it and not integer.
        Make<Action<int, float, float>>(b, Show)(1, 2.5f, 3);
        Assert.Equal("3 integer float float", lua.Eval<string>("got"));
        // A null string arrives as nil but keeps its place, so the count stays 2.
        Make<Action<bool, string>>(b, Show)(true, null!);
        Assert.Equal("2 boolean nil", lua.Eval<string>("got"));
        Make<Action<GameObject>>(b, Show)(go);
        Assert.Equal("1 userdata", lua.Eval<string>("got"));
        Assert.Equal("Arg", lua.Eval<string>("last[1].Name"));
        Make<Action<HostObject>>(b, Show)(gone);
        Assert.Equal("1 nil", lua.Eval<string>("got"));
        // 4,000,000,000 is above int.MaxValue, 2,147,483,647, so passing the uint through a signed
        // 32-bit value would make it negative. The byte array of this delegate arrives as an
        // object, unlike the message payload at the end of the test.
        Make<NetClient.ReceiveDelegate>(b, Show)([1, 2], 4_000_000_000u);
        Assert.Equal("2 userdata integer", lua.Eval<string>("got"));
        Assert.Equal(4_000_000_000L, lua.Eval<long>("last[2]"));
        Make<AssetManager.UpdateDelegate>(b, Show)(0.5f, 1, 2, 3);
        Assert.Equal("4 float integer integer integer", lua.Eval<string>("got"));
        var info = new AssetBundleFileInfo();
        Make<Action<string, AssetBundleFileInfo>>(b, Show)("err", info);
        // Calling GetSize shows that Lua holds a working AssetBundleFileInfo and not just some
        // object; on this new instance it gives 0 for 'x'.
        Assert.True(lua.Eval<bool>("got == '2 string userdata' and last[2]:GetSize('x') == 0"));
        // A signal's array is spread; an empty array adds nothing but self.
        Make<SignalDelegate>(b, Show)(["a", 2, null]);
        // The null inside the array counts as an argument of its own, so three arrive and the last
        // is nil.
        Assert.Equal("3 string integer nil", lua.Eval<string>("got"));
        var f = lua.State.GetFunction("show")!;
        var self1 = lua.State.DoString<LuaTable>("return {}");
        // One function cannot be bridged for two signatures, and show is bound below as a
        // SignalDelegate and as an Action. A self table for each keeps the two bindings apart.
        var self2 = lua.State.DoString<LuaTable>("return {}");
        ((SignalDelegate)DelegateFactory.CreateDelegate(typeof(SignalDelegate), f, self1))([]);
        Assert.Equal("1 table", lua.Eval<string>("got"));
        // Without parameters the self table is the only argument.
        ((Action)DelegateFactory.CreateDelegate(typeof(Action), f, self2))();
        Assert.Equal("1 table", lua.Eval<string>("got"));
        // The payload of a message is a string of exactly its bytes.
        Make<NetClientExtensions.ReceiveMessageDelegate>(b, Show)([65, 0, 66]);
        // The payload has a zero byte in the middle, where text handled as a zero-terminated
        // string would end after 'A'. The doubled backslash in C# leaves \0 for Lua to read as
        // that byte.
        Assert.True(lua.Eval<bool>("got == '1 string' and last[1] == 'A\\0B'"));
    }

    /// <summary>
    /// Binds small Lua functions with known results and checks what the C# side receives. Numbers
    /// are cut toward zero and held within the range of int, while a result of the wrong kind
    /// raises a LuaException instead of turning into a default value.
    /// </summary>
    [Fact]
    public void ResultsAreConvertedByTheDeclaredTypeAndWrongKindsRaise()
    {
        using var b = new BoundLua();
        var lua = b.Lua;
        // -2.7 gives -2, where rounding down would give -3. 1e10 and -1e10 lie outside the int
        // range and stop at its ends, and 0/0, which is NaN, gives 0.
        var cases = new (string Result, int Expected)[] { ("2.7", 2), ("-2.7", -2), ("1e10", int.MaxValue), ("-1e10", int.MinValue), ("0/0", 0) };
        // Each round compiles a new function, so no case meets a binding left by another. The
        // argument 0 is there only to satisfy the signature.
        foreach (var (result, expected) in cases) Assert.Equal(expected, Make<Func<int, int>>(b, $"function() return {result} end")(0));
        // The result is an integer made by Lua's and/or idiom: 1 < 2 holds, so -1 comes back.
        Assert.Equal(-1, Make<Comparison<int>>(b, "function(a, b) return a < b and -1 or 1 end")(1, 2));
        Assert.True(Make<Predicate<int>>(b, "function(x) return x > 3 end")(4));
        // A condition in Lua would treat nil as false, but the bridge insists on a real boolean,
        // so a forgotten result does not pass as a refusal.
        Assert.Contains("boolean expected, got nil", Assert.ThrowsAny<LuaException>(() => Make<Predicate<int>>(b, "function(x) return nil end")(1)).Message);
        // A function that returns nothing at all must fail as well, and not leave the bridge
        // reading a stray stack value as its result.
        Assert.Contains("boolean expected", Assert.ThrowsAny<LuaException>(() => Make<Func<bool>>(b, "function() end")()).Message);
        Assert.Contains("number expected, got string", Assert.ThrowsAny<LuaException>(() => Make<Func<int, int>>(b, "function() return 'x' end")(0)).Message);
        // Successful and failing calls alike have to clear up after themselves; a result or error
        // value left by any call above would keep the top from being 0.
        Assert.Equal(0, b.State.GetTop());
    }

    /// <summary>
    /// Follows a Lua error to the C# code that invoked the callback, first directly and then
    /// through nested calls, and checks that the stack top is unchanged. The last part deals with
    /// functions whose references have been released.
    /// </summary>
    [Fact]
    public void LuaErrorsReachTheInvokerWithTheStackRestored()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        var fail = Make<Action<int>>(b, "function(x) error('boom ' .. x) end");
        // Taken once the callback exists, so it is the level to which the failing call and later
        // the whole loop must return.
        int top = b.State.GetTop();
        var e = Assert.Throws<LuaScriptException>(() => fail(3));
        Assert.Contains("boom 3", e.ErrorMessage);
        Assert.Equal(top, b.State.GetTop());
        // Nested: Lua calls C#, which calls back into a failing Lua callback, many times over.
        b.SetGlobal("fail", fail);
        // The module calls publish a C# function to Lua, and the null name places it among the
        // globals, where the script below finds it as invoke. It takes a delegate and an int and
        // simply calls the one with the other.
        b.State.BeginModule(null);
        b.State.RegFunction("invoke", new LuaAction<Action<int>, int>(static (d, i) => d(i)));
        b.State.EndModule();
        // The error starts in Lua, crosses the C# function invoke and is caught by pcall in the
        // outer Lua function. The arguments 1, true make find search for plain text from the first
        // character. A failed assert would in turn raise out of outer and fail the test.
        lua.Run("outer = System.Action_int(function(i) local ok, err = pcall(invoke, fail, i) assert(not ok and err:find('boom', 1, true)) end)");
        var outer = lua.Eval<Action<int>>("outer");
        // So many rounds make even one stack slot lost per call visible, either as a wrong top
        // below or as an overflow on the way.
        for (int i = 0; i < 10_000; i++) outer(i);
        Assert.Equal(top, b.State.GetTop());
        // A released function counts as none; a delegate bound to one raises when invoked.
        var f = b.State.DoString<LuaFunction>("return function() end");
        // Bound while the function is still alive, since afterwards the factory would return the
        // no-op. The loop then calls Dispose until the count is zero, so the test need not know
        // how many references the binding took.
        var bound = (Action)DelegateFactory.CreateDelegate(typeof(Action), f);
        while (f.Reference > 0) f.Dispose();
        Assert.Same(DelegateFactory.CreateDelegate(typeof(Action), null), DelegateFactory.CreateDelegate(typeof(Action), f));
        Assert.ThrowsAny<LuaException>(() => bound());
    }

    /// <summary>
    /// Delegates made from the same function and self table are separate objects, but their Target,
    /// the event object, is the same, and removal uses it to recognise a function's entries. The
    /// test first shows when the target is shared, then empties a list of three entries one by one.
    /// </summary>
    [Fact]
    public void SameFunctionSharesOneEventObjectAndRemovalFindsIt()
    {
        using var b = new BoundLua();
        var lua = b.Lua;
        lua.Run("n = 0 function f() n = n + 1 end t1 = {} t2 = {}");
        using var f = b.State.GetFunction("f")!;
        using var t1 = b.State.GetTable("t1")!;
        using var t2 = b.State.GetTable("t2")!;
        var d1 = (Action)DelegateFactory.CreateDelegate(typeof(Action), f);
        var d2 = (Action)DelegateFactory.CreateDelegate(typeof(Action), f);
        Assert.NotSame(d1, d2);
        Assert.Same(d1.Target, d2.Target);
        // The target belongs to the pair of function and self table: the same table twice gives
        // one target, and two tables give two, even though both are empty.
        Assert.Same(DelegateFactory.CreateDelegate(typeof(Action), f, t1).Target, DelegateFactory.CreateDelegate(typeof(Action), f, t1).Target);
        Assert.NotSame(DelegateFactory.CreateDelegate(typeof(Action), f, t1).Target, DelegateFactory.CreateDelegate(typeof(Action), f, t2).Target);
        // The same signature under another type shares the event object; another signature fails.
        Assert.Same(d1.Target, DelegateFactory.CreateDelegate(typeof(NetClient.SendDelegate), f).Target);
        using var g = b.State.DoString<LuaFunction>("return function() end");
        // The first binding settles the signature of g as one int, so the request for a float that
        // follows has to fail. A new function is needed because f is already bound without
        // parameters.
        DelegateFactory.CreateDelegate(typeof(Action<int>), g);
        Assert.ThrowsAny<ArgumentException>(() => DelegateFactory.CreateDelegate(typeof(Action<float>), g));

        // Removal by function takes the first matching entry only, with or without self.
        var withSelf = DelegateFactory.CreateDelegate(typeof(Action), f, t1);
        // withSelf comes first on purpose: removal by the bare function has to take it, although
        // the call names no self table.
        var list = (Action)Delegate.Combine(withSelf, d1, d2)!;
        // Read before the removal, because a removal queues the function's reference for a later
        // release, and the test expects exactly one more in that queue.
        int delayed = b.State.DelayedReleaseCount;
        var rest = (Action?)DelegateFactory.RemoveDelegate(list, f);
        Assert.Equal(2, rest!.GetInvocationList().Length);
        // The entry now in front has the target of d1, which proves that withSelf went and the
        // other two stayed in order.
        Assert.Same(d1.Target, rest.GetInvocationList()[0].Target);
        Assert.Equal(delayed + 1, b.State.DelayedReleaseCount);
        rest = (Action?)DelegateFactory.RemoveDelegate(rest, d2);
        Assert.Single(rest!.GetInvocationList());
        // The entry still in the list equals d1 in target and method, whichever of the two it was,
        // so d1 removes it. An emptied list is null, not an empty delegate.
        Assert.Null(DelegateFactory.RemoveDelegate(rest, d1));
        // Nothing matching: unchanged; a no-op delegate is removed like any delegate.
        using var other = b.State.DoString<LuaFunction>("return function() end");
        Assert.Same(d1, DelegateFactory.RemoveDelegate(d1, other));
        var noop = DelegateFactory.CreateDelegate(typeof(Action), null);
        Assert.Same(d1, DelegateFactory.RemoveDelegate(Delegate.Combine(d1, noop), noop));
        // With no list to remove from, a delegate bound to a Lua function raises, while the no-op
        // quietly gives null.
        Assert.Throws<LuaException>(() => DelegateFactory.RemoveDelegate(null, d1));
        Assert.Null(DelegateFactory.RemoveDelegate(null, noop));
    }

    /// <summary>
    /// Asks the checker for Action about six values. nil and an Action pass; an Action&lt;int&gt;,
    /// a bare function, a number and a table do not. The bare function is refused even though the +
    /// operator accepts one, so this check is about existing delegates only.
    /// </summary>
    [Fact]
    public void CheckerAcceptsNilAndDelegatesOfExactlyTheType()
    {
        using var b = new BoundLua();
        var lua = b.Lua;
        lua.Run("a = System.Action(function() end) ai = System.Action_int(function() end) fn = function() end num = 1 tab = {}");
        IntPtr L = b.Lua.L;
        // Copies the expression into the global probe, fetches that as a C# object and pushes it
        // again, so the checker sees the value as the bridge itself would put it on the stack. For
        // 'nil' it is a null that gets pushed.
        bool Check(string global)
        {
            lua.Run("probe = " + global);
            lua.State.DoString("return probe");
            // Taken before the value is pushed, so that SetTop can drop whatever the push and the
            // check leave, and the next call starts from the same level.
            int top = b.State.GetTop();
            using var g = b.State.GetTable("_G")!;
            // Push the global and ask the checker slot.
            var value = g.RawGet<object?>("probe");
            LuaStack.PushVariant(L, value);
            // Index -1 is the top of the stack, the value pushed just before, so nothing may be
            // pushed between the two lines.
            bool ok = LuaDelegateRegistry<Action>.Check(L, -1);
            b.State.SetTop(top);
            return ok;
        }
        Assert.True(Check("nil"));
        Assert.True(Check("a"));
        Assert.False(Check("ai"));
        Assert.False(Check("fn"));
        Assert.False(Check("num"));
        Assert.False(Check("tab"));
    }
}
