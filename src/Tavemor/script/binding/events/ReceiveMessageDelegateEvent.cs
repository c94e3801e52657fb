using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// Calls a Lua function for a <see cref="NetClientExtensions.ReceiveMessageDelegate"/>: the
/// payload reaches Lua as a string of exactly its length (bytes, not text).
/// </summary>
public sealed class ReceiveMessageDelegateEvent : LuaDelegate
{
    public ReceiveMessageDelegateEvent(LuaFunction func) : base(func) { }

    public ReceiveMessageDelegateEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public void Call(byte[] message) => Run(message, false);

    public void CallWithSelf(byte[] message) => Run(message, true);

    private void Run(byte[]? message, bool withSelf)
    {
        var f = Function!;
        f.BeginPCall();
        try
        {
            if (withSelf) f.Push(Self);
            // The scope counts a placeholder argument that the bytes then replace in place.
            f.Push<string?>(null);
            if (f.GetLuaState() is { } state && message is not null)
            {
                IntPtr L = state.Handle;
                LuaStack.PushBytes(L, message, message.Length);
                lua_copy(L, -1, -2);
                lua_settop(L, -2);
            }
        }
        catch
        {
            f.EndPCall();
            throw;
        }
        f.PCall();
        f.EndPCall();
    }
}
