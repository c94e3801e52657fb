/*
 * Publishes QualityBudget to Lua as a class with no base, and lets scripts construct it. Register
 * adds the methods and two read-only properties, while NewFunction checks the Lua stack itself to
 * build an instance.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="QualityBudget"/>, a plain class made with "New(budget)".</summary>
internal static class QualityBudgetWrap
{
    /// <summary>
    /// Computed once at type initialisation from the runtime type; NewFunction puts it in its
    /// error.
    /// </summary>
    private static readonly string FullName = LuaNames.TypeName(typeof(QualityBudget));

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(QualityBudget), null);
        // Both script callbacks pass through LuaWrap.Callback before the budget gets them. The
        // returned handle is what RemovePayload takes, so a script has to keep it.
        s.RegFunction("AddPayload", new LuaFunc<QualityBudget?, int, int, Action?, Action?, PayloadHandle>(static (b, priority, payload, enable, disable)
            => LuaWrap.This(b, "AddPayload").AddPayload(priority, payload, LuaWrap.Callback(enable), LuaWrap.Callback(disable))));
        s.RegFunction("RemovePayload", new LuaAction<QualityBudget?, PayloadHandle?>(static (b, handle) => LuaWrap.This(b, "RemovePayload").RemovePayload(handle)));
        s.RegFunction("SetBudget", new LuaAction<QualityBudget?, int>(static (b, budget) => LuaWrap.This(b, "SetBudget").SetBudget(budget)));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        // Only a getter is registered; a script changes the budget through SetBudget.
        LuaWrap.Get(s, "Budget", static (QualityBudget b) => b.Budget);
        LuaWrap.Get(s, "Payload", static (QualityBudget b) => b.Payload);
        s.EndClass();
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Exactly one number is accepted: New(100) builds a budget of 100, while New() and
            // New(1, 2) raise the constructor error before anything is created.
            if (lua_gettop(L) != 1 || !LuaStack.IsNumber(L, 1)) throw LuaErrors.InvalidConstructorArguments(FullName);
            LuaStack.PushObject(L, new QualityBudget(LuaStack.CheckInt32(L, 1)));
            return 1;
        }
    }
}
