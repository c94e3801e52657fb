namespace Tavemor.Scripting;

/// <summary>
/// Makes a delegate of one callback type from a Lua function and, when <paramref name="flag"/>
/// is set, a self table that the function receives first. A none function gives the type's
/// shared no-op delegate.
/// </summary>
public delegate Delegate LuaDelegateCreate(LuaFunction? func, LuaTable? self, bool flag);
