namespace Tavemor;

/// <summary>
/// A label's source text (with its context and plural form) that translates itself when created
/// and whenever the language changes while it is enabled.
/// </summary>
public abstract class Translatable : ScriptBehaviour
{
    [SerializeField] private string context = "";
    [SerializeField] private string text = "";
    [SerializeField] private string pluralText = "";
    private LinkedListNode<Action>? listenerHandle;

    public string Context => context;

    public string Text => text;

    public string PluralText => pluralText;

    /// <summary>The count that picks the plural form; setting it does not translate again by itself.</summary>
    public int Number { get; set; }

    /// <summary>The translation of the source text in the current language.</summary>
    public string GetText()
        => string.IsNullOrEmpty(pluralText)
            ? I18N.GetParticularString(context, text)
            : I18N.GetParticularPluralString(context, text, pluralText, Number);

    public abstract void TranslateText();

    protected override void Awake() => TranslateText();

    protected override void OnEnable() => listenerHandle ??= I18N.ListenLanguageChanged(TranslateText);

    protected override void OnDisable()
    {
        I18N.UnlistenLanguageChanged(listenerHandle);
        listenerHandle = null;
    }

    /// <summary>Sets the source texts (labels made by code).</summary>
    internal void SetSource(string context, string text, string pluralText)
    {
        this.context = context ?? "";
        this.text = text ?? "";
        this.pluralText = pluralText ?? "";
    }
}
