using System.Reflection;

namespace Tavemor;

/// <summary>Reflection helpers on runtime types.</summary>
public static class TypeExtensions
{
    /// <summary>A value type that is neither primitive nor an enumeration.</summary>
    public static bool IsStruct(this Type type) => type.IsValueType && !type.IsPrimitive && !type.IsEnum;

    /// <summary>
    /// The type's fields under the flags, then those of each base type below the root object
    /// type, skipping any already listed (same name and declaring type). Base classes' private
    /// fields, which the type's own lookup never returns, are included this way.
    /// </summary>
    public static FieldInfo[] GetFieldInfosIncludingBaseClasses(this Type type, BindingFlags bindingFlags)
    {
        var own = type.GetFields(bindingFlags);
        if (type.BaseType is null || type.BaseType == typeof(object)) return own;
        var fields = new List<FieldInfo>(own);
        for (var t = type.BaseType; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(bindingFlags))
            {
                if (!fields.Exists(x => x.Name == f.Name && x.DeclaringType == f.DeclaringType)) fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
