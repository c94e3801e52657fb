using System.Globalization;

namespace Tavemor;

/// <summary>
/// One named, typed value of a screen. Every variable carries all five slots; the declared
/// <see cref="Type"/> only picks the slot of <see cref="SetValue(bool)"/>, <see cref="InitValue(bool)"/>
/// and <see cref="ValueObject"/>. A write that really changes its slot raises
/// <see cref="OnValueChanged"/> (the Set forms) or <see cref="OnValueInitialized"/> (the Init
/// forms) before it returns; a listener's exception reaches the caller and stops the later ones.
/// Main thread only.
/// </summary>
[Serializable]
public sealed class UIVariable
{
    [SerializeField] private string? name;
    [SerializeField] private UIVariableType type;
    [SerializeField] private bool booleanValue;
    [SerializeField] private long integerValue;
    [SerializeField] private float floatValue;
    [SerializeField] private string? stringValue;
    [SerializeField] private AssetID assetValue;

    /// <summary>A free-standing variable: no name, type <see cref="UIVariableType.Boolean"/>, default slots.</summary>
    public UIVariable() { }

    internal UIVariable(string? name, UIVariableType type)
    {
        this.name = name;
        this.type = type;
    }

    // The listeners also kept flat, in invocation order: a raise walks the array without the
    // multicast hop. Each change makes a new array, so a raise sees the listeners it began with.
    private Action? changed;
    private Action? initialized;
    private Action[] changedListeners = [];
    private Action[] initializedListeners = [];

    /// <summary>Raised by the Set forms when the value changed: show it (a bind may animate towards it).</summary>
    public event Action? OnValueChanged
    {
        add => changedListeners = Listeners(changed += value);
        remove => changedListeners = Listeners(changed -= value);
    }

    /// <summary>Raised by the Init forms when the value changed: this is the starting value, show it at once.</summary>
    public event Action? OnValueInitialized
    {
        add => initializedListeners = Listeners(initialized += value);
        remove => initializedListeners = Listeners(initialized -= value);
    }

    public string? Name => name;

    public UIVariableType Type => type;

    /// <summary>The declared type's slot: bool, long, float, string (possibly null) or <see cref="AssetID"/>; null for an unknown type.</summary>
    public object? ValueObject => type switch
    {
        UIVariableType.Boolean => booleanValue,
        UIVariableType.Integer => integerValue,
        UIVariableType.Float => floatValue,
        UIVariableType.String => stringValue,
        UIVariableType.Asset => assetValue,
        _ => null,
    };

    public bool GetBoolean() => booleanValue;

    /// <summary>The low 32 bits of the integer slot.</summary>
    public int GetInteger() => unchecked((int)integerValue);

    public float GetFloat() => floatValue;

    public string? GetString() => stringValue;

    public AssetID GetAsset() => assetValue;

    // ---- one slot, no conversion ----

    public void SetBoolean(bool value)
    {
        if (StoreBoolean(value)) RaiseChanged();
    }

    public void SetInteger(long value)
    {
        if (StoreInteger(value)) RaiseChanged();
    }

    public void SetFloat(float value)
    {
        if (StoreFloat(value)) RaiseChanged();
    }

    public void SetString(string? value)
    {
        if (StoreString(value)) RaiseChanged();
    }

    public void InitBoolean(bool value)
    {
        if (StoreBoolean(value)) RaiseInitialized();
    }

    public void InitInteger(long value)
    {
        if (StoreInteger(value)) RaiseInitialized();
    }

    public void InitFloat(float value)
    {
        if (StoreFloat(value)) RaiseInitialized();
    }

    public void InitString(string? value)
    {
        if (StoreString(value)) RaiseInitialized();
    }

    // ---- through the declared type ----

    public void SetValue(bool value) => Raise(Store(value), initialized: false);

    public void SetValue(long value) => Raise(Store(value), initialized: false);

    public void SetValue(float value) => Raise(Store(value), initialized: false);

    /// <summary>Parses <paramref name="value"/> as the declared type; throws <see cref="FormatException"/> (and changes nothing) when it does not parse.</summary>
    public void SetValue(string? value) => Raise(Store(value), initialized: false);

    public void InitValue(bool value) => Raise(Store(value), initialized: true);

    public void InitValue(long value) => Raise(Store(value), initialized: true);

    public void InitValue(float value) => Raise(Store(value), initialized: true);

    /// <summary>As <see cref="SetValue(string)"/>, raising <see cref="OnValueInitialized"/>.</summary>
    public void InitValue(string? value) => Raise(Store(value), initialized: true);

    // ---- assets ----

    public void SetAsset(string? bundleName, string? assetName) => SetAsset(new AssetID(bundleName, assetName));

    /// <summary>Stores the whole key (GUID included) unless the bundle and asset names are the current ones.</summary>
    public void SetAsset(AssetID value)
    {
        if (string.Equals(assetValue.BundleName, value.BundleName, StringComparison.Ordinal)
            && string.Equals(assetValue.AssetName, value.AssetName, StringComparison.Ordinal))
        {
            return;
        }
        assetValue = value;
        RaiseChanged();
    }

    /// <summary>Sets the empty key (bundle, asset and GUID all the empty text).</summary>
    public void ResetAsset() => SetAsset(new AssetID("", ""));

    private void Raise(bool stored, bool initialized)
    {
        if (!stored) return;
        if (initialized) RaiseInitialized();
        else RaiseChanged();
    }

    private void RaiseChanged()
    {
        foreach (var listener in changedListeners) listener();
    }

    private void RaiseInitialized()
    {
        foreach (var listener in initializedListeners) listener();
    }

    private static Action[] Listeners(Action? all) => all is null ? [] : [.. Delegate.EnumerateInvocationList(all)];

    private bool StoreBoolean(bool value)
    {
        if (booleanValue == value) return false;
        booleanValue = value;
        return true;
    }

    private bool StoreInteger(long value)
    {
        if (integerValue == value) return false;
        integerValue = value;
        return true;
    }

    // Exact comparison: a NaN always counts as a change.
    private bool StoreFloat(float value)
    {
        if (floatValue == value) return false;
        floatValue = value;
        return true;
    }

    private bool StoreString(string? value)
    {
        if (string.Equals(stringValue, value, StringComparison.Ordinal)) return false;
        stringValue = value;
        return true;
    }

    private bool Store(bool b) => type switch
    {
        UIVariableType.Boolean => StoreBoolean(b),
        UIVariableType.Integer => StoreInteger(b ? 1 : 0),
        UIVariableType.Float => StoreFloat(b ? 1f : 0f),
        UIVariableType.String => StoreString(b ? "True" : "False"),
        _ => false,
    };

    private bool Store(long n) => type switch
    {
        UIVariableType.Boolean => StoreBoolean(n != 0),
        UIVariableType.Integer => StoreInteger(n),
        UIVariableType.Float => StoreFloat(n),
        UIVariableType.String => StoreString(n.ToString(CultureInfo.InvariantCulture)),
        _ => false,
    };

    private bool Store(float f) => type switch
    {
        UIVariableType.Boolean => StoreBoolean(!Mathf.Approximately(f, 0f)),
        UIVariableType.Integer => StoreInteger(Truncate(f)),
        UIVariableType.Float => StoreFloat(f),
        UIVariableType.String => StoreString(UIVariableText.General(f)),
        _ => false,
    };

    private bool Store(string? s)
    {
        switch (type)
        {
            case UIVariableType.Boolean:
                return StoreBoolean(bool.TryParse(s, out bool b) ? b : throw NotParsed(s));
            case UIVariableType.Integer:
                return StoreInteger(long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : throw NotParsed(s));
            case UIVariableType.Float:
                return StoreFloat(float.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f) ? f : throw NotParsed(s));
            case UIVariableType.String:
                return StoreString(s);
            default:
                return false;
        }
    }

    private FormatException NotParsed(string? s)
        => new("The text '" + s + "' can not be read as " + type + " for the variable " + (name ?? "") + ".");

    // Toward zero; NaN gives 0 and values beyond the 64-bit range saturate.
    internal static long Truncate(float f)
    {
        if (float.IsNaN(f)) return 0;
        if (f >= 9.223372E18f) return long.MaxValue;
        if (f <= -9.223372E18f) return long.MinValue;
        return (long)f;
    }
}
