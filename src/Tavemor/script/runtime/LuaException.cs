namespace Tavemor.Scripting;

/// <summary>
/// Thrown by C# code that Lua called, to raise a Lua error in the calling script. The runtime
/// catches it at the boundary and the script-side shim raises the message.
/// </summary>
public class LuaException : Exception
{
    public LuaException(string message) : base(message) { }

    public LuaException(string message, Exception inner) : base(message, inner) { }

    /// <summary>1: the message gets the position of the calling script line; 0: the message is raised as it is.</summary>
    public int Level { get; init; } = 1;
}
