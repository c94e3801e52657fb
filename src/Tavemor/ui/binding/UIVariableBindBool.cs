namespace Tavemor;

/// <summary>
/// Base of the binds that show one true/false result: conditions over variables, combined by
/// <see cref="BooleanLogic"/> with short-circuit, re-evaluated on every notification of any of them.
/// </summary>
public abstract class UIVariableBindBool : UIVariableBind
{
    // One logger for every condition bind.
    private protected static readonly Logger logger = LogSystem.GetLogger("UIVariableBindBool");

    [SerializeField] private BooleanLogic booleanLogic = BooleanLogic.And;
    [SerializeField] private VariableRef?[]? variables = null;
    private Action? handler;
    // A bind on one boolean reads it here, without the array and the condition.
    private UIVariable? flag;
    private bool flagReverse;
    private bool widgetMissingLogged;

    public BooleanLogic BooleanLogic => booleanLogic;

    protected override void BindVariables()
    {
        handler ??= Notify;
        if (variables is not null)
        {
            foreach (var condition in variables)
            {
                if (condition is null || string.IsNullOrEmpty(condition.VariableName)) continue;
                condition.Variable = Subscribe(logger, condition.VariableName, handler, handler);
            }
            if (variables is [{ Variable: { Type: UIVariableType.Boolean } only } one])
            {
                flag = only;
                flagReverse = one.Reverse;
            }
        }
        OnValueChanged();
    }

    protected override void UnbindVariables()
    {
        flag = null;
        if (variables is null) return;
        foreach (var condition in variables)
        {
            if (condition is null) continue;
            if (handler is not null) Unsubscribe(condition.Variable, handler, handler);
            condition.Variable = null;
        }
    }

    private void Notify()
    {
        if (Live()) OnValueChanged();
    }

    public bool GetResult()
    {
        if (flag is { } only) return only.GetBoolean() != flagReverse;
        if (variables is null) return false;
        bool and = booleanLogic == BooleanLogic.And;
        bool result = and;
        foreach (var condition in variables)
        {
            if (condition is null) continue;
            if (result != and) break;
            result = condition.Evaluate();
        }
        return result;
    }

    /// <summary>Shows the current result in the widget.</summary>
    protected abstract void OnValueChanged();

    /// <summary>
    /// The widget a bind needs on its object, or null after one error naming bind, object and
    /// widget type: the variable's other listeners must still run.
    /// </summary>
    protected T? RequireWidget<T>(ref T? cached) where T : Component
    {
        if (Exists(cached)) return cached;
        cached = GetComponent<T>();
        if (Exists(cached)) return cached;
        if (!widgetMissingLogged)
        {
            widgetMissingLogged = true;
            logger.LogError(this, "{0} on {1} needs a {2} on the same object.", GetType().Name, GameObject.Name, typeof(T).Name);
        }
        return null;
    }
}
