using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Base of the controls: tracks the pointer and the selection and shows the state on its target
/// graphic (a colour tint, a sprite swap, or an animation trigger). It is interactable when its
/// own switch is on and no canvas group above says otherwise. The arrows move the selection to
/// the nearest control in their direction.
/// </summary>
public class Selectable : ScriptBehaviour, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    /// <summary>The visual states of a control.</summary>
    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    private static readonly List<Selectable> all = new();

    [SerializeField] private Transition transition = Transition.ColorTint;
    [SerializeField] private ColorBlock colors = ColorBlock.Default;
    [SerializeField] private SpriteState spriteState;
    [SerializeField] private AnimationTriggers animationTriggers = new();
    [SerializeField] private bool interactable = true;
    [SerializeField] private Graphic? targetGraphic;
    private bool groupsAllowInteraction = true;
    private bool pointerInside;
    private bool pointerDown;
    private bool hasSelection;

    /// <summary>The enabled controls, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => all;

    public Transition Transition
    {
        get => transition;
        set
        {
            if (transition == value) return;
            transition = value;
            Refresh();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            Refresh();
        }
    }

    public SpriteState SpriteState
    {
        get => spriteState;
        set
        {
            spriteState = value;
            Refresh();
        }
    }

    public AnimationTriggers AnimationTriggers
    {
        get => animationTriggers;
        set => animationTriggers = value ?? new AnimationTriggers();
    }

    /// <summary>The graphic that shows the state.</summary>
    public Graphic? TargetGraphic
    {
        get => Exists(targetGraphic) ? targetGraphic : null;
        set
        {
            if (ReferenceEquals(targetGraphic, value)) return;
            targetGraphic = value;
            Refresh();
        }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>The control's own switch; see <see cref="IsInteractable"/> for whether it can be used.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && EventSystem.Existing is { } es && es.CurrentSelectedGameObject == Owner) es.SetSelectedGameObject(null);
            Refresh();
        }
    }

    /// <summary>Interactable, and not under a canvas group that switches interaction off.</summary>
    public bool IsInteractable() => interactable && groupsAllowInteraction;

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Whether the pointer is pressed on this control now.</summary>
    protected bool IsPressed() => IsActiveAndEnabled && IsInteractable() && pointerDown;

    protected bool IsPointerInside => pointerInside;

    protected override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        groupsAllowInteraction = CanvasGroup.AllowsInteraction(Transform);
        hasSelection = EventSystem.Existing is { } es && es.CurrentSelectedGameObject == Owner;
        ApplyState(CurrentSelectionState, true);
    }

    protected override void OnDisable()
    {
        all.Remove(this);
        pointerInside = false;
        pointerDown = false;
        hasSelection = false;
        ApplyState(SelectionState.Normal, true);
    }

    protected override void OnTransformParentChanged() => OnCanvasGroupChanged();

    /// <summary>A canvas group above changed: whether interaction is allowed is looked at again.</summary>
    protected internal virtual void OnCanvasGroupChanged()
    {
        bool allow = CanvasGroup.AllowsInteraction(Transform);
        if (allow == groupsAllowInteraction) return;
        groupsAllowInteraction = allow;
        if (!allow && EventSystem.Existing is { } es && es.CurrentSelectedGameObject == Owner) es.SetSelectedGameObject(null);
        Refresh();
    }

    private void Refresh()
    {
        if (IsActiveAndEnabled) ApplyState(CurrentSelectionState, false);
    }

    /// <summary>
    /// Shows <paramref name="state"/> on the target graphic; <paramref name="instant"/> skips the
    /// fade. Subclasses that react to state changes override this and call the base first.
    /// </summary>
    protected virtual void ApplyState(SelectionState state, bool instant)
    {
        if (Owner is null || !GameObject.ActiveInHierarchy) return;
        Color tint;
        Sprite? sprite;
        string trigger;
        switch (state)
        {
            case SelectionState.Highlighted:
                tint = colors.HighlightedColor; sprite = spriteState.HighlightedSprite; trigger = animationTriggers.HighlightedTrigger;
                break;
            case SelectionState.Pressed:
                tint = colors.PressedColor; sprite = spriteState.PressedSprite; trigger = animationTriggers.PressedTrigger;
                break;
            case SelectionState.Selected:
                tint = colors.SelectedColor; sprite = spriteState.SelectedSprite; trigger = animationTriggers.SelectedTrigger;
                break;
            case SelectionState.Disabled:
                tint = colors.DisabledColor; sprite = spriteState.DisabledSprite; trigger = animationTriggers.DisabledTrigger;
                break;
            default:
                tint = colors.NormalColor; sprite = null; trigger = animationTriggers.NormalTrigger;
                break;
        }
        switch (transition)
        {
            case Transition.ColorTint:
                TargetGraphic?.CrossFadeColor(tint * colors.ColorMultiplier, instant ? 0f : colors.FadeDuration, true, true);
                break;
            case Transition.SpriteSwap:
                if (Image is { } image) image.OverrideSprite = sprite;
                break;
            case Transition.Animation:
                SetAnimationTrigger(trigger);
                break;
        }
    }

    /// <summary>Sets a trigger on the object's animation controller; the host has none to set, so nothing changes yet.</summary>
    private protected virtual void SetAnimationTrigger(string trigger) { }

    /// <summary>Makes this control the selected object.</summary>
    public virtual void Select()
    {
        if (EventSystem.Current is not { } es || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && EventSystem.Current is { } es) es.SetSelectedGameObject(GameObject, eventData);
        pointerDown = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        Refresh();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        Refresh();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        Refresh();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var direction = eventData.MoveDir switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            _ => Vector2.Zero,
        };
        if (direction == Vector2.Zero) return;
        var next = FindSelectable(direction);
        if (next is not null)
        {
            eventData.SelectedObject = next.GameObject;
            eventData.Use();
        }
    }

    /// <summary>The interactable control whose centre lies nearest in <paramref name="direction"/>, favouring those straight ahead.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (direction == Vector2.Zero) return null;
        direction = Vector2.Normalize(direction);
        var centre = Centre(this);
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var s in all)
        {
            if (s == this || !s.IsInteractable() || !s.IsActiveAndEnabled) continue;
            var offset = Centre(s) - centre;
            float along = Vector2.Dot(direction, offset);
            if (along <= 0f) continue;
            float score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private static Vector2 Centre(Selectable s)
    {
        var t = s.Transform;
        var local = t is RectTransform r ? r.Rect.Center : Vector2.Zero;
        var world = t.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }
}
