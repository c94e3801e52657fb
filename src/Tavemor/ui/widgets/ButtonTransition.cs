/*
 * Awake subscribes one handler per state event of the button, and each handler writes its level to
 * the grayscale component through SetGray. OnEnable sets a starting level, because the events
 * report only later state changes, and OnDestroy unsubscribes.
 */
namespace Tavemor;

/// <summary>
/// Greys the <see cref="ButtonEx"/> on its object per state through its <see cref="UIGrayscale"/>
/// (0 none, 255 full grey).
/// </summary>
public sealed class ButtonTransition : ScriptBehaviour
{
    [SerializeField] private UIGrayscale? gryascale;
    [SerializeField] private int normalGray = 255;
    [SerializeField] private int highlightedGray = 255;
    [SerializeField] private int pressedGray = 255;
    [SerializeField] private int disabledGray;
    private ButtonEx? button;
    private Action? toNormal;
    private Action? toHighlighted;
    private Action? toPressed;
    private Action? toDisabled;

    public UIGrayscale? Gryascale
    {
        get => Exists(gryascale) ? gryascale : null;
        set => gryascale = value;
    }

    /// <summary>
    /// Setting a level only stores it; it shows at the next matching state event or enable.
    /// </summary>
    public int NormalGray
    {
        get => normalGray;
        set => normalGray = value;
    }

    public int HighlightedGray
    {
        get => highlightedGray;
        set => highlightedGray = value;
    }

    public int PressedGray
    {
        get => pressedGray;
        set => pressedGray = value;
    }

    public int DisabledGray
    {
        get => disabledGray;
        set => disabledGray = value;
    }

    protected override void Awake()
    {
        button = GetComponent<ButtonEx>();
        if (button is null) return;
        // The handlers read the level fields when they run, so later changes count. They are kept
        // in fields because OnDestroy must remove the same delegates.
        toNormal = () => SetGray(normalGray);
        toHighlighted = () => SetGray(highlightedGray);
        toPressed = () => SetGray(pressedGray);
        toDisabled = () => SetGray(disabledGray);
        button.ToNormalEvent += toNormal;
        button.ToHighlightedEvent += toHighlighted;
        button.ToPressedEvent += toPressed;
        button.ToDisabledEvent += toDisabled;
    }

    /// <summary>
    /// Chooses between normal and disabled only; a highlighted or pressed look waits for its event.
    /// </summary>
    protected override void OnEnable()
    {
        if (Exists(button)) SetGray(button.IsInteractable() ? normalGray : disabledGray);
    }

    protected override void OnDestroy()
    {
        if (button is null) return;
        button.ToNormalEvent -= toNormal;
        button.ToHighlightedEvent -= toHighlighted;
        button.ToPressedEvent -= toPressed;
        button.ToDisabledEvent -= toDisabled;
    }

    /// <summary>
    /// Without a live grayscale component the level is dropped, not remembered.
    /// </summary>
    private void SetGray(int level)
    {
        if (Exists(gryascale)) gryascale.GrayScale = level;
    }
}
