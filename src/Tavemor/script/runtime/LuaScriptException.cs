namespace Tavemor.Scripting;

/// <summary>
/// A Lua error seen by C#: a protected call into Lua failed. The message is the error value as
/// text under the runtime's traceback handler (so it ends with the Lua stack trace). Raised
/// again into Lua unchanged when it crosses back into a script.
/// </summary>
public sealed class LuaScriptException : LuaException
{
    private const string TracebackMark = "\nstack traceback:";

    public LuaScriptException(string message) : base(message)
    {
        Level = 0;
    }

    /// <summary>The error message without the appended stack trace.</summary>
    public string ErrorMessage
    {
        get
        {
            int i = Message.IndexOf(TracebackMark, StringComparison.Ordinal);
            return i < 0 ? Message : Message[..i];
        }
    }
}
