/*
 * Exposes GameObject to Lua on top of HostObject. Register adds forwarding lambdas and two
 * LuaCallables, one for creating objects and one for adding components, which read the stack
 * themselves. Components are looked up by class name through FindComponent, which ComponentWrap
 * also calls for its own GetComponent.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="GameObject"/>.</summary>
internal static class GameObjectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(GameObject), typeof(HostObject));
        s.RegFunction("New", new NewGameObjectFunction());
        // Find is static, so the delegate takes only the name and needs no receiver check.
        s.RegFunction("Find", new LuaFunc<string, GameObject?>(GameObject.Find));
        s.RegFunction("SetActive", new LuaAction<GameObject?, bool>(static (go, v) => LuaWrap.This(go, "SetActive").SetActive(v)));
        s.RegFunction("GetComponent", new LuaFunc<GameObject?, string, Component?>(static (go, t) => FindComponent(LuaWrap.This(go, "GetComponent"), t)));
        s.RegFunction("AddComponent", new AddComponentFunction());
        s.RegFunction("CompareTag", new LuaFunc<GameObject?, string, bool>(static (go, t) => LuaWrap.This(go, "CompareTag").CompareTag(t)));
        LuaWrap.Get(s, "Transform", static (GameObject go) => go.Transform);
        LuaWrap.Get(s, "ActiveSelf", static (GameObject go) => go.ActiveSelf);
        LuaWrap.Get(s, "ActiveInHierarchy", static (GameObject go) => go.ActiveInHierarchy);
        LuaWrap.GetSet(s, "Layer", static (GameObject go) => go.Layer, static (go, v) => go.Layer = v);
        LuaWrap.GetSet(s, "Tag", static (GameObject go) => go.Tag, static (go, v) => go.Tag = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>The first live component whose class, or one of its bases, has this short name.</summary>
    internal static Component? FindComponent(GameObject go, string typeName)
    {
        // Objects are tried in the order GetComponents returns them, and the first match wins.
        foreach (var c in go.GetComponents<Component>())
        {
            // Climbs from the concrete class towards its bases, so "Collider" finds a BoxCollider
            // on the second step. The climb stops before HostObject, so that name matches nothing,
            // whereas "Component" matches the first component.
            for (var t = c.GetType(); t is not null && t != typeof(HostObject); t = t.BaseType)
            {
                // The comparison is case-sensitive and uses the name without its namespace.
                if (t.Name == typeName) return c;
            }
        }
        return null;
    }

    // AddComponent(class table): a new component of the class the table names.
    private sealed class AddComponentFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 2) throw LuaErrors.ArgumentCount(lua_gettop(L));
            var go = LuaWrap.This(LuaStack.Check<GameObject?>(L, 1), "AddComponent");
            var type = LuaWrap.CheckTypeName(L, 2);
            // Rejects types that cannot be attached or instantiated before the host is asked to
            // add them; Component itself passes the first test, so abstractness is checked
            // separately.
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new LuaException("AddComponent: " + type.Name + " is not a component class");
            LuaStack.PushObject(L, go.AddComponent(type));
            return 1;
        }
    }

    // New() or New(name).
    private sealed class NewGameObjectFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // No receiver is counted here: New() has 0 values and New("Box") has 1. A number is
            // refused as a name, because the Lua type must be String.
            if (n == 0) LuaStack.PushObject(L, new GameObject());
            else if (n == 1 && LuaStack.GetType(L, 1) == LuaTypes.String) LuaStack.PushObject(L, new GameObject(LuaStack.CheckString(L, 1)!));
            else throw LuaErrors.InvalidConstructorArguments("Engine.GameObject");
            return 1;
        }
    }
}
