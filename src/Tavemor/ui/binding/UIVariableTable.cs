namespace Tavemor;

/// <summary>
/// The variables of one screen or panel, found by name (ordinal). When the table is created it
/// binds every <see cref="UIVariableBind"/> of its subtree, inactive objects and disabled
/// components included, except under a child that carries a table of its own.
/// </summary>
public sealed class UIVariableTable : ScriptBehaviour
{
    [SerializeField] private UIVariable[]? variables = null;
    private Dictionary<string, UIVariable>? lookup;

    /// <summary>The variable of that name, or null. The lookup is built on the first call; a null name throws.</summary>
    public UIVariable? FindVariable(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (lookup is null) BuildLookup();
        return lookup!.TryGetValue(name, out var variable) ? variable : null;
    }

    protected override void Awake() => BindSubtree();

    // The map is installed before it is filled: after a repeated name it keeps the variables
    // listed before the repetition, and later lookups use it as it is.
    private void BuildLookup()
    {
        lookup = new Dictionary<string, UIVariable>(StringComparer.Ordinal);
        if (variables is null) return;
        foreach (var v in variables)
        {
            if (v?.Name is not { } key) continue;
            if (!lookup.TryAdd(key, v)) throw new InvalidOperationException(Name + " lists the variable " + key + " more than once.");
        }
    }

    private void BindSubtree()
    {
        foreach (var bind in GetComponents<UIVariableBind>()) bind.EnsureBound();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) BindChild(t.GetChild(i));
    }

    private static void BindChild(Transform t)
    {
        var go = t.GameObject;
        if (go.GetComponent<UIVariableTable>() is not null) return;
        foreach (var bind in go.GetComponents<UIVariableBind>()) bind.EnsureBound();
        for (int i = 0; i < t.ChildCount; i++) BindChild(t.GetChild(i));
    }
}
