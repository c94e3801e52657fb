using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Marks a component class as needing another component on the same object: adding it (in code
/// or from a template) adds the required one first when the object has none.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresComponentAttribute : Attribute
{
    private static readonly ConcurrentDictionary<Type, Type[]> byType = new();

    public RequiresComponentAttribute(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ComponentType = componentType;
    }

    public Type ComponentType { get; }

    /// <summary>The component classes <paramref name="type"/> requires, its bases' included; looked up once per class.</summary>
    internal static Type[] Of(Type type) => byType.GetOrAdd(type, static t =>
        t.GetCustomAttributes<RequiresComponentAttribute>(inherit: true)
            .Select(a => a.ComponentType)
            .Where(r => r != t && typeof(Component).IsAssignableFrom(r) && !typeof(Transform).IsAssignableFrom(r))
            .Distinct()
            .ToArray());
}
