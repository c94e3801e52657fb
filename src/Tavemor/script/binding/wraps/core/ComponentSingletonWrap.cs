using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of a component-singleton base (<c>ComponentSingleton_Tavemor_AudioManager</c>):
/// "CheckInstance", the read-only "Instance" and "InstanceExisted", "__eq" and "__tostring".
/// </summary>
internal static class ComponentSingletonWrap<T> where T : ComponentSingleton<T>
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ComponentSingleton<T>), typeof(ScriptBehaviour));
        s.RegFunction("CheckInstance", new LuaAction(ComponentSingleton<T>.CheckInstance));
        LuaWrap.StaticGet(s, "Instance", static () => ComponentSingleton<T>.Instance);
        LuaWrap.StaticGet(s, "InstanceExisted", static () => ComponentSingleton<T>.InstanceExisted);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
