namespace Tavemor;

/// <summary>Placement shortcuts and name searches on transforms.</summary>
public static class TransformExtensions
{
    public static void SetPosition(this Transform transform, float x, float y, float z) => transform.Position = new Vector3(x, y, z);

    public static void SetLocalPosition(this Transform transform, float x, float y, float z) => transform.LocalPosition = new Vector3(x, y, z);

    public static void SetLocalScale(this Transform transform, float x, float y, float z) => transform.LocalScale = new Vector3(x, y, z);

    /// <summary>
    /// Follows a path of exact child names separated by "/", one level per name, taking the
    /// first child of that name; an empty path is the transform itself. Empty names are
    /// matched literally, so "a//b" looks for a child with an empty name.
    /// </summary>
    public static Transform? FindHard(this Transform transform, string? path)
    {
        if (string.IsNullOrEmpty(path)) return transform;
        var current = transform;
        foreach (var segment in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (string.Equals(child.Name, segment, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the subtree, the transform itself first, for an exact name.</summary>
    public static Transform? FindByName(this Transform transform, string name) => Search(transform, name, null, null);

    public static Transform? FindByName(this Transform transform, string name1, string name2) => Search(transform, name1, name2, null);

    public static Transform? FindByName(this Transform transform, string name1, string name2, string name3) => Search(transform, name1, name2, name3);

    private static Transform? Search(Transform t, string name1, string? name2, string? name3)
    {
        var name = t.Name;
        if (string.Equals(name, name1, StringComparison.Ordinal)
            || (name2 is not null && string.Equals(name, name2, StringComparison.Ordinal))
            || (name3 is not null && string.Equals(name, name3, StringComparison.Ordinal)))
        {
            return t;
        }
        foreach (var child in t.Children)
        {
            if (Search(child, name1, name2, name3) is { } found) return found;
        }
        return null;
    }
}
