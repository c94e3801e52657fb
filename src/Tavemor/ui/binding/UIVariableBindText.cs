using System.Globalization;
using System.Text;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Writes one or more variables into the text on its object: <see cref="Format"/> with {0}, {1}, …
/// standing for the variables named in order (composite formatting in the invariant culture),
/// or, with an empty format, the first variable alone.
/// </summary>
public sealed class UIVariableBindText : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger("UIVariableBindText");

    [SerializeField] private string? format;
    [SerializeField, VariableName(UIVariableType.Boolean, UIVariableType.Integer, UIVariableType.Float, UIVariableType.String)]
    private string[]? paramBinds = null;
    private Text? text;
    private UIVariable?[]? parameters;
    private object?[]? arguments;
    // The format parsed once for all the renders until it changes.
    private CompositeFormat? parsed;
    private Action? render;

    /// <summary>
    /// The format with indexed placeholders. Setting another text (ordinal) stores it and renders
    /// at once; setting the current one does nothing. The translated-label component sets it.
    /// </summary>
    public string? Format
    {
        get => format;
        set
        {
            if (string.Equals(format, value, StringComparison.Ordinal)) return;
            format = value;
            Render();
        }
    }

    private Text? Label => Exists(text) ? text : text = GetComponent<Text>();

    private Action RenderHandler => render ??= Render;

    protected override void Awake()
    {
        _ = Label;
        base.Awake();
    }

    protected override void BindVariables()
    {
        if (paramBinds is null || paramBinds.Length == 0) return;
        parameters = new UIVariable?[paramBinds.Length];
        arguments = new object?[paramBinds.Length];
        for (int i = 0; i < paramBinds.Length; i++) parameters[i] = Subscribe(logger, paramBinds[i], RenderHandler, RenderHandler);
        if (!Exists(VariableTable))
        {
            // Without a table the label keeps its template text.
            parameters = null;
            arguments = null;
            return;
        }
        Render();
    }

    protected override void UnbindVariables()
    {
        if (parameters is null) return;
        foreach (var p in parameters) Unsubscribe(p, RenderHandler, RenderHandler);
        parameters = null;
        arguments = null;
    }

    private void Render()
    {
        if (!Live()) return;
        var label = Label;
        if (label is null || paramBinds is null || parameters is null || arguments is null) return;
        if (string.IsNullOrEmpty(format))
        {
            if (paramBinds.Length > 0 && parameters[0]?.ValueObject is { } first) label.Value = UIVariableText.Of(first);
            return;
        }
        for (int i = 0; i < parameters.Length; i++) arguments[i] = UIVariableText.Argument(parameters[i]?.ValueObject);
        string shown;
        try
        {
            if (!ReferenceEquals(parsed?.Format, format)) parsed = CompositeFormat.Parse(format);
            shown = string.Format(CultureInfo.InvariantCulture, parsed, arguments);
        }
        catch (FormatException e)
        {
            if (Application.IsPlaying) Debug.LogError(e.Message, this);
            return;
        }
        label.Value = shown;
    }
}
