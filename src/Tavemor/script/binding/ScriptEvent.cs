using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// A C# event as scripts see it. Reading the event variable gives this object; "event + handler"
/// and "event - handler" give a <see cref="ScriptEventChange"/>, which assigning back to the
/// variable applies. Any other assignment raises the event's misuse error.
/// </summary>
internal abstract class ScriptEvent(string declaringType, string name)
{
    /// <summary>The declaring class as scripts know it ("Tavemor.AssetManager").</summary>
    public string DeclaringType { get; } = declaringType;

    public string Name { get; } = name;

    /// <summary>The handler at <paramref name="idx"/>: a Lua function, a callback object of the type, or nil for none.</summary>
    public abstract Delegate? ReadHandler(IntPtr L, int idx);

    /// <summary>The change that assignment at <paramref name="valueIndex"/> stands for; anything else raises.</summary>
    public ScriptEventChange CheckChange(IntPtr L, int valueIndex)
    {
        if (LuaState.Get(L)?.GetObject(L, valueIndex) is ScriptEventChange change && ReferenceEquals(change.Event, this)) return change;
        throw new LuaException("The event '" + DeclaringType + "." + Name + "' can only appear on the left hand side of += or -= when used outside of the type '" + DeclaringType + "'");
    }

    public override string ToString() => DeclaringType + "." + Name;

    /// <summary>Gives every state one hidden class for events, with the + and - operators.</summary>
    public static void EnsureClass(LuaState s)
    {
        if (s.IsClassRegistered(typeof(ScriptEvent))) return;
        IntPtr L = s.Handle;
        int r = s.CreateHiddenClass(L, typeof(ScriptEvent), null);
        s.SetTableFunction(L, r, "__add", new OperatorFunction(add: true));
        s.SetTableFunction(L, r, "__sub", new OperatorFunction(add: false));
        s.SetTableFunction(L, r, "__tostring", LuaBuiltins.ToStringMethod);
    }

    // event + handler, event - handler.
    private sealed class OperatorFunction(bool add) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (LuaState.Get(L)?.GetObject(L, 1) is not ScriptEvent ev)
            {
                throw new LuaException("an event must stand on the left of " + (add ? "+" : "-"));
            }
            LuaStack.PushObject(L, new ScriptEventChange(ev, add, ev.ReadHandler(L, 2)));
            return 1;
        }
    }
}
