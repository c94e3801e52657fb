using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// One place in the fixed registration order: a class registered into <see cref="Module"/>, or
/// (with <see cref="Constructors"/>) the Lua constructors of the callback types of that module.
/// A class that does not exist yet has no <see cref="Register"/> and is skipped.
/// </summary>
public readonly record struct BindEntry(string Module, string Name, Action<LuaState>? Register, bool Constructors = false)
{
    public static BindEntry Class(string module, string name, Action<LuaState>? register) => new(module, name, register);

    /// <summary>The constructors of every callback type whose module is <paramref name="module"/>.</summary>
    public static BindEntry CallbackConstructors(string module) => new(module, "", null, true);
}
