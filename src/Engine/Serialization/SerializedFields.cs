using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Which fields of a type are saved and copied: public instance fields and non-public ones
/// marked <see cref="SerializeFieldAttribute"/>, not read-only, not <see cref="NonSerializedAttribute"/>,
/// declared below the host's own base classes.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && !IsHostBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.GetCustomAttribute<NonSerializedAttribute>() is not null) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                result.Add(f);
            }
        }
        result.Reverse();
        return result.ToArray();
    }

    private static bool IsHostBase(Type t)
        => t == typeof(object) || t == typeof(HostObject) || t == typeof(Component) || t == typeof(Behaviour)
           || t == typeof(ScriptBehaviour) || t == typeof(Transform) || t == typeof(ValueType);

    /// <summary>Plain values that are copied as they are.</summary>
    public static bool IsPlain(Type t)
        => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
           || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)
           || t == typeof(Matrix4x4) || t == typeof(Color) || t == typeof(Color32) || t == typeof(Rect) || t == typeof(Bounds);
}
