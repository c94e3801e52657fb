using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shows <see cref="ToggledSprite"/> on the image of the toggle's target graphic while the toggle
/// on its object is on, that image's own sprite from creation while it is off. Without a toggle
/// it does nothing.
/// </summary>
public sealed class UIToggleSprite : ScriptBehaviour
{
    [SerializeField] private Sprite? toggledSprite;
    private Toggle? toggle;
    private Engine.Events.EngineAction<bool>? listener;
    private Image? image;
    private Sprite? normalSprite;

    public Sprite? ToggledSprite
    {
        get => Exists(toggledSprite) ? toggledSprite : null;
        set => toggledSprite = value;
    }

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        if (toggle is null) return;
        image = toggle.TargetGraphic?.GetComponent<Image>();
        if (Exists(image)) normalSprite = image.Sprite;
        ApplyState(toggle.IsOn);
        listener = ApplyState;
        toggle.OnValueChanged.AddListener(listener);
    }

    protected override void OnDestroy()
    {
        if (listener is not null && Exists(toggle)) toggle.OnValueChanged.RemoveListener(listener);
    }

    public void ApplyState(bool isOn)
    {
        if (Exists(image)) image.Sprite = isOn ? toggledSprite : normalSprite;
    }
}
