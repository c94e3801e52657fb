using System.Diagnostics;
using System.Globalization;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// Registers every exported class and the callback constructors with a started Lua state, in
/// the fixed module tree and order of <see cref="Order"/>.
/// </summary>
public static partial class LuaBinder
{
    /// <summary>Registers everything into <paramref name="state"/>; failures of the runtime propagate.</summary>
    public static void Bind(LuaState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        long start = Stopwatch.GetTimestamp();
        var open = new List<string>();
        state.BeginModule(null);
        foreach (var entry in Order)
        {
            if (entry.Constructors ? !HasConstructors(entry.Module) : entry.Register is null) continue;
            MoveTo(state, open, entry.Module);
            if (entry.Constructors) RegisterConstructors(state, entry.Module);
            else entry.Register!(state);
        }
        MoveTo(state, open, "");
        state.EndModule();
        state.BeginPreLoad();
        foreach (var entry in PreLoads)
        {
            if (entry.Type is null || entry.Register is null) continue;
            state.AddPreLoad(Host + "." + entry.Name, Opener(entry.Type, entry.Register), entry.Type);
        }
        state.EndPreLoad();
        float seconds = (float)Stopwatch.GetElapsedTime(start).TotalSeconds;
        LuaDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "Register lua type cost time: {0}", seconds));
    }

    // Registers the class into the host module on the calling thread and returns its class table.
    private static LuaCSFunction Opener(Type type, Action<LuaState> register) => L =>
    {
        var state = LuaState.Get(L) ?? throw new LuaException("the Lua state has been disposed");
        state.BeginPreModule(L, Host);
        try
        {
            register(state);
        }
        catch
        {
            state.EndPreModule(L, type);
            throw;
        }
        return state.EndPreModule(L, type);
    };

    private static bool HasConstructors(string module)
    {
        foreach (var row in DelegateFactory.CallbackTypes)
        {
            if (row.HasConstructor && row.Module == module) return true;
        }
        return false;
    }

    private static void RegisterConstructors(LuaState state, string module)
    {
        foreach (var row in DelegateFactory.CallbackTypes)
        {
            if (row.HasConstructor && row.Module == module) state.RegFunction(row.Name, new CallbackConstructor(row));
        }
    }

    // Closes the open modules down to the common prefix with the target path, then opens the rest.
    private static void MoveTo(LuaState state, List<string> open, string module)
    {
        var target = module.Length == 0 ? [] : module.Split('.');
        int common = 0;
        while (common < open.Count && common < target.Length && open[common] == target[common]) common++;
        while (open.Count > common)
        {
            state.EndModule();
            open.RemoveAt(open.Count - 1);
        }
        for (int i = common; i < target.Length; i++)
        {
            state.BeginModule(target[i]);
            open.Add(target[i]);
        }
    }
}
