namespace Engine.EventSystems;

/// <summary>
/// Routes input to the UI: each frame, before Update, its input module turns the pointer and the
/// navigation keys into events, and it keeps the selected object. <see cref="Current"/> is made
/// on first need on an object named "EventSystem" that is kept across scene loads. Only one
/// event system works at a time: another one that is enabled warns and stays idle.
/// </summary>
public class EventSystem : ScriptBehaviour
{
    /// <summary>Runs before the scene's other early work of the frame.</summary>
    public const int PhaseOrder = 0;

    private static readonly List<EventSystem> systems = new();
    private static readonly RaycastComparer comparer = new();

    [SerializeField] private int pixelDragThreshold = 10;
    [SerializeField] private bool sendNavigationEvents = true;
    private GameObject? selected;
    private bool selecting;
    private BaseEventData? selectionData;
    private IDisposable? phase;

    /// <summary>The working event system; made (with an input module) when none exists while the host runs.</summary>
    public static EventSystem? Current
    {
        get
        {
            if (systems.Count > 0) return systems[0];
            if (!Application.IsPlaying || !EngineHost.IsRunning) return null;
            var go = new GameObject("EventSystem");
            DontDestroyOnLoad(go);
            var made = go.AddComponent<EventSystem>();
            go.AddComponent<InputModule>();
            return made;
        }
    }

    /// <summary>The working event system when there is one, without making one.</summary>
    internal static EventSystem? Existing => systems.Count > 0 ? systems[0] : null;

    /// <summary>Pixels the pointer must move, pressed, before a drag begins.</summary>
    public int PixelDragThreshold
    {
        get => pixelDragThreshold;
        set => pixelDragThreshold = Math.Max(0, value);
    }

    /// <summary>Whether the arrow, Return and Escape keys reach the selected object.</summary>
    public bool SendNavigationEvents
    {
        get => sendNavigationEvents;
        set => sendNavigationEvents = value;
    }

    public GameObject? CurrentSelectedGameObject => Exists(selected) ? selected : null;

    /// <summary>True while a selection change is sending its deselect and select events.</summary>
    public bool AlreadySelecting => selecting;

    public InputModule? CurrentInputModule => GetComponent<InputModule>();

    protected override void OnEnable()
    {
        if (systems.Count > 0 && systems[0] != this)
        {
            Debug.LogWarning($"There can be only one working event system; '{Name}' stays idle while '{systems[0].Name}' works.", this);
        }
        if (!systems.Contains(this)) systems.Add(this);
        phase ??= FramePhases.Register(FramePhase.BeforeUpdate, PhaseOrder, Tick);
    }

    protected override void OnDisable()
    {
        systems.Remove(this);
        phase?.Dispose();
        phase = null;
    }

    private void Tick()
    {
        if (Existing != this || !IsActiveAndEnabled) return;
        var module = CurrentInputModule;
        if (module is not null && module.IsActiveAndEnabled) module.Process();
    }

    /// <summary>
    /// Makes <paramref name="go"/> the selected object: the old one gets a deselect event, then the
    /// new one a select event. Selecting from inside those events is refused with an error.
    /// </summary>
    public void SetSelectedGameObject(GameObject? go, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            Debug.LogError($"Attempting to select {go?.Name ?? "nothing"} while already selecting an object.", this);
            return;
        }
        if (!Exists(go)) go = null;
        if (go == CurrentSelectedGameObject) return;
        eventData ??= selectionData ??= new BaseEventData(this);
        selecting = true;
        try
        {
            EventDispatch.Execute(CurrentSelectedGameObject, eventData, EventKind.Deselect);
            selected = go;
            EventDispatch.Execute(go, eventData, EventKind.Select);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with everything under <paramref name="eventData"/>'s
    /// position that the enabled ray casters hit, nearest first.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var casters = BaseRaycaster.All;
        for (int i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            if (!caster.IsActiveAndEnabled) continue;
            try { caster.Raycast(eventData, results); }
            catch (Exception e) { Debug.LogException(e, caster); }
        }
        // Insertion sort: stable, and the lists are short.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results);
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    /// <summary>Whether the pointer is over an object a ray caster hits.</summary>
    public bool IsPointerOverGameObject()
    {
        var module = CurrentInputModule;
        return module is not null && module.PointerData.PointerEnter is not null;
    }

    public override string ToString() => $"{Name} (selected: {CurrentSelectedGameObject?.Name ?? "nothing"})";

    private sealed class RaycastComparer : IComparer<RaycastResult>
    {
        public int Compare(RaycastResult a, RaycastResult b)
        {
            if (a.InScene != b.InScene) return a.InScene ? 1 : -1;
            if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
            if (a.InScene && a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
            if (a.DrawRank != b.DrawRank) return b.DrawRank.CompareTo(a.DrawRank);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
            if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
            return a.Index.CompareTo(b.Index);
        }
    }
}
