using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// Calls a Lua function for a <see cref="SignalDelegate"/>: the argument array is spread, each
/// element a Lua argument of its own by its run-time type.
/// </summary>
public sealed class SignalDelegateEvent : LuaDelegate
{
    public SignalDelegateEvent(LuaFunction func) : base(func) { }

    public SignalDelegateEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public void Call(object?[] args) => Run(args, false);

    public void CallWithSelf(object?[] args) => Run(args, true);

    private void Run(object?[]? args, bool withSelf)
    {
        var f = Function!;
        f.BeginPCall();
        try
        {
            if (withSelf) f.Push(Self);
            if (args is not null)
            {
                foreach (var a in args) f.Push(a);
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
