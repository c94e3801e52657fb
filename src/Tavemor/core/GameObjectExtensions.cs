namespace Tavemor;

/// <summary>Component lookups and layer changes on scene objects.</summary>
public static class GameObjectExtensions
{
    /// <summary>The object's component of that type, or a new one added to it (null when the type cannot be added).</summary>
    public static Component? GetOrAddComponent(this GameObject gameObject, Type type)
        => gameObject.GetComponent(type) ?? gameObject.AddComponent(type);

    public static T GetOrAddComponent<T>(this GameObject gameObject) where T : Component
        => gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    public static bool HasComponent(this GameObject gameObject, Type type) => gameObject.GetComponent(type) is not null;

    public static bool HasComponent<T>(this GameObject gameObject) where T : class => gameObject.GetComponent<T>() is not null;

    /// <summary>
    /// The first T on the object or on an ancestor, nearest first, inactive objects included;
    /// null when none has one or the object is gone.
    /// </summary>
    public static T? GetComponentInParentHard<T>(this GameObject? gameObject) where T : class
    {
        Debug.Assert(HostObject.Exists(gameObject), "GetComponentInParentHard needs a live game object.");
        if (!HostObject.Exists(gameObject)) return null;
        return SearchUp<T>(gameObject.Transform);
    }

    internal static T? SearchUp<T>(Transform start) where T : class
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Sets the layer of the object and, depth first in child order, of every descendant.</summary>
    public static void SetLayerRecursively(this GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (var child in gameObject.Transform.Children) child.GameObject.SetLayerRecursively(layer);
    }
}
