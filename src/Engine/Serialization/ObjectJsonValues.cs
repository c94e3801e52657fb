/*
 * Decides from a type alone whether its values are saved, recursing through one-dimensional arrays
 * and lists to the element type: a list of int arrays passes because int is plain.
 */
using System.Collections;

namespace Engine;

/// <summary>Which field types the JSON object form saves; agrees with what Instantiate copies.</summary>
internal static class ObjectJsonValues
{
    public const int MaxDepth = 32;

    public static bool IsSaved(Type t)
    {
        if (SerializedFields.IsPlain(t) || typeof(HostObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSaved(t.GetElementType()!);
        if (IsList(t)) return IsSaved(t.GetGenericArguments()[0]);
        if (t.IsPointer || t.IsByRef || typeof(Delegate).IsAssignableFrom(t) || t.ContainsGenericParameters) return false;
        if (t.IsValueType) return !t.IsGenericType || t.GetGenericTypeDefinition() != typeof(Nullable<>);
        // The attribute must sit on the class itself, not on a base class, and enumerable classes
        // such as Dictionary are refused even when they carry it.
        return t.GetCustomAttributes(typeof(SerializableAttribute), false).Length > 0 && !typeof(IEnumerable).IsAssignableFrom(t);
    }

    public static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
