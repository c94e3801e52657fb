namespace Tavemor;

/// <summary>Hands an asset variable to the <see cref="GameObjectAttach"/> on its object, which attaches that asset.</summary>
public sealed class UIVariableBindAttach : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger("UIVariableBindAttach");

    [SerializeField, VariableName(UIVariableType.Asset)] private string? assetBind = null;
    private GameObjectAttach? attach;
    private UIVariable? variable;
    private Action? onNotify;

    protected override void BindVariables()
    {
        onNotify ??= Apply;
        variable = Subscribe(logger, assetBind, onNotify, onNotify);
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
        if (!Exists(attach)) attach = GetComponent<GameObjectAttach>();
        // The attachment replaces its copy only when the bundle or asset name changed.
        if (Exists(attach)) attach.Asset = variable.GetAsset();
    }
}
