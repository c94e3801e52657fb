/*
 * Publishes GameRoot to Lua under ScriptBehaviour. Most methods are typed delegates, each passing
 * its receiver through Self, which raises an index error for nil or a destroyed root. ReduceMemory
 * reads the Lua stack itself because its flag is optional. Scripts reach the root through the
 * static Instance property.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="GameRoot"/>: class "GameRoot" on the host's component class.</summary>
public static class GameRootWrap
{
    private const string FullName = "GameRoot";

    public static void Register(LuaState state)
    {
        state.BeginClass(typeof(GameRoot), typeof(ScriptBehaviour));
        state.RegFunction("Restart", new LuaAction<GameRoot>(static r => Self(r, "Restart").Restart()));
        state.RegFunction("PruneLuaBundles", new LuaAction<GameRoot>(static r => Self(r, "PruneLuaBundles").PruneLuaBundles()));
        // A nil id is replaced by an empty string, so SetBuglyUserID is not handed null.
        state.RegFunction("SetBuglyUserID", new LuaAction<GameRoot, string?>(static (r, id) => Self(r, "SetBuglyUserID").SetBuglyUserID(id ?? "")));
        state.RegFunction("SetBuglySceneID", new LuaAction<GameRoot, int>(static (r, id) => Self(r, "SetBuglySceneID").SetBuglySceneID(id)));
        state.RegFunction("LimitScreenResolution", new LuaAction<GameRoot, int>(static (r, limit) => Self(r, "LimitScreenResolution").LimitScreenResolution(limit)));
        state.RegFunction("ReduceMemory", ReduceMemory, LuaResults.None);
        // Equality and text conversion use the shared host-object functions, registered here by
        // metamethod name.
        state.RegFunction("__eq", LuaBuiltins.HostObjectEquals);
        state.RegFunction("__tostring", LuaBuiltins.ToStringMethod);
        // The type is nullable, as there may be no root. The null setter keeps scripts from
        // replacing the instance.
        state.RegVar("Instance", new LuaStaticGetter<GameRoot?>(static () => GameRoot.Instance), null);
        state.EndClass();
    }

    // (object) means ReduceMemory(false); (object, boolean) passes the flag.
    private static int ReduceMemory(IntPtr L)
    {
        // The argument count picks the form, so an explicit nil as second argument counts as 2 and
        // fails the Boolean test below.
        int n = LuaStack.GetTop(L);
        if (n == 1 && LuaStack.IsType<GameRoot>(L, 1))
        {
            Self(LuaStack.Check<GameRoot>(L, 1), "ReduceMemory").ReduceMemory(false);
            return 0;
        }
        // The flag must be a real Boolean: ReduceMemory(1) is refused, although Lua itself would
        // treat 1 as true.
        if (n == 2 && LuaStack.IsType<GameRoot>(L, 1) && LuaStack.GetType(L, 2) == LuaTypes.Boolean)
        {
            Self(LuaStack.Check<GameRoot>(L, 1), "ReduceMemory").ReduceMemory(LuaStack.CheckBoolean(L, 2));
            return 0;
        }
        // Any call that fits neither form ends here, before the root has been touched.
        throw LuaErrors.InvalidArguments(FullName, "ReduceMemory");
    }

    // A method called on nil or a destroyed root.
    private static GameRoot Self(GameRoot? root, string member) => HostObject.Exists(root) ? root : throw LuaErrors.IndexNil(member);
}
