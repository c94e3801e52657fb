/*
 * Keeps a list of options and a chosen index, shows the choice in a caption text and image, and
 * builds the pop-up list from scratch at each opening. A click or submit runs Show, which clones
 * the template, clones its toggle once per option and puts a full-screen blocker beneath. An
 * item's toggle leads to Choose, which sets the value through Set and then closes through Hide;
 * the blocker's button goes straight to Hide. The list and blocker fields are the shared open
 * state: Show fills them and CloseNow clears both together.
 */
using Engine.EventSystems;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen option, a click opens a list
/// made from the template (an inactive child whose descendant toggle is the item), and choosing an
/// item sets <see cref="Value"/> and closes the list. Setting the value clamps it to the options
/// and raises <see cref="OnValueChanged"/> only when it changed. While the list is open a blocker
/// over the screen closes it on a click outside.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One option: a text and an image, either may be empty.</summary>
    [Serializable]
    public class OptionData
    {
        [SerializeField] private string text = "";
        [SerializeField] private Sprite? image;

        public OptionData() { }

        public OptionData(string text) => this.text = text ?? "";

        public OptionData(Sprite? image) => this.image = image;

        public OptionData(string text, Sprite? image)
        {
            this.text = text ?? "";
            this.image = image;
        }

        public string Text
        {
            get => text;
            set => text = value ?? "";
        }

        public Sprite? Image
        {
            // A sprite that no longer exists reads as null, so the caption treats it like an
            // option without an image.
            get => HostObject.Exists(image) ? image : null;
            set => image = value;
        }
    }

    /// <summary>The value-changed event of a dropdown: the index of the new option.</summary>
    [Serializable]
    public class DropdownEvent : EngineEvent<int> { }

    /// <summary>Sorting order of an open list; its blocker sits just below.</summary>
    public const int ListSortingOrder = 30000;

    [SerializeField] private RectTransform? template;
    [SerializeField] private Text? captionText;
    [SerializeField] private Image? captionImage;
    [SerializeField] private List<OptionData> options = new();
    /// <summary>
    /// Set keeps this index within the options, but replacing or shortening the options leaves it
    /// as it is; RefreshShownValue then clamps for display without storing the result.
    /// </summary>
    [SerializeField] private int value;
    [SerializeField] private DropdownEvent onValueChanged = new();
    private GameObject? list;
    private GameObject? blocker;

    public RectTransform? Template
    {
        get => Exists(template) ? template : null;
        set => template = value;
    }

    public Text? CaptionText
    {
        get => Exists(captionText) ? captionText : null;
        set
        {
            captionText = value;
            RefreshShownValue();
        }
    }

    public Image? CaptionImage
    {
        get => Exists(captionImage) ? captionImage : null;
        set
        {
            captionImage = value;
            RefreshShownValue();
        }
    }

    public List<OptionData> Options
    {
        // Hands out the list itself, so after editing it directly call RefreshShownValue to bring
        // the caption up to date.
        get => options;
        set
        {
            options = value ?? new List<OptionData>();
            RefreshShownValue();
        }
    }

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public DropdownEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new DropdownEvent();
    }

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => Exists(list);

    /// <summary>The open list's object, or none.</summary>
    public GameObject? List => Exists(list) ? list : null;

    protected override void Awake()
    {
        base.Awake();
        if (Template is { } t) t.GameObject.SetActive(false);
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        // CloseNow rather than Hide, because a dropdown being disabled should drop its list
        // without selecting itself.
        CloseNow();
        base.OnDisable();
    }

    private void Set(int input, bool sendCallback)
    {
        if (options.Count == 0) return;
        // With 3 options an input of 7 becomes 2 and -1 becomes 0. The comparison below uses the
        // clamped number, so 7 while 2 is already chosen changes nothing and raises no event.
        int v = Math.Clamp(input, 0, options.Count - 1);
        if (v == value) return;
        // Value and caption are updated before the event, so listeners that read the dropdown see
        // the new choice.
        value = v;
        RefreshShownValue();
        if (sendCallback) onValueChanged.Invoke(v);
    }

    public void AddOptions(List<OptionData> added)
    {
        ArgumentNullException.ThrowIfNull(added);
        // The OptionData objects themselves are added, so a later change to one shows up here
        // after the next refresh.
        options.AddRange(added);
        RefreshShownValue();
    }

    public void AddOptions(List<string> added)
    {
        ArgumentNullException.ThrowIfNull(added);
        foreach (var s in added) options.Add(new OptionData(s));
        RefreshShownValue();
    }

    public void AddOptions(List<Sprite> added)
    {
        ArgumentNullException.ThrowIfNull(added);
        foreach (var s in added) options.Add(new OptionData(s));
        RefreshShownValue();
    }

    /// <summary>Removes every option; the value goes back to 0 without a notification.</summary>
    public void ClearOptions()
    {
        options.Clear();
        // Written directly because Set returns early when there are no options.
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var shown = options.Count > 0 ? options[Math.Clamp(value, 0, options.Count - 1)] : null;
        if (CaptionText is { } text) text.Value = shown?.Text ?? "";
        if (CaptionImage is { } image)
        {
            image.Sprite = shown?.Image;
            // Without a sprite the image component is switched off, so it does not draw a plain
            // rectangle.
            image.Enabled = image.Sprite is not null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Show();

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        // The IsExpanded test stops a second click or submit from building another list over the
        // open one.
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded) return;
        if (Template is not { } source)
        {
            Debug.LogError("The dropdown has no template; it needs one with a descendant toggle serving as the item.", this);
            return;
        }
        if (source.GameObject.GetComponentInChildren<Toggle>(true) is null)
        {
            Debug.LogError("The dropdown template has no descendant toggle to serve as the item.", this);
            return;
        }
        if (GetComponentInParent<Canvas>()?.RootCanvas is not { } root)
        {
            Debug.LogError("The dropdown is not under a canvas.", this);
            return;
        }

        // Objects are created only after all checks have passed, so a failed opening leaves no
        // blocker covering the screen.
        blocker = MakeBlocker(root);
        var made = Instantiate(source.GameObject, source.Parent, false);
        made.Name = "Dropdown List";
        list = made;
        var canvas = made.GetComponent<Canvas>() ?? made.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        if (made.GetComponent<CanvasRaycaster>() is null) made.AddComponent<CanvasRaycaster>();

        var proto = made.GetComponentInChildren<Toggle>(true)!;
        var protoRect = (RectTransform)proto.Transform;
        // Items are spaced by the prototype's height: with a height of 20 and the prototype at y =
        // -10, item 2 lands at -50.
        float step = protoRect.Rect.Height;
        for (int i = 0; i < options.Count; i++)
        {
            var item = Instantiate(proto.GameObject, protoRect.Parent, false);
            item.Name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Item {i}: {options[i].Text}");
            item.SetActive(true);
            ((RectTransform)item.Transform).AnchoredPosition = protoRect.AnchoredPosition - new Vector2(0f, i * step);
            if (item.GetComponentInChildren<Text>(true) is { } label) label.Value = options[i].Text;
            var toggle = item.GetComponent<Toggle>()!;
            // Set silently and before the listener is added, so marking the current option does
            // not count as choosing it.
            toggle.SetIsOnWithoutNotify(i == value);
            // A for loop has one variable shared by its lambdas; without this copy, with 3 options
            // every item would pass 3 to Choose.
            int index = i;
            // The toggle's new state is ignored, so clicking the option already chosen, which may
            // switch its toggle off, still closes the list.
            toggle.OnValueChanged.AddListener(_ => Choose(index));
        }
        proto.GameObject.SetActive(false);
        // The list grows downwards by the items beyond the one the template shows.
        var listRect = (RectTransform)made.Transform;
        // SizeDelta.Y is the height itself only when both vertical anchors coincide; 4 options
        // with a step of 20 then add 60. A list stretched vertically keeps its size.
        if (options.Count > 1 && listRect.AnchorMin.Y == listRect.AnchorMax.Y)
        {
            listRect.SizeDelta += new Vector2(0f, (options.Count - 1) * step);
        }
        // Activated last, so a list cloned from an inactive template appears with its items and
        // size in place.
        made.SetActive(true);
    }

    private GameObject MakeBlocker(Canvas root)
    {
        var go = new GameObject("Blocker", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(root.Transform, false);
        // Anchors at opposite corners with a zero SizeDelta stretch the blocker over the whole
        // root canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // One below the list, so clicks on items reach the list and the rest land on the blocker.
        canvas.SortingOrder = ListSortingOrder - 1;
        go.AddComponent<CanvasRaycaster>();
        // The invisible image gives ray casts a rectangle to hit; without it the button would get
        // no clicks.
        go.AddComponent<Image>().Color = Color.Clear;
        go.AddComponent<Button>().OnClick.AddListener(Hide);
        return go;
    }

    private void Choose(int index)
    {
        // Value listeners run while the list is still open. If one disables the dropdown,
        // OnDisable has already closed it and Hide returns at once.
        Value = index;
        Hide();
    }

    /// <summary>Closes the list; the dropdown becomes the selected object.</summary>
    public void Hide()
    {
        // Either object is enough to go on, so a blocker whose list was destroyed elsewhere is
        // still removed.
        if (!IsExpanded && !Exists(blocker)) return;
        CloseNow();
        if (IsActiveAndEnabled) Select();
    }

    private void CloseNow()
    {
        if (Exists(list)) Destroy(list);
        if (Exists(blocker)) Destroy(blocker);
        // Clearing the fields makes IsExpanded false immediately, whenever the destruction itself
        // takes effect.
        list = null;
        blocker = null;
    }
}
