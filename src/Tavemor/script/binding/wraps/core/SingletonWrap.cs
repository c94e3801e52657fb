using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of a generic singleton base (<c>Singleton_Tavemor_PrefabPool</c> and its
/// kin): the shared instance as "Instance", "New" and "__tostring".
/// </summary>
internal static class SingletonWrap<T> where T : class, new()
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Singleton<T>), null);
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.StaticGet(s, "Instance", static () => Singleton<T>.Instance);
        s.EndClass();
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments("Tavemor.Singleton<" + LuaNames.TypeName(typeof(T)) + ">");
            LuaStack.PushObject(L, new Singleton<T>());
            return 1;
        }
    }
}
