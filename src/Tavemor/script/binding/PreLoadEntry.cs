using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// One place among the host classes whose registration waits until a script first requires
/// "Engine.<see cref="Name"/>". A place whose class does not exist yet has no
/// <see cref="Type"/> and no <see cref="Register"/> and is skipped.
/// </summary>
public readonly record struct PreLoadEntry(string Name, Type? Type, Action<LuaState>? Register)
{
    public static PreLoadEntry Empty(string name) => new(name, null, null);

    public static PreLoadEntry Class<T>(string name, Action<LuaState> register) => new(name, typeof(T), register);
}
