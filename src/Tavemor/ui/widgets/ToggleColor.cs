/*
 * Drives a countdown that blends a graphic's colour whenever the toggle reports a change. Awake
 * saves the resting colour, applies the current value and subscribes; later enables apply it
 * again. ApplyState either sets the colour directly or records the blend's two ends, which Update
 * then advances frame by frame until hiding is decided.
 */
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Colours a graphic by the toggle on its object: <see cref="ToggledColor"/> when on, its own
/// colour from creation when off, blended over <see cref="TransitTime"/>. With auto-hide a
/// graphic whose colour ends fully transparent is disabled, and enabled again by the next change.
/// </summary>
public sealed class ToggleColor : ScriptBehaviour
{
    [SerializeField] private Graphic? graphic;
    [SerializeField] private Color toggledColor = Color.White;
    [SerializeField] private float transitTime = 0.1f;
    [SerializeField] private bool autoHide = true;
    private Toggle? toggle;
    private Engine.Events.EngineAction<bool>? listener;
    private Color normalColor;
    private Color startColor;
    private Color endColor;
    /// <summary>
    /// Seconds left in the blend; zero or below means idle, so Update returns at once.
    /// </summary>
    private float remaining = -1f;
    private bool created;

    public Graphic? Graphic
    {
        get => Exists(graphic) ? graphic : null;
        set => graphic = value;
    }

    public Color ToggledColor
    {
        get => toggledColor;
        set => toggledColor = value;
    }

    public float TransitTime
    {
        get => transitTime;
        set => transitTime = value;
    }

    public bool AutoHide
    {
        get => autoHide;
        set => autoHide = value;
    }

    /// <summary>Whether a blend is running.</summary>
    public bool IsBlending => remaining > 0f;

    protected override void Awake()
    {
        // Must precede ApplyState, which may overwrite the graphic's colour.
        if (Exists(graphic)) normalColor = graphic.Color;
        toggle = GetComponent<Toggle>();
        Debug.Assert(toggle is not null, "ToggleColor needs a Toggle on its object.", this);
        if (toggle is null) return;
        ApplyState(toggle.IsOn);
        listener = ApplyState;
        toggle.OnValueChanged.AddListener(listener);
    }

    protected override void OnEnable()
    {
        // The first enable is skipped because Awake has already applied the value.
        if (created && Exists(toggle)) ApplyState(toggle.IsOn);
        created = true;
    }

    protected override void OnDestroy()
    {
        if (listener is not null && Exists(toggle)) toggle.OnValueChanged.RemoveListener(listener);
    }

    protected override void Update()
    {
        if (remaining <= 0f || !Exists(graphic)) return;
        remaining -= Time.DeltaTime;
        if (remaining > 0f)
        {
            // With a transitTime of 0.1 and 0.075 remaining, the blend factor is 0.25.
            graphic.Color = Color.Lerp(startColor, endColor, 1f - remaining / transitTime);
            return;
        }
        // The last step rarely lands on zero, so the exact end colour is written.
        graphic.Color = endColor;
        HideIfClear();
    }

    public void ApplyState(bool isOn)
    {
        if (!Exists(graphic)) return;
        if (transitTime > 0f)
        {
            // Starting from the current colour lets a change in mid-blend turn back without a
            // jump, over a full transitTime.
            startColor = graphic.Color;
            endColor = isOn ? toggledColor : normalColor;
            remaining = transitTime;
            if (autoHide) graphic.Enabled = true;
            return;
        }
        // Stops a running blend, which Update would otherwise keep writing over this colour.
        remaining = -1f;
        if (isOn)
        {
            graphic.Color = toggledColor;
            if (autoHide) graphic.Enabled = true;
        }
        else
        {
            graphic.Color = normalColor;
            HideIfClear();
        }
    }

    private void HideIfClear()
    {
        // Both callers have already checked that the graphic exists.
        if (autoHide && Mathf.Approximately(graphic!.Color.A, 0f)) graphic.Enabled = false;
    }
}
