namespace Engine.UI;

/// <summary>The sprites a control's image shows in its states; the normal state shows the image's own sprite.</summary>
[Serializable]
public struct SpriteState
{
    [SerializeField] private Sprite? highlightedSprite;
    [SerializeField] private Sprite? pressedSprite;
    [SerializeField] private Sprite? selectedSprite;
    [SerializeField] private Sprite? disabledSprite;

    public Sprite? HighlightedSprite { readonly get => highlightedSprite; set => highlightedSprite = value; }
    public Sprite? PressedSprite { readonly get => pressedSprite; set => pressedSprite = value; }
    public Sprite? SelectedSprite { readonly get => selectedSprite; set => selectedSprite = value; }
    public Sprite? DisabledSprite { readonly get => disabledSprite; set => disabledSprite = value; }
}
