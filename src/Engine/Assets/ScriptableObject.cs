namespace Engine;

/// <summary>
/// A data asset: an object whose serialised fields are saved in bundles and copied by Instantiate.
/// It is enabled (<see cref="OnEnable"/>) when it is made — by <see cref="CreateInstance(Type)"/>,
/// by Instantiate, or read from a file once its fields are set — and disabled
/// (<see cref="OnDisable"/>) when it is unloaded (<see cref="Resources.UnloadAsset"/>, a bundle
/// unloaded with its objects) or destroyed; <see cref="OnDestroy"/> follows a destroy.
/// </summary>
public class ScriptableObject : HostObject
{
    private bool enabled;

    public static T CreateInstance<T>() where T : ScriptableObject => (T)CreateInstance(typeof(T))!;

    /// <summary>Makes and enables an instance of a data-asset class; null, with an error, for any other type.</summary>
    public static ScriptableObject? CreateInstance(Type type)
    {
        var made = Make(type);
        made?.Enable();
        return made;
    }

    /// <summary>Whether the asset is enabled: made and not yet unloaded or destroyed.</summary>
    public bool IsEnabled => enabled;

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>An instance whose fields are still to be read; the reader enables it afterwards.</summary>
    internal static ScriptableObject? Make(Type type)
    {
        if (type is null || !typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            Debug.LogError($"Instance of {type?.FullName ?? "null"} couldn't be created because it is not a concrete ScriptableObject class.");
            return null;
        }
        try
        {
            return (ScriptableObject)ObjectCopier.NewInstance(type);
        }
        catch (Exception e)
        {
            Debug.LogException(e.InnerException ?? e);
            return null;
        }
    }

    internal void Enable()
    {
        if (enabled || IsDestroyed) return;
        enabled = true;
        try { OnEnable(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal void Disable()
    {
        if (!enabled) return;
        enabled = false;
        try { OnDisable(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal override void OnHostDestroy()
    {
        Disable();
        try { OnDestroy(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    protected internal override HostObject CloneAsset()
    {
        var copy = base.CloneAsset();
        (copy as ScriptableObject)?.Enable();
        return copy;
    }
}
