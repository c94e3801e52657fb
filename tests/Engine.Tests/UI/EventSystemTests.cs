/*
 * Drives the event system with injected pointer, wheel and key input and checks which objects
 * receive which events, and in what order. Each test gets a fresh host and a canvas with a
 * raycaster, and builds images with probes on them. Input is injected first and takes effect in
 * the next host step, so a gesture is a series of inject-and-step pairs. Probes and listeners
 * write to the static EventProbe.Log, which is cleared before and after each test because it would
 * otherwise carry entries over.
 */
using Engine.EventSystems;
using Engine.SceneManagement;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class EventSystemTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Canvas canvas;

    public EventSystemTests()
    {
        EventProbe.Log.Clear();
        canvas = NewCanvas();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
    }

    public void Dispose()
    {
        host.Dispose();
        EventProbe.Log.Clear();
    }

    /// <summary>
    /// Hides the engine's own Input class inside this fixture, which is why the wheel test has to
    /// write Engine.Input.
    /// </summary>
    private InjectedInput Input => host.Backend.InjectedInput;

    /// <summary>
    /// Adds a component to the graphic's object. The label is used only by the two probe types and
    /// ignored for others.
    /// </summary>
    private static T Add<T>(Graphic g, string label = "") where T : Component
    {
        var c = g.GameObject.AddComponent<T>();
        if (c is EventProbe p) p.Label = label;
        if (c is DragProbe d) d.Label = label;
        return c;
    }

    /// <summary>Presses at <paramref name="from"/>, moves through <paramref name="path"/> a frame each, releases; returns the log.</summary>
    private List<string> Gesture(Vector2 from, params Vector2[] path)
    {
        // Press, moves and release each get a frame of their own, so that the event system sees
        // every position. With an empty path this is a plain click.
        Input.PointerDown(from);
        host.Step();
        foreach (var p in path)
        {
            Input.PointerMove(p);
            host.Step();
        }
        Input.PointerUp();
        host.Step();
        // Returns a copy of the whole log, including entries from before this gesture, so a test
        // that makes several gestures clears the log in between.
        return EventProbe.Log.ToList();
    }

    // A button inside a list whose two components both handle drags.
    private Button ButtonInDraggedList()
    {
        var list = NewImage("list", canvas.Transform, new(0, 0), new(400, 400), Color.White);
        Add<DragProbe>(list, "drag1");
        Add<DragProbe>(list, "drag2");
        var image = NewImage("button", list.Transform, new(50, 50), new(100, 100), Color.White);
        var button = image.GameObject.AddComponent<Button>();
        // Writes to the same log as the probes, so a click shows up in order among the drag
        // events.
        button.OnClick.AddListener(() => EventProbe.Log.Add("button:click"));
        return button;
    }

    [Fact]
    public void AShortMoveStillClicksTheButton()
    {
        ButtonInDraggedList();
        // The farthest point is (9, 3) from the press, about 9.5 units, which is still below the
        // drag threshold; the next test starts a drag with 11.
        Assert.Equal(["button:click"], Gesture(new(100, 100), new(105, 100), new(109, 103)));
    }

    [Fact]
    public void PastTheThresholdBothDragComponentsDragAndTheButtonIsNotClicked()
    {
        var button = ButtonInDraggedList();
        Input.PointerDown(new(100, 100));
        host.Step();
        // Shows that the press was taken, without which the check after the move would prove
        // nothing.
        Assert.Equal(Selectable.SelectionState.Pressed, button.CurrentSelectionState);
        Input.PointerMove(new(111, 100));
        host.Step();
        // The drag lets the button go at once.
        Assert.NotEqual(Selectable.SelectionState.Pressed, button.CurrentSelectionState);
        Input.PointerMove(new(130, 100));
        host.Step();
        Input.PointerUp();
        host.Step();
        // The move that passes the threshold sends BeginDrag to both components and then a first
        // Drag in the same frame; the second move adds one more Drag each. The button's click is
        // missing.
        Assert.Equal(
            ["drag1:BeginDrag", "drag2:BeginDrag", "drag1:Drag", "drag2:Drag", "drag1:Drag", "drag2:Drag", "drag1:EndDrag", "drag2:EndDrag"],
            EventProbe.Log);
    }

    [Fact]
    public void AnObjectThatIsPressedAndDraggedGetsItsUpAtReleaseButNoClick()
    {
        // Here the pressed object and the dragged object are the same, so the press is kept during
        // the drag, unlike that of the button in the list.
        var item = NewImage("item", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        Add<EventProbe>(item, "item").Only.UnionWith([EventKind.PointerDown, EventKind.PointerUp, EventKind.PointerClick,
            EventKind.InitializePotentialDrag, EventKind.BeginDrag, EventKind.EndDrag]);
        // PointerUp comes before EndDrag. Drag events are absent only because the probe's filter
        // leaves them out.
        Assert.Equal(
            ["item:PointerDown", "item:InitializePotentialDrag", "item:BeginDrag", "item:PointerUp", "item:EndDrag"],
            Gesture(new Vector2(10, 10), new Vector2(40, 10)));
        EventProbe.Log.Clear();
        Assert.Equal(["item:PointerDown", "item:InitializePotentialDrag", "item:PointerUp", "item:PointerClick"], Gesture(new Vector2(10, 10)));
    }

    [Fact]
    public void EnterAndExitFollowThePointerThroughTheHierarchy()
    {
        var parent = NewImage("parent", canvas.Transform, new(0, 0), new(200, 200), Color.White);
        var child = NewImage("child", parent.Transform, new(0, 0), new(50, 50), Color.White);
        var sibling = NewImage("sibling", canvas.Transform, new(300, 0), new(100, 100), Color.White);
        foreach (var g in new[] { parent, child, sibling }) Add<EventProbe>(g).Only.UnionWith([EventKind.PointerEnter, EventKind.PointerExit]);

        // In turn: onto the child, which enters child and then parent; within the child, no event;
        // onto the parent alone, only the child exits; onto the sibling, the parent exits first;
        // onto empty canvas, the sibling exits.
        foreach (var at in new Vector2[] { new(10, 10), new(20, 20), new(150, 150), new(350, 50), new(700, 700) })
        {
            Input.PointerMove(at);
            host.Step();
        }
        Assert.Equal(
            ["child:PointerEnter", "parent:PointerEnter", "child:PointerExit", "parent:PointerExit", "sibling:PointerEnter", "sibling:PointerExit"],
            EventProbe.Log);
        Assert.False(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void AnObjectDestroyedUnderThePointerIsForgotten()
    {
        // "next" lies under "gone": once "gone" is destroyed the pointer is over "next" at once.
        var next = NewImage("next", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        Add<EventProbe>(next).Only.UnionWith([EventKind.PointerEnter, EventKind.PointerExit]);
        // Created after "next" under the same parent, so it lies on top and takes the pointer
        // first.
        var gone = NewImage("gone", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        Add<EventProbe>(gone).Only.UnionWith([EventKind.PointerEnter, EventKind.PointerExit]);
        Input.PointerMove(new(10, 10));
        host.Step();
        HostObject.DestroyImmediate(gone.GameObject);
        host.Step(2);
        var data = EventSystem.Current!.CurrentInputModule!.PointerData;
        // No PointerExit is logged for "gone": it no longer exists when the pointer is next
        // evaluated.
        Assert.Equal(["gone:PointerEnter", "next:PointerEnter"], EventProbe.Log);
        // The hovered list runs from the object hit up through its parents, and the destroyed
        // object is not in it.
        Assert.Equal([next.GameObject, canvas.GameObject], data.Hovered);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void ExecuteRunsOnEveryComponentOfOneObjectOnlyAndSurvivesAThrowingHandler()
    {
        var parent = NewImage("parent", canvas.Transform, new(0, 0), new(200, 200), Color.White);
        Add<EventProbe>(parent, "parent");
        var child = NewImage("child", parent.Transform, new(0, 0), new(50, 50), Color.White);
        // Added before the probe, so it is called first, and its exception would keep the probe
        // from running if it were not caught per handler.
        var thrower = Add<ThrowingClick>(child);
        Add<EventProbe>(child, "child second");
        var plain = NewImage("plain", parent.Transform, new(0, 0), new(50, 50), Color.White);
        var data = new PointerEventData(EventSystem.Current);

        Assert.True(EventDispatch.Execute(child.GameObject, data, EventKind.PointerClick));
        Assert.False(EventDispatch.Execute(plain.GameObject, data, EventKind.PointerClick)); // never passed to the parent
        Assert.Equal(["child second:PointerClick"], EventProbe.Log);
        // The exception is logged with the component that threw as its context.
        var logged = Assert.Single(host.Console.Entries, e => e.type == LogType.Exception);
        Assert.Contains("click handler broke", logged.message);
        Assert.Same(thrower, logged.context);

        EventProbe.Log.Clear();
        // Plain has no handler, so the search climbs to its parent, runs the event there and
        // returns that object.
        Assert.Same(parent.GameObject, EventDispatch.ExecuteHierarchy(plain.GameObject, data, EventKind.PointerClick));
        // Only looks the handler up: the log checked next still holds just the parent's click.
        Assert.Same(child.GameObject, EventDispatch.GetEventHandler(child.GameObject, EventKind.PointerClick));
        Assert.Equal(["parent:PointerClick"], EventProbe.Log);

        // A disabled handler is no handler.
        foreach (var p in parent.GetComponents<EventProbe>()) p.Enabled = false;
        // Nothing else up the hierarchy handles clicks, so the result is null.
        Assert.Null(EventDispatch.ExecuteHierarchy(plain.GameObject, data, EventKind.PointerClick));
    }

    [Fact]
    public void OneEventSystemWorksAndIsKeptAcrossSceneLoads()
    {
        var first = EventSystem.Current!;
        Assert.Equal("EventSystem", first.Name);
        var second = new GameObject("Second").AddComponent<EventSystem>();
        // With an input module of its own, the second system could send events too if it were not
        // idle.
        second.GameObject.AddComponent<InputModule>();
        Assert.Contains(host.Console.Warnings, w => w.Contains("stays idle"));
        Assert.Same(first, EventSystem.Current);

        var target = NewImage("target", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        Add<EventProbe>(target, "target").Only.Add(EventKind.PointerClick);
        Gesture(new Vector2(10, 10));
        Assert.Equal(["target:PointerClick"], EventProbe.Log); // once: the idle system sends nothing

        // Two frames after the load the first system must still exist and still be the current
        // one.
        SceneManager.LoadScene(0);
        host.Step(2);
        Assert.True(HostObject.Exists(first));
        Assert.Same(first, EventSystem.Current);
    }

    [Fact]
    public void PressSelectsArrowsMoveTheSelectionReturnSubmitsEscapeCancels()
    {
        var left = NewImage("left", canvas.Transform, new(0, 0), new(100, 100), Color.White).GameObject.AddComponent<Button>();
        var right = NewImage("right", canvas.Transform, new(200, 0), new(100, 100), Color.White).GameObject.AddComponent<Button>();
        // The probe sits on the same object as the right button. The left one has no probe, so its
        // own selection events do not appear in the log.
        Add<EventProbe>(right.TargetGraphic!, "right").Only.UnionWith([EventKind.Select, EventKind.Deselect, EventKind.Cancel]);
        right.OnClick.AddListener(() => EventProbe.Log.Add("right:click"));
        var system = EventSystem.Current!;

        Gesture(new Vector2(10, 10));
        Assert.Same(left.GameObject, system.CurrentSelectedGameObject);
        Assert.Equal(Selectable.SelectionState.Selected, left.CurrentSelectionState);

        // The arrow moves the selection to the button lying in that direction, 200 units to the
        // right.
        Input.Tap(KeyCode.RightArrow);
        host.Step();
        Assert.Same(right.GameObject, system.CurrentSelectedGameObject);
        // Return reaches the selected button as a submit, which raises the same OnClick as a
        // pointer click.
        Input.Tap(KeyCode.Return);
        host.Step();
        Input.Tap(KeyCode.Escape);
        host.Step();
        // A press on nothing selectable clears the selection.
        Gesture(new Vector2(700, 700));
        Assert.Null(system.CurrentSelectedGameObject);
        Assert.Equal(["right:Select", "right:click", "right:Cancel", "right:Deselect"], EventProbe.Log);
    }

    [Fact]
    public void TheWheelScrollsTheNearestScrollHandlerAbove()
    {
        var view = NewImage("view", canvas.Transform, new(0, 0), new(300, 300), Color.White);
        Add<EventProbe>(view, "view").Only.Add(EventKind.Scroll);
        // The row lies on top under the pointer but handles no scrolling, so the event passes up
        // to the view.
        NewImage("row", view.Transform, new(0, 0), new(300, 50), Color.White);
        Input.PointerMove(new(10, 10));
        Input.Wheel(new Vector2(0, -1));
        host.Step();
        host.Step(); // the wheel moved in one frame only
        Assert.Equal(["view:Scroll"], EventProbe.Log);
        Assert.Equal(Vector2.Zero, Engine.Input.MouseScrollDelta);
    }

    /// <summary>Lifts its item above the screen while it is dragged, as a drag-and-drop item does.</summary>
    private sealed class LiftOnDrag : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// The added canvas sorts above the rest but gets no CanvasRaycaster of its own. It lasts
        /// only as long as the drag: OnEndDrag removes it again.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData)
        {
            var c = GameObject.AddComponent<Canvas>();
            c.OverrideSorting = true;
            c.SortingOrder = 999999;
        }

        public void OnDrag(PointerEventData eventData) { }

        public void OnEndDrag(PointerEventData eventData) => DestroyImmediate(GetComponent<Canvas>());

        /// <summary>
        /// Logs the object's name, because slot and item both carry this component and the test
        /// must tell which one got the drop.
        /// </summary>
        public void OnDrop(PointerEventData eventData) => EventProbe.Log.Add($"{Name}:Drop");
    }

    [Fact]
    public void ADropLandsOnTheSlotBelowALiftedItem()
    {
        var slot = NewImage("slot", canvas.Transform, new(200, 0), new(100, 100), Color.White);
        slot.GameObject.AddComponent<LiftOnDrag>();
        var item = NewImage("item", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        item.GameObject.AddComponent<LiftOnDrag>();

        // Dragged over the slot (the item stays put, so it is over itself at the end): the slot still gets the drop.
        NewImage("icon", item.Transform, new(0, 0), new(100, 100), Color.White).RaycastTarget = true;
        // Moves the item, with its icon, exactly over the slot, so the press at (210, 10) hits the
        // item and the release is above both.
        item.RectTransform.AnchoredPosition = new Vector2(200, 0);
        // The first move of 30 units starts the drag and so lifts the item. A drop on the item
        // itself would log "item:Drop" instead.
        Assert.Equal(["slot:Drop"], Gesture(new(210, 10), new(240, 10), new(250, 20)));
    }
}
