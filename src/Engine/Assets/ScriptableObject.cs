namespace Engine;

/// <summary>A data asset: an object whose serialised fields are saved in bundles and copied by Instantiate.</summary>
public class ScriptableObject : HostObject
{
    public static T CreateInstance<T>() where T : ScriptableObject => (T)CreateInstance(typeof(T))!;

    /// <summary>Makes an instance of a data-asset class; null, with an error, for any other type.</summary>
    public static ScriptableObject? CreateInstance(Type type)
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
}
