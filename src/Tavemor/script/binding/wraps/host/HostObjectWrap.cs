/*
 * Exposes HostObject to Lua as the root class that GameObject, Component, Font and others build
 * on. Register adds the shared members; Destroy and Instantiate are LuaCallables because their
 * optional second argument has to be recognised by count and type on the stack.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="HostObject"/>, the base of every host object class.</summary>
internal static class HostObjectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(HostObject), null);
        s.RegFunction("GetInstanceID", new LuaFunc<HostObject?, int>(static o => LuaWrap.This(o, "GetInstanceID").GetInstanceID()));
        s.RegFunction("Destroy", new DestroyFunction());
        s.RegFunction("DontDestroyOnLoad", new LuaAction<HostObject?>(HostObject.DontDestroyOnLoad));
        s.RegFunction("Instantiate", new InstantiateFunction());
        // Passes the reference on without LuaWrap.This, so the host's own test decides the answer
        // even for null.
        s.RegFunction("Exists", new LuaFunc<HostObject?, bool>(static o => HostObject.Exists(o)));
        LuaWrap.GetSet(s, "Name", static (HostObject o) => o.Name, static (o, v) => o.Name = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // Destroy(obj) or Destroy(obj, delay).
    private sealed class DestroyFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The object is the first argument of a static host method, so obj:Destroy() and a
            // call with the object in parentheses put the same values on the stack.
            if (n == 1 && LuaStack.IsType<HostObject>(L, 1)) HostObject.Destroy(LuaStack.Check<HostObject?>(L, 1));
            else if (n == 2 && LuaStack.IsType<HostObject>(L, 1) && LuaStack.IsNumber(L, 2)) HostObject.Destroy(LuaStack.Check<HostObject?>(L, 1), LuaStack.CheckSingle(L, 2));
            else throw LuaErrors.InvalidArguments("Engine.HostObject", "Destroy");
            return 0;
        }
    }

    // Instantiate(original) or Instantiate(original, parent).
    private sealed class InstantiateFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // A count other than 1 or 2 leaves original null, so a wrong count and a missing
            // object end in the same error, before anything is created.
            var original = n is 1 or 2 ? LuaStack.Check<HostObject?>(L, 1) : null;
            if (original is null) throw LuaErrors.InvalidArguments("Engine.HostObject", "Instantiate");
            if (n == 1) LuaStack.PushObject(L, HostObject.Instantiate(original));
            else if (LuaStack.IsType<Transform>(L, 2)) LuaStack.PushObject(L, HostObject.Instantiate(original, LuaStack.Check<Transform?>(L, 2)));
            else throw LuaErrors.InvalidArguments("Engine.HostObject", "Instantiate");
            return 1;
        }
    }
}
