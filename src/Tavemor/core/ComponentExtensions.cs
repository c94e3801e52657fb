namespace Tavemor;

/// <summary>Component lookups on the scene object that carries a component.</summary>
public static class ComponentExtensions
{
    /// <summary>The object's component of that type, or a new one added to it (null when the type cannot be added).</summary>
    public static Component? GetOrAddComponent(this Component component, Type type)
        => component.GameObject.GetOrAddComponent(type);

    public static T GetOrAddComponent<T>(this Component component) where T : Component
        => component.GameObject.GetOrAddComponent<T>();

    /// <summary>As <see cref="GetOrAddComponent{T}"/>; a component added here is not saved and not unloaded as unused.</summary>
    public static T GetOrAddComponentDontSave<T>(this Component component) where T : Component
    {
        var go = component.GameObject;
        var existing = go.GetComponent<T>();
        if (existing is not null) return existing;
        var added = go.AddComponent<T>();
        added.HideFlags = HideFlags.DontSave;
        return added;
    }

    public static bool HasComponent(this Component component, Type type) => component.GameObject.HasComponent(type);

    public static bool HasComponent<T>(this Component component) where T : class => component.GameObject.HasComponent<T>();

    /// <summary>
    /// The first T on the component's own object or on an ancestor, nearest first, inactive
    /// objects included; null when none has one or the component is gone.
    /// </summary>
    public static T? GetComponentInParentHard<T>(this Component? component) where T : class
    {
        Debug.Assert(HostObject.Exists(component), "GetComponentInParentHard needs a live component.");
        if (!HostObject.Exists(component)) return null;
        return GameObjectExtensions.SearchUp<T>(component.Transform);
    }
}
