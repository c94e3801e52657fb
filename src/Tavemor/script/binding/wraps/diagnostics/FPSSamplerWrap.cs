/*
 * Publishes the sampler's two settings and its event to Lua, with equality and text conversion
 * taken from LuaBuiltins, all between BeginClass and EndClass.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="FPSSampler"/>: a component found on an object, never made by scripts.</summary>
public static class FPSSamplerWrap
{
    public static void Register(LuaState state)
    {
        state.BeginClass(typeof(FPSSampler), typeof(ScriptBehaviour));
        state.RegFunction("__eq", LuaBuiltins.HostObjectEquals);
        state.RegFunction("__tostring", LuaBuiltins.ToStringMethod);
        LuaWrap.GetSet(state, "SamplePeriod", static (FPSSampler f) => f.SamplePeriod, static (f, v) => f.SamplePeriod = v);
        LuaWrap.GetSet(state, "ThresholdDeltaTime", static (FPSSampler f) => f.ThresholdDeltaTime, static (f, v) => f.ThresholdDeltaTime = v);
        // C# cannot pass an event as a value, so subscribing and unsubscribing go in as two
        // delegates; handlers receive one int.
        LuaWrap.Event<FPSSampler, Action<int>>(state, "FPSSampler", "FPSEvent",
            static (f, h) => f.FPSEvent += h, static (f, h) => f.FPSEvent -= h);
        state.EndClass();
    }
}
