/*
 * Swaps an image's sprite directly from the toggle's change event, with no blend or per-frame
 * work. Awake saves the resting sprite, applies the current value, then subscribes. The
 * subscription lasts until OnDestroy, so disabling the component does not remove it.
 */
using Engine.UI;

namespace Tavemor;

/// <summary>Shows <see cref="ToggledSprite"/> on an image while the toggle on its object is on, the image's own sprite from creation while it is off.</summary>
public sealed class ToggleSprite : ScriptBehaviour
{
    [SerializeField] private Image? image;
    [SerializeField] private Sprite? toggledSprite;
    private Toggle? toggle;
    private Engine.Events.EngineAction<bool>? listener;
    private Sprite? normalSprite;

    public Image? Image
    {
        get => Exists(image) ? image : null;
        set => image = value;
    }

    public Sprite? ToggledSprite
    {
        get => Exists(toggledSprite) ? toggledSprite : null;
        set => toggledSprite = value;
    }

    protected override void Awake()
    {
        // Saved before ApplyState, since a toggle that starts on would replace it with the toggled
        // sprite.
        if (Exists(image)) normalSprite = image.Sprite;
        toggle = GetComponent<Toggle>();
        Debug.Assert(toggle is not null, "ToggleSprite needs a Toggle on its object.", this);
        if (toggle is null) return;
        ApplyState(toggle.IsOn);
        // Kept in a field so that OnDestroy removes the same delegate.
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
