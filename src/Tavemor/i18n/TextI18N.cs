using System.Globalization;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shows the translation on the UI text of its object and, with a font table, switches the label
/// to the language's font. A font loaded for a label is kept by it.
/// </summary>
public sealed class TextI18N : Translatable
{
    private static readonly Logger logger = LogSystem.GetLogger("TextI18N");

    [SerializeField] private I18NFont? font;
    private Text? label;

    public I18NFont? Font
    {
        get => font;
        set => font = value;
    }

    public override void TranslateText()
    {
        if (!Exists(label)) label = GetComponent<Text>();
        if (label is null) return;
        if (font is null || !Exists(font))
        {
            ApplyText(label);
            return;
        }
        int language = I18N.Language;
        var asset = font.FindFont(language);
        if (asset.IsEmpty)
        {
            logger.LogError(string.Format(CultureInfo.InvariantCulture, "The text {0} can not find font for language: {1}", Name, I18N.LanguageName(language)));
            label.Font = Engine.Font.BuiltIn;
            return;
        }
        LoadFont(new FontLoadRequest(language, label, this), asset);
    }

    private static void LoadFont(FontLoadRequest request, AssetID asset)
    {
        FontPool.Instance.Load(asset, loaded =>
        {
            if (loaded is null) return;
            // A later change, or a label gone meanwhile: the font goes back to the pool.
            if (I18N.Language != request.Language || !Exists(request.Label) || !Exists(request.Owner))
            {
                FontPool.Instance.Free(loaded);
                return;
            }
            request.Label.Font = loaded;
            request.Owner.ApplyText(request.Label);
        });
    }

    // A text bind on the object takes the translation as its format and fills in its variables.
    private void ApplyText(Text label)
    {
        if (GetComponent<UIVariableBindText>() is { } bind) bind.Format = GetText();
        else label.Value = GetText();
    }
}
