using Engine.EventSystems;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A click, or submit while selected, focuses it; while focused it takes
/// the typed characters of each frame ('\b' deletes before the caret, '\n' ends the edit), the
/// left and right arrows, Home, End and Delete. Each accepted change raises
/// <see cref="OnValueChanged"/>; ending the edit (by '\n' or by losing the selection) raises
/// <see cref="OnEndEdit"/>. <see cref="CharacterLimit"/> caps the length in 16-bit units (0: no
/// cap), and <see cref="ValidateInput"/> may replace a typed character or refuse it with '\0'.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The event of every change of the text: the new text.</summary>
    [Serializable]
    public class OnChangeEvent : EngineEvent<string> { }

    /// <summary>The event of the end of an edit: the text.</summary>
    [Serializable]
    public class SubmitEvent : EngineEvent<string> { }

    /// <summary>Checks a typed character: the text before it, where it goes and the character; returns the character to insert, or '\0' to refuse it.</summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    [SerializeField] private Text? textComponent;
    [SerializeField] private Graphic? placeholder;
    [SerializeField] private int characterLimit;
    [SerializeField] private string text = "";
    [SerializeField] private Color caretColor = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);
    [SerializeField] private float caretBlinkRate = 0.85f;
    [SerializeField] private int caretWidth = 1;
    [SerializeField] private OnChangeEvent onValueChanged = new();
    [SerializeField] private SubmitEvent onEndEdit = new();
    private bool focused;
    private int caretPosition;
    private Image? caret;
    private float blinkStart;
    private bool caretShown;

    public Text? TextComponent
    {
        get => Exists(textComponent) ? textComponent : null;
        set
        {
            textComponent = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => Exists(placeholder) ? placeholder : null;
        set
        {
            placeholder = value;
            UpdateLabel();
        }
    }

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>The most 16-bit units the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) SetText(text, true);
        }
    }

    public bool IsFocused => focused;

    public OnValidateInput? ValidateInput { get; set; }

    public OnChangeEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new OnChangeEvent();
    }

    public SubmitEvent OnEndEdit
    {
        get => onEndEdit;
        set => onEndEdit = value ?? new SubmitEvent();
    }

    public int CaretPosition
    {
        get => caretPosition;
        set
        {
            caretPosition = Math.Clamp(value, 0, text.Length);
            UpdateCaret(restartBlink: true);
        }
    }

    public Color CaretColor
    {
        get => caretColor;
        set
        {
            caretColor = value;
            if (Exists(caret)) caret.Color = value;
        }
    }

    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float CaretBlinkRate
    {
        get => caretBlinkRate;
        set => caretBlinkRate = MathF.Max(0f, value);
    }

    public int CaretWidth
    {
        get => caretWidth;
        set
        {
            caretWidth = Math.Max(1, value);
            UpdateCaret(restartBlink: false);
        }
    }

    protected override void Start() => UpdateLabel();

    protected override void OnDisable()
    {
        if (focused) DeactivateInputField();
        if (Exists(caret)) caret.Enabled = false;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (Exists(caret)) Destroy(caret.GameObject);
    }

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) return;
        text = value;
        caretPosition = Math.Clamp(caretPosition, 0, text.Length);
        UpdateLabel();
        if (sendCallback) onValueChanged.Invoke(text);
    }

    /// <summary>Starts editing; the field becomes the selected object.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || focused) return;
        focused = true;
        caretPosition = text.Length;
        if (EventSystem.Current is { } es && es.CurrentSelectedGameObject != Owner && !es.AlreadySelecting) es.SetSelectedGameObject(GameObject);
        UpdateLabel();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/> with the text.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        UpdateCaret(restartBlink: false);
        onEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!focused) ActivateInputField();
    }

    /// <summary>Takes this frame's keys and typed characters while focused; the event is used, so the arrows and Return do not navigate.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        var source = eventData.CurrentInputModule?.InputSource ?? Input.CurrentSource;
        eventData.Use();
        if (source.WentDown(KeyCode.LeftArrow)) CaretPosition = caretPosition - 1;
        if (source.WentDown(KeyCode.RightArrow)) CaretPosition = caretPosition + 1;
        if (source.WentDown(KeyCode.Home)) CaretPosition = 0;
        if (source.WentDown(KeyCode.End)) CaretPosition = text.Length;
        if (source.WentDown(KeyCode.Delete) && caretPosition < text.Length) Replace(text.Remove(caretPosition, 1), caretPosition);
        foreach (char c in source.TypedText)
        {
            if (!focused) break;
            switch (c)
            {
                case '\b':
                    if (caretPosition > 0) Replace(text.Remove(caretPosition - 1, 1), caretPosition - 1);
                    break;
                case '\n' or '\r':
                    DeactivateInputField();
                    break;
                default:
                    if (!char.IsControl(c)) Append(c);
                    break;
            }
        }
    }

    private void Append(char c)
    {
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        if (ValidateInput is { } validate)
        {
            try { c = validate(text, caretPosition, c); }
            catch (Exception e)
            {
                // A validator that fails refuses the character.
                Debug.LogException(e, this);
                return;
            }
            if (c == '\0') return;
        }
        Replace(text.Insert(caretPosition, c.ToString()), caretPosition + 1);
    }

    private void Replace(string value, int caretAfter)
    {
        text = value;
        caretPosition = Math.Clamp(caretAfter, 0, text.Length);
        UpdateLabel();
        onValueChanged.Invoke(text);
    }

    private void UpdateLabel()
    {
        if (TextComponent is { } label) label.Value = text;
        if (Placeholder is { } p) p.Enabled = text.Length == 0;
        UpdateCaret(restartBlink: true);
    }

    protected override void Update()
    {
        if (!focused || !Exists(caret)) return;
        bool shown = caretBlinkRate <= 0f || ((Time.UnscaledTime - blinkStart) * caretBlinkRate) % 1f < 0.5f;
        if (shown == caretShown) return;
        caretShown = shown;
        caret.CrossFadeAlpha(shown ? 1f : 0f, 0f, true);
    }

    // The caret is a thin image on the label, placed before the character at the caret.
    private void UpdateCaret(bool restartBlink)
    {
        if (restartBlink) blinkStart = Time.UnscaledTime;
        if (!focused || TextComponent is not { } label || !IsActiveAndEnabled)
        {
            if (Exists(caret)) caret.Enabled = false;
            return;
        }
        if (!Exists(caret))
        {
            var go = new GameObject("Caret", typeof(RectTransform));
            go.Transform.SetParent(label.Transform, false);
            caret = go.AddComponent<Image>();
            caret.RaycastTarget = false;
            caret.Color = caretColor;
        }
        var (x, bottom, top) = label.CaretAt(caretPosition);
        var rect = caret.RectTransform;
        var labelRect = label.RectTransform.Rect;
        // Anchored at the label's centre, so the label's own rectangle gives the coordinates.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0f, 0f);
        rect.SizeDelta = new Vector2(caretWidth, top - bottom);
        rect.AnchoredPosition = new Vector2(x, bottom) - labelRect.Center;
        caret.Enabled = true;
        caretShown = true;
        caret.CrossFadeAlpha(1f, 0f, true);
    }
}
