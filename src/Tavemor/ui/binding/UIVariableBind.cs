namespace Tavemor;

/// <summary>
/// Base of the components that show variables in widgets. A bind binds once, when its table's
/// walk reaches it or when it is created itself, whichever comes first: it takes the table set
/// in the template, else the nearest one on its object or above (inactive objects included),
/// and subscribes to its variables. It unbinds when destroyed and never re-resolves.
/// </summary>
public abstract class UIVariableBind : ScriptBehaviour
{
    [SerializeField] private UIVariableTable? variableTable;
    private bool bound;
    private UIVariableTable? boundTable;

    /// <summary>The table in use: null before binding or when none was found. Setting it does not rebind.</summary>
    public UIVariableTable? VariableTable
    {
        get => boundTable;
        set => boundTable = value;
    }

    /// <summary>The variable of that name in the bound table; null for a null or empty name or without a table.</summary>
    public UIVariable? FindVariable(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Exists(boundTable)) return null;
        return boundTable.FindVariable(name);
    }

    /// <summary>Subscribes to the variables; the subscription pattern of <see cref="Subscribe"/>.</summary>
    protected abstract void BindVariables();

    /// <summary>Removes every handler this bind added and forgets the variables.</summary>
    protected abstract void UnbindVariables();

    protected override void Awake() => EnsureBound();

    protected override void OnDestroy()
    {
        if (!bound) return;
        UnbindVariables();
        bound = false;
    }

    internal void EnsureBound()
    {
        if (bound || IsDestroyed) return;
        bound = true;
        if (!Exists(variableTable)) variableTable = this.GetComponentInParentHard<UIVariableTable>();
        boundTable = variableTable;
        BindVariables();
    }

    /// <summary>
    /// Looks one name up and adds <paramref name="onInitialized"/> and <paramref name="onChanged"/>
    /// to it; an empty name is skipped quietly, a missing one logs "{0} can not find a variable {1}".
    /// Returns the variable, or null.
    /// </summary>
    protected UIVariable? Subscribe(Logger logger, string? name, Action onInitialized, Action onChanged)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var variable = FindVariable(name);
        if (variable is null)
        {
            logger.LogWarning(this, "{0} can not find a variable {1}", Name, name);
            return null;
        }
        variable.OnValueInitialized += onInitialized;
        variable.OnValueChanged += onChanged;
        return variable;
    }

    protected static void Unsubscribe(UIVariable? variable, Action onInitialized, Action onChanged)
    {
        if (variable is null) return;
        variable.OnValueInitialized -= onInitialized;
        variable.OnValueChanged -= onChanged;
    }

    /// <summary>
    /// False once the bind is destroyed. A bind that was never created (its object never
    /// active) gets no destroy notice, so its handlers check this and unbind themselves.
    /// </summary>
    protected bool Live()
    {
        if (!IsDestroyed) return true;
        if (bound)
        {
            bound = false;
            UnbindVariables();
        }
        return false;
    }
}
