namespace Tavemor.Scripting;

/// <summary>
/// A C# function callable from Lua: reads its arguments from the stack of <c>L</c>, pushes its
/// results and returns their count. To raise a Lua error it throws (see <see cref="LuaException"/>);
/// it never calls lua_error.
/// </summary>
public delegate int LuaCSFunction(IntPtr L);
