namespace Tavemor.Scripting;

/// <summary>How C# types are named on the script side.</summary>
public static class LuaNames
{
    /// <summary>
    /// The Lua name of a class: its short name; a generic instance drops the arity mark and
    /// appends, per type argument, an underscore and the argument's full name with points as
    /// underscores (Singleton`1[Tavemor.PrefabPool] → Singleton_Tavemor_PrefabPool).
    /// </summary>
    public static string ClassName(Type type)
    {
        string name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        if (!type.IsGenericType) return name;
        foreach (var arg in type.GetGenericArguments())
        {
            name += "_" + (arg.FullName ?? arg.Name).Replace('.', '_').Replace('+', '_');
        }
        return name;
    }

    /// <summary>A type's name in messages: its full name with nested types joined by points.</summary>
    public static string TypeName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}
