/*
 * Writes the variable's integer into the dropdown once at binding and again on each notification,
 * until the bind is destroyed.
 */
using Engine.UI;

namespace Tavemor;

/// <summary>Selects the entry of the dropdown on its object by the low 32 bits of an integer variable.</summary>
public sealed class UIVariableBindDrapdown : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger("UIVariableBindDrapdown");

    [SerializeField, VariableName(UIVariableType.Integer)] private string? valueBind = null;
    private Dropdown? dropdown;
    private UIVariable? variable;
    private Action? show;

    private Dropdown? Widget => Exists(dropdown) ? dropdown : dropdown = GetComponent<Dropdown>();

    protected override void Awake()
    {
        _ = Widget;
        base.Awake();
    }

    protected override void BindVariables()
    {
        show ??= Show;
        variable = Subscribe(logger, valueBind, show, show);
        // Subscribe only adds the handlers, so the value already present is shown here.
        if (variable is not null) Show();
    }

    protected override void UnbindVariables()
    {
        if (show is not null) Unsubscribe(variable, show, show);
        variable = null;
    }

    private void Show()
    {
        // Live runs first because on a destroyed bind it removes the handlers; without a dropdown
        // the value is dropped quietly.
        if (!Live() || Widget is not { } d || variable is null) return;
        d.Value = variable.GetInteger();
    }
}
