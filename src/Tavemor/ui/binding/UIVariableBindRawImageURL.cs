namespace Tavemor;

/// <summary>Hands a text variable to the <see cref="LoadRawImageURL"/> on its object as the address to show.</summary>
public sealed class UIVariableBindRawImageURL : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger("UIVariableBindRawImageURL");

    [SerializeField, VariableName(UIVariableType.String)] private string? urlBind = null;
    private LoadRawImageURL? loader;
    private UIVariable? variable;
    private Action? onNotify;

    protected override void BindVariables()
    {
        onNotify ??= Apply;
        variable = Subscribe(logger, urlBind, onNotify, onNotify);
        if (variable is not null) Apply();
    }

    protected override void UnbindVariables()
    {
        if (onNotify is not null) Unsubscribe(variable, onNotify, onNotify);
        variable = null;
    }

    private void Apply()
    {
        if (!Live() || variable is null) return;
        if (!Exists(loader)) loader = GetComponent<LoadRawImageURL>();
        // The loader loads only an address that differs from its last one and is not empty.
        if (Exists(loader)) loader.URL = variable.GetString();
    }
}
