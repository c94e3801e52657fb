/*
 * Pairs each supported .NET delegate type with a Lua event class whose Call and CallWithSelf
 * methods have a fitting signature, and hands out delegates bound to those event objects. Register
 * must run first: it copies the static row list into the lookup dictionary and into the runtime
 * slots, and delegate creation fails for every type until then. Both CreateDelegate overloads meet
 * in CreateCore, which reuses the event object the function's Lua state already holds or has the
 * row's creator make one and stores it there. Removal is passed on to LuaDelegates. The name
 * flattening stands apart: it works on reflection data alone and needs no registration.
 */
using Engine.Events;
using Engine.Playables;
using Engine.Scrolling;
using Engine.Gestures;
using Engine.SceneManagement;
using Engine.Tweening;
using Engine.Tweening.Core;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The delegate bridge: turns Lua functions (optionally with a self table) into typed callbacks
/// of the registered callback types, and fills the binding runtime's per-type creator, checker
/// and pusher slots. The rows follow the bridge's fixed order; a callback type that does not
/// exist yet has no row (later subsystems add theirs in their place of the order).
/// </summary>
public static class DelegateFactory
{
    /// <summary>
    /// Maps the exact delegate type to its row's creator. Lookup is by type identity, so Action and
    /// EngineAction need separate entries even though both rows use LuaActionEvent, and a type with
    /// the same signature but no row is not found. It stays empty until Register fills it. It is a
    /// plain Dictionary without a lock, so registration has to be finished before another thread
    /// asks for a delegate.
    /// </summary>
    private static readonly Dictionary<Type, LuaDelegateCreate> dict = new();

    /// <summary>The bridged callback types, in registration order.</summary>
    public static IReadOnlyList<CallbackType> CallbackTypes { get; } =
    [
        new CallbackType<Action, LuaActionEvent>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction, LuaActionEvent>("Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Predicate<int>, LuaFuncEvent<int, bool>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, bool>),
        new CallbackType<Action<int>, LuaActionEvent<int>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Comparison<int>, LuaFuncEvent<int, int, int>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, int, int>),
        new CallbackType<Func<int, int>, LuaFuncEvent<int, int>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, int>),
        new CallbackType<Action<float>, LuaActionEvent<float>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<string>, LuaActionEvent<string>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<int, float, float>, LuaActionEvent<int, float, float>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<string, AnimatorStateInfo>, LuaActionEvent<string, AnimatorStateInfo>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<bool, string>, LuaActionEvent<bool, string>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TweenCallback, LuaActionEvent>("Engine.Tweening", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClientExtensions.ReceiveMessageDelegate, ReceiveMessageDelegateEvent>("NetClientExtensions", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EaseFunction, LuaFuncEvent<float, float, float, float, float>>("Engine.Tweening", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<float, float, float, float, float>),
        new CallbackType<RectTransform.ReapplyDrivenProperties, LuaActionEvent<RectTransform>>("Engine.RectTransform", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Canvas.WillRenderCanvases, LuaActionEvent>("Engine.Canvas", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<bool>, LuaActionEvent<bool>>("Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<Vector2>, LuaActionEvent<Vector2>>("Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<InputField.OnValidateInput, LuaFuncEvent<string, int, char, char>>("Engine.UI.InputField", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, static (_, _, _) => default),
        new CallbackType<EngineAction<string>, LuaActionEvent<string>>("Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<float>, LuaActionEvent<float>>("Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<Scene, LoadSceneMode>, LuaActionEvent<Scene, LoadSceneMode>>("Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<Scene>, LuaActionEvent<Scene>>("Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<Scene, Scene>, LuaActionEvent<Scene, Scene>>("Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<TimelineDirector>, LuaActionEvent<TimelineDirector>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action, hasConstructor: false),
        new CallbackType<Action<GameObject>, LuaActionEvent<GameObject>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<ClickManager.ClickGroundDelegate, LuaActionEvent<RaycastHit>>("ClickManager", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<float, float>, LuaActionEvent<float, float>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<bool, int>, LuaActionEvent<bool, int>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<SignalDelegate, SignalDelegateEvent>("Tavemor", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<string, AssetBundleFileInfo>, LuaActionEvent<string, AssetBundleFileInfo>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<AssetManager.UpdateDelegate, LuaActionEvent<float, int, int, int>>("Tavemor.AssetManager", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<HostObject>, LuaActionEvent<HostObject>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EventTriggerListener.PointerEventDelegate, LuaActionEvent<Engine.EventSystems.PointerEventData>>("Tavemor.EventTriggerListener", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EventTriggerListener.BaseEventDelegate, LuaActionEvent<Engine.EventSystems.BaseEventData>>("Tavemor.EventTriggerListener", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EventTriggerListener.AxisEventDelegate, LuaActionEvent<Engine.EventSystems.AxisEventData>>("Tavemor.EventTriggerListener", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<ScriptableObject>, LuaActionEvent<ScriptableObject>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<Sprite>, LuaActionEvent<Sprite>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<Texture2D>, LuaActionEvent<Texture2D>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<string, string>, LuaActionEvent<string, string>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClient.DisconnectDelegate, LuaActionEvent>("Tavemor.NetClient", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClient.ReceiveDelegate, LuaActionEvent<byte[], uint>>("Tavemor.NetClient", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClient.ConnectDelegate, LuaActionEvent<bool>>("Tavemor.NetClient", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClient.SendDelegate, LuaActionEvent>("Tavemor.NetClient", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<ListView.GetCellDelegate, LuaFuncEvent<int, GameObject?>>("Tavemor.ListView", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, GameObject?>),
        new CallbackType<ListView.CellCountDelegate, LuaFuncEvent<int>>("Tavemor.ListView", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int>),
        new CallbackType<ListView.GetCellSizeDelegate, LuaFuncEvent<int, Vector2>>("Tavemor.ListView", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, Vector2>),
        new CallbackType<ListView.RecycleCellDelegate, LuaActionEvent<int, GameObject>>("Tavemor.ListView", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<bool>, LuaActionEvent<bool>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<Material>, LuaActionEvent<Material>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<UIDrag.DropCallBackAction, LuaActionEvent<object?, GameObject>>("UIDrag", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<ListViewDelegate.NumberOfCellsDelegate, LuaFuncEvent<int>>("ListViewDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int>),
        new CallbackType<ListViewDelegate.CellViewSizeDelegate, LuaFuncEvent<int, int>>("ListViewDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, int>),
        new CallbackType<ListViewDelegate.CellViewDelegate, LuaFuncEvent<Scroller, int, int, ScrollerCellView?>>("ListViewDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, static (_, _, _) => null),
        new CallbackType<ListViewCell.RefreshCell, LuaActionEvent>("ListViewCell", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<CellViewVisibilityChangedDelegate, LuaActionEvent<ScrollerCellView>>("Engine.Scrolling", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<CellViewWillRecycleDelegate, LuaActionEvent<ScrollerCellView>>("Engine.Scrolling", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<ScrollerScrolledDelegate, LuaActionEvent<Scroller, Vector2, float>>("Engine.Scrolling", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<ScrollerSnappedDelegate, LuaActionEvent<Scroller, int, int, ScrollerCellView>>("Engine.Scrolling", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<ScrollerScrollingChangedDelegate, LuaActionEvent<Scroller, bool>>("Engine.Scrolling", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<ScrollerTweeningChangedDelegate, LuaActionEvent<Scroller, bool>>("Engine.Scrolling", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<ListViewSimpleDelegate.NumberOfCellsDelegate, LuaFuncEvent<int>>("ListViewSimpleDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int>),
        new CallbackType<ListViewSimpleDelegate.CellSizeDelegate, LuaFuncEvent<int, int>>("ListViewSimpleDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, int>),
        new CallbackType<ListViewSimpleDelegate.CellRefreshDelegate, LuaActionEvent<ListViewCell, int, int>>("ListViewSimpleDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<PageViewSimpleDelegate.NumberOfCellsDelegate, LuaFuncEvent<int>>("PageViewSimpleDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int>),
        new CallbackType<PageViewSimpleDelegate.CellRefreshDelegate, LuaActionEvent<int, GameObject>>("PageViewSimpleDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<PageViewSimpleDelegate.CellRecycleDelegate, LuaActionEvent<int, GameObject>>("PageViewSimpleDelegate", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        // The touch-gesture library's handlers; the manager raises nine of them, the others are bridged for scripts to name.
        new CallbackType<TouchGestures.TouchCancelHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerCancelHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TouchStartHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TouchDownHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TouchUpHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.SimpleTapHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.DoubleTapHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.LongTapStartHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.LongTapHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.LongTapEndHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.DragStartHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.DragHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.DragEndHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.SwipeStartHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.SwipeHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.SwipeEndHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerTouchStartHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerTouchDownHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerTouchUpHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerSimpleTapHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerDoubleTapHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerLongTapStartHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerLongTapHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerLongTapEndHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwistHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwistEndHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.PinchHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.PinchInHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.PinchOutHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.PinchEndHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerDragStartHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerDragHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerDragEndHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerSwipeStartHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerSwipeHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.TwoFingerSwipeEndHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.ReadyHandler, LuaActionEvent>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.OverUIElementHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TouchGestures.UIElementTouchUpHandler, LuaActionEvent<Gesture>>("Engine.Gestures.TouchGestures", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<float>, LuaFuncEvent<float>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<float>),
        new CallbackType<Setter<float>, LuaActionEvent<float>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<double>, LuaFuncEvent<double>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<double>),
        new CallbackType<Setter<double>, LuaActionEvent<double>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<int>, LuaFuncEvent<int>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int>),
        new CallbackType<Setter<int>, LuaActionEvent<int>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<uint>, LuaFuncEvent<uint>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<uint>),
        new CallbackType<Setter<uint>, LuaActionEvent<uint>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<long>, LuaFuncEvent<long>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<long>),
        new CallbackType<Setter<long>, LuaActionEvent<long>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<ulong>, LuaFuncEvent<ulong>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<ulong>),
        new CallbackType<Setter<ulong>, LuaActionEvent<ulong>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<string>, LuaFuncEvent<string>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<string>),
        new CallbackType<Setter<string>, LuaActionEvent<string>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<Vector2>, LuaFuncEvent<Vector2>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<Vector2>),
        new CallbackType<Setter<Vector2>, LuaActionEvent<Vector2>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<Vector3>, LuaFuncEvent<Vector3>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<Vector3>),
        new CallbackType<Setter<Vector3>, LuaActionEvent<Vector3>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<Vector4>, LuaFuncEvent<Vector4>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<Vector4>),
        new CallbackType<Setter<Vector4>, LuaActionEvent<Vector4>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<Quaternion>, LuaFuncEvent<Quaternion>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<Quaternion>),
        new CallbackType<Setter<Quaternion>, LuaActionEvent<Quaternion>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<Color>, LuaFuncEvent<Color>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<Color>),
        new CallbackType<Setter<Color>, LuaActionEvent<Color>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<Rect>, LuaFuncEvent<Rect>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<Rect>),
        new CallbackType<Setter<Rect>, LuaActionEvent<Rect>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Getter<RectOffset>, LuaFuncEvent<RectOffset>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<RectOffset>),
        new CallbackType<Setter<RectOffset>, LuaActionEvent<RectOffset>>("Engine.Tweening.Core", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<TweenCallback<int>, LuaActionEvent<int>>("Engine.Tweening", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Camera.CameraCallback, LuaActionEvent<Camera>>("Engine.Camera", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Application.LogCallback, LuaActionEvent<string, string, LogType>>("Engine.Application", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Func<bool>, LuaFuncEvent<bool>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<bool>, hasConstructor: false),
        new CallbackType<AudioClip.SampleReaderCallback, SampleReaderCallbackEvent>("Engine.AudioClip", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<AudioClip.SamplePositionCallback, LuaActionEvent<int>>("Engine.AudioClip", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<AsyncOperation>, LuaActionEvent<AsyncOperation>>("System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
    ];

    /// <summary>How many callback types the dictionary holds (all rows after <see cref="Init"/>).</summary>
    public static int Count => dict.Count;

    /// <summary>
    /// Must be called before the first CreateDelegate. Static initialization builds the row objects
    /// but registers none of them, so before this call Count is 0 and CreateDelegate throws a
    /// LuaException even for a type that is in the list. Calling it again repeats the whole
    /// registration.
    /// </summary>
    public static void Init() => Register();

    /// <summary>Fills the dictionary and the runtime's creator, checker and pusher slots; a second call replaces everything.</summary>
    public static void Register()
    {
        // The property's initializer builds the list once, so repeated registrations walk the same
        // row objects and put the same creators back. All four loops below therefore see the same
        // rows in the same order.
        var rows = CallbackTypes;
        // Emptied first so that after the next loop the dictionary holds the listed rows and
        // nothing else. Until that loop ends a lookup can miss a type that is in the list, so no
        // delegate should be requested in the middle of registration. Delegates already handed out
        // keep working, because they hold their own target and do not go through this dictionary.
        dict.Clear();
        // Uses the indexer and not Add, so a type listed twice raises no exception: the later row
        // wins and Count ends up below the number of rows. For example, two rows for Action<int>
        // would leave one entry, holding the creator of the second.
        foreach (var row in rows) dict[row.Type] = row.Create;
        // The slot gets the same creator that the dictionary received, so a delegate made through
        // the typed slot and one made through a lookup by Type come from the same row. Changing
        // how a row creates its delegate changes both paths together.
        foreach (var row in rows) row.SetCreatorSlot(row.Create);
        // Each kind of slot has its own pass, so every creator slot is set before the first
        // checker slot. An exception in one pass leaves the finished passes in effect, including
        // the filled dictionary; running Register again starts over from the clear.
        foreach (var row in rows) row.SetCheckerSlot();
        // Comes last, so by the time a row sets its pusher, the creators and checkers of all rows
        // are already in place, not just its own. A new row needs no change here: being in
        // CallbackTypes is enough for it to take part in all the passes.
        foreach (var row in rows) row.SetPusherSlot();
    }

    /// <summary>A delegate of <paramref name="type"/> calling <paramref name="func"/> (plain form).</summary>
    public static Delegate CreateDelegate(Type type, LuaFunction? func) => CreateCore(type, func, null, false);

    /// <summary>A delegate of <paramref name="type"/> calling <paramref name="func"/> with <paramref name="self"/> first.</summary>
    public static Delegate CreateDelegate(Type type, LuaFunction? func, LuaTable? self) => CreateCore(type, func, self, true);

    /// <summary>
    /// Shared body of both CreateDelegate overloads. The withSelf flag, and not whether self is
    /// null, decides the form: CreateDelegate(type, func, null) still asks for the self form with a
    /// null table, while CreateDelegate(type, func) asks for the plain form. The flag selects the
    /// key overload, the cache test and the form passed to the creator, so all three have to follow
    /// it in the same way.
    /// </summary>
    private static Delegate CreateCore(Type type, LuaFunction? func, LuaTable? self, bool withSelf)
    {
        // The type is checked before the function, so an unregistered type throws even when func
        // is null. The message carries the type's name as LuaNames renders it, which tells you
        // which row is absent from CallbackTypes or that Register has not run yet. A null type
        // fails inside the dictionary lookup with an ArgumentNullException instead.
        if (!dict.TryGetValue(type, out var create)) throw new LuaException("Delegate " + LuaNames.TypeName(type) + " not register");
        // A null function is not an error: the row's creator is called with nothing to bind, and
        // its result is returned. The self table is dropped and the plain form is used whatever
        // the caller asked for. This must come before the next lines, because they read the Lua
        // state and the key from func, and nothing made here is put in the cache.
        if (func == null) return create(null, null, false);
        // The cache belongs to the Lua state that owns the function, so functions from two states
        // do not share event objects. The state may be null; in that case both the lookup and the
        // store below are skipped, and each call makes a new event object.
        var state = func.GetLuaState();
        // The key is built from the function, plus the table in the self form, and the delegate
        // type is not part of it. That is what lets one event object serve several delegate types:
        // a function first requested as Action and then as EngineAction gives the same key both
        // times, and both are bound to one LuaActionEvent.
        long key = withSelf ? LuaState.GetDelegateKey(func, self) : LuaState.GetDelegateKey(func);
        // A matching key is not enough for a hit. The entry must also hold this very function and
        // the same self, or no self in the plain form, so an entry found under the key but
        // belonging to another pair is passed over. An entry without a Method is skipped as well,
        // since there would be nothing to bind. Any failed test falls through to making a new
        // event object.
        if (state is not null && state.TryGetDelegateTarget(key, out var cached) && cached.Method is not null
            && cached.Function == func && (withSelf ? cached.Self == self : cached.Self is null))
        {
            // A cached event object of another signature cannot be bound: that throws to the caller.
            return Delegate.CreateDelegate(type, cached, cached.Method);
        }
        // Reached when there is no state or no usable cache entry. The row's creator builds both
        // the event object and the delegate on it. The flag is passed along with the table, so a
        // null self in the self form is still told apart from the plain form.
        var made = create(func, withSelf ? self : null, withSelf);
        // Stores the event object behind the delegate, not the delegate itself, so that a later
        // request can bind the same object to another delegate type. Two delegates of one type
        // that share target and method compare equal, which lets removing a callback with a
        // freshly requested delegate find the one added earlier. A delegate whose target is not a
        // LuaDelegate is returned without being cached.
        if (state is not null && made.Target is LuaDelegate target) state.AddDelegateTarget(key, target);
        return made;
    }

    /// <summary><paramref name="obj"/> without its first script-made entry for <paramref name="func"/>; that entry's function goes to the delayed-release list.</summary>
    public static Delegate? RemoveDelegate(Delegate? obj, LuaFunction? func) => LuaDelegates.Remove(obj, func);

    /// <summary><paramref name="obj"/> without the entry matching <paramref name="dg"/>.</summary>
    public static Delegate? RemoveDelegate(Delegate? obj, Delegate dg) => LuaDelegates.Remove(obj, dg);

    /// <summary>
    /// The flattened name of a callback type: its own name without the arity mark, then for each
    /// generic argument an underscore and the argument's flattened full name (primitives short).
    /// </summary>
    public static string FlattenName(Type type)
    {
        // Type.Name leaves out the namespace and any enclosing type, so a nested callback type
        // gives its short name alone: TouchGestures.DragHandler becomes "DragHandler". The result
        // is therefore not unique. ListViewDelegate.NumberOfCellsDelegate and
        // PageViewSimpleDelegate.NumberOfCellsDelegate both give "NumberOfCellsDelegate", so a
        // caller that must tell them apart needs more than this name.
        string name = type.Name;
        // Reflection writes the number of generic parameters after a backtick, as in "Action`3"
        // for Action<int, float, float>. A name without parameters of its own, such as "Action",
        // has no backtick and gives -1.
        int tick = name.IndexOf('`');
        // Cuts at the mark and keeps what stands before it: for "Action`3" the index is 6, which
        // leaves "Action". The test on -1 is needed because a range ending at -1 would throw for
        // plain names.
        if (tick >= 0) name = name[..tick];
        // Plain types are finished here, so Action gives "Action" with no trailing underscore.
        if (!type.IsGenericType) return name;
        // Appends the arguments in declaration order, so Action<int, float, float> gives
        // "Action_int_float_float". For Func types the return type is the last argument: Func<int,
        // int> gives "Func_int_int" and Func<bool> gives "Func_bool". The order matters, since
        // Action<bool, int> and Action<int, bool> must give different names.
        foreach (var arg in type.GetGenericArguments()) name += "_" + FlattenArgument(arg);
        return name;
    }

    /// <summary>
    /// Names a type in argument position, where, unlike in FlattenName, the namespace and the
    /// enclosing types are included. The two methods call each other: this one adds the prefix,
    /// FlattenName supplies the type's own name and comes back here for its generic arguments. For
    /// example, Action&lt;DateTime&gt; gives "Action_System_DateTime", while Action itself gets no
    /// "System" in front.
    /// </summary>
    private static string FlattenArgument(Type t)
    {
        // The types tested from here on return their C# keyword at once and so never get a
        // namespace prefix. Without these tests int would go through the general path and come out
        // as "System_Int32".
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(bool)) return "bool";
        // String is a class and not a primitive, yet it is given its keyword too, so
        // Action<string, string> becomes "Action_string_string". Object has no such test and comes
        // out as "System_Object".
        if (t == typeof(string)) return "string";
        if (t == typeof(uint)) return "uint";
        if (t == typeof(long)) return "long";
        // Last of the short names. Other built-in types go on to the general path under their .NET
        // names: byte becomes "System_Byte" and char becomes "System_Char". Adding a keyword here
        // changes the flattened name of every callback type that uses that argument.
        if (t == typeof(ulong)) return "ulong";
        // A nested type takes its flattened enclosing type as prefix, and that call repeats
        // outwards until the outermost type supplies the namespace, so Environment.SpecialFolder
        // gets the prefix "System_Environment". Nesting is tested first because a nested type also
        // reports a namespace, and using it directly would lose the enclosing type's name. Dots
        // become underscores, and a type in the global namespace, where Namespace is null, gets an
        // empty prefix.
        string prefix = t.IsNested ? FlattenArgument(t.DeclaringType!) : (t.Namespace is { Length: > 0 } ns ? ns.Replace('.', '_') : "");
        // Going through FlattenName strips the backtick mark and expands generic arguments to any
        // depth. For List<int> it gives "List_int", and with its prefix the argument reads
        // "System_Collections_Generic_List_int". Underscores are the only separator, so the result
        // does not show where an inner argument list begins or ends.
        string own = FlattenName(t);
        // The separator is added only when there is a prefix, so a type in the global namespace
        // does not start with an underscore. FlattenName already puts one before each argument,
        // and a second would double it.
        return prefix.Length == 0 ? own : prefix + "_" + own;
    }
}
