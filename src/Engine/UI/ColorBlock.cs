/*
 * Holds five state colours, a multiplier and a fade time as one value that is copied on assignment
 * and compared field by field. It only stores them: the setters take values as given, without
 * clamping, and applying the tint is left to the code that reads the block. To change a block
 * obtained from a property, alter a copy and assign it back.
 */
namespace Engine.UI;

/// <summary>The tints of a control's states, multiplied by <see cref="ColorMultiplier"/>, faded in over <see cref="FadeDuration"/> seconds.</summary>
[Serializable]
public struct ColorBlock : IEquatable<ColorBlock>
{
    [SerializeField] private Color normalColor;
    [SerializeField] private Color highlightedColor;
    [SerializeField] private Color pressedColor;
    [SerializeField] private Color selectedColor;
    [SerializeField] private Color disabledColor;
    [SerializeField] private float colorMultiplier;
    [SerializeField] private float fadeDuration;

    /// <summary>The default tints; a block read from a file starts from these, so it may name only some.</summary>
    public ColorBlock()
    {
        // Runs for new ColorBlock() but not for default(ColorBlock) or the elements of a new
        // array, where the fields stay zero, the multiplier included.
        normalColor = Color.White;
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f);
        pressedColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 1f);
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f);
        // The same grey as pressed, but at about half opacity.
        disabledColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f);
        colorMultiplier = 1f;
        fadeDuration = 0.1f;
    }

    /// <summary>
    /// Builds a fresh value on each read, so changing the result leaves later reads untouched.
    /// </summary>
    public static ColorBlock Default => new();

    public Color NormalColor { readonly get => normalColor; set => normalColor = value; }
    public Color HighlightedColor { readonly get => highlightedColor; set => highlightedColor = value; }
    public Color PressedColor { readonly get => pressedColor; set => pressedColor = value; }
    public Color SelectedColor { readonly get => selectedColor; set => selectedColor = value; }
    public Color DisabledColor { readonly get => disabledColor; set => disabledColor = value; }
    public float ColorMultiplier { readonly get => colorMultiplier; set => colorMultiplier = value; }
    public float FadeDuration { readonly get => fadeDuration; set => fadeDuration = value; }

    /// <summary>
    /// A field added to the struct must be compared here too, or blocks differing only in it count
    /// as equal. The floats are compared exactly, with no tolerance.
    /// </summary>
    public readonly bool Equals(ColorBlock other)
        => normalColor == other.normalColor && highlightedColor == other.highlightedColor && pressedColor == other.pressedColor
           && selectedColor == other.selectedColor && disabledColor == other.disabledColor
           && colorMultiplier == other.colorMultiplier && fadeDuration == other.fadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);

    /// <summary>
    /// Covers the same seven fields as Equals, so equal blocks hash alike. The hash changes when a
    /// setter alters a field, so a block used as a key must not be modified.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, selectedColor, disabledColor, colorMultiplier, fadeDuration);

    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
