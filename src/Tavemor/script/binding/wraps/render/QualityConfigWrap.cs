/*
 * Publishes QualityConfig to Lua as a class derived from ScriptableObject, mixing static members
 * with instance methods. Most entries are typed delegates that Register hands over directly.
 * GetLevel and New are written against the raw Lua stack instead, GetLevel because one name serves
 * two overloads and New because it must reject arguments.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="QualityConfig"/>: the current level and its listeners, the
/// loaded configuration and its levels ("GetLevel" by index or by name, chosen by the Lua type).
/// </summary>
internal static class QualityConfigWrap
{
    private static readonly string FullName = LuaNames.TypeName(typeof(QualityConfig));

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(QualityConfig), typeof(ScriptableObject));
        s.RegFunction("ClearInstance", new LuaAction(QualityConfig.ClearInstance));
        // The linked-list node returned here is the listener's ticket: a script must keep it and
        // pass it to UnlistenQualtiy, since the function itself is not accepted there.
        s.RegFunction("ListenQualityChanged", new LuaFunc<Action?, LinkedListNode<Action>>(static f => QualityConfig.ListenQualityChanged(LuaWrap.Callback(f))));
        s.RegFunction("UnlistenQualtiy", new LuaAction<LinkedListNode<Action>?>(QualityConfig.UnlistenQualtiy));
        s.RegFunction("GetLevelCount", new LuaFunc<QualityConfig?, int>(static c => LuaWrap.This(c, "GetLevelCount").GetLevelCount()));
        s.RegFunction("GetLevel", new GetLevelFunction());
        s.RegFunction("SetOverrideShadowQuality", new LuaAction<int, int>(QualityConfig.SetOverrideShadowQuality));
        s.RegFunction("New", new NewFunction());
        LuaWrap.HostObjectMeta(s);
        // Static entries take no receiver. Instance has a getter only, while QualityLevel below
        // can also be assigned, which runs the C# setter.
        LuaWrap.StaticGet(s, "Instance", static () => QualityConfig.Instance);
        LuaWrap.StaticGetSet(s, "QualityLevel", static () => QualityConfig.QualityLevel, static v => QualityConfig.QualityLevel = v);
        s.EndClass();
    }

    // (config, index) or (config, name).
    private sealed class GetLevelFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Checking the count and the receiver's type first means the overload choice below can
            // rely on index 2 being present.
            if (lua_gettop(L) == 2 && LuaStack.IsType<QualityConfig>(L, 1))
            {
                // lua_type gives the actual type without Lua's number and string coercion. So 2
                // selects the index overload, while "2" is a string and is looked up as a name.
                int type = lua_type(L, 2);
                if (type == LUA_TNUMBER)
                {
                    var config = LuaWrap.This(LuaStack.Check<QualityConfig?>(L, 1), "GetLevel");
                    LuaStack.PushObject(L, config.GetLevel(LuaStack.CheckInt32(L, 2)));
                    return 1;
                }
                if (type == LUA_TSTRING)
                {
                    var config = LuaWrap.This(LuaStack.Check<QualityConfig?>(L, 1), "GetLevel");
                    LuaStack.PushObject(L, config.GetLevel(LuaStack.CheckString(L, 2)));
                    return 1;
                }
            }
            // Reached on a wrong count, a wrong receiver type, or a second argument that is
            // neither number nor string, such as nil or a table.
            throw LuaErrors.InvalidArguments(FullName, "GetLevel");
        }
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments(FullName);
            // A ScriptableObject has to be made by the host's CreateInstance; a plain constructor
            // call would bypass the host's set-up of the object.
            LuaStack.PushObject(L, ScriptableObject.CreateInstance<QualityConfig>());
            return 1;
        }
    }
}
