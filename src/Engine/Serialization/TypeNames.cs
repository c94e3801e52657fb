using System.Collections.Concurrent;

namespace Engine;

/// <summary>Finds classes named in object files by their full name, in every loaded assembly.</summary>
internal static class TypeNames
{
    private static readonly ConcurrentDictionary<string, Type> found = new(StringComparer.Ordinal);

    public static string NameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>The class of that full name that derives from <paramref name="baseType"/> and can be made; null otherwise.</summary>
    public static Type? Find(string name, Type baseType)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!found.TryGetValue(name, out var type))
        {
            // Misses are not remembered: the assembly that holds the class may load later.
            type = Search(name);
            if (type is null) return null;
            found[name] = type;
        }
        return baseType.IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters ? type : null;
    }

    private static Type? Search(string name)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            var t = asm.GetType(name, throwOnError: false, ignoreCase: false);
            if (t is not null) return t;
        }
        return null;
    }
}
