/*
 * Lets Lua scripts create a PropertyBlock, fill it and read it back. Register binds the names, and
 * the property functions share two callables: Getter and Setter check the argument count and the
 * receiver, resolve the property through PropertyAt, and then run the small delegate they were
 * built with. To add another property type, supply a delegate that follows the stack layout of its
 * callable. RendererWrap passes such blocks to and from a renderer.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of the host's <see cref="PropertyBlock"/>. Property functions take the
/// property's name or its id from <c>Shader.PropertyId</c>.
/// </summary>
internal static class PropertyBlockWrap
{
    private const string FullName = "Engine.PropertyBlock";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(PropertyBlock), null);
        s.RegFunction("New", new NewFunction());
        s.RegFunction("Clear", new LuaAction<PropertyBlock?>(static b => LuaWrap.This(b, FullName + ".Clear").Clear()));
        // The name given to Getter is used only in error messages, so it has to be kept equal to
        // the registered name by hand.
        s.RegFunction("HasProperty", new Getter("HasProperty", static (L, b, id) => LuaStack.PushBoolean(L, b.HasProperty(id))));
        s.RegFunction("GetFloat", new Getter("GetFloat", static (L, b, id) => LuaStack.PushNumber(L, b.GetFloat(id))));
        s.RegFunction("GetColor", new Getter("GetColor", static (L, b, id) => LuaStack.PushColor(L, b.GetColor(id))));
        s.RegFunction("GetVector", new Getter("GetVector", static (L, b, id) => LuaStack.PushVector4(L, b.GetVector(id))));
        s.RegFunction("GetTexture", new Getter("GetTexture", static (L, b, id) => LuaStack.PushObject(L, b.GetTexture(id))));
        // In the Setter delegates the value sits at stack index 3, after the block at 1 and the
        // property at 2; the Check call chosen here decides which Lua values are accepted.
        s.RegFunction("SetFloat", new Setter("SetFloat", static (L, b, id) => b.SetFloat(id, LuaStack.CheckSingle(L, 3))));
        s.RegFunction("SetColor", new Setter("SetColor", static (L, b, id) => b.SetColor(id, LuaStack.CheckColor(L, 3))));
        s.RegFunction("SetVector", new Setter("SetVector", static (L, b, id) => b.SetVector(id, LuaStack.CheckVector4(L, 3))));
        s.RegFunction("SetTexture", new Setter("SetTexture", static (L, b, id) => b.SetTexture(id, LuaStack.CheckObject<Texture>(L, 3))));
        LuaWrap.Get(s, "IsEmpty", static (PropertyBlock b) => b.IsEmpty);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }

    // The property as its id: a number is taken as it is, a name is turned into its id.
    private static int PropertyAt(IntPtr L, string function)
    {
        // A number skips the name lookup, so a script that sets the same property often can fetch
        // the id once and pass that. Anything that is neither number nor string ends in the
        // invalid-arguments error, which names the calling function.
        if (LuaStack.IsNumber(L, 2)) return LuaStack.CheckInt32(L, 2);
        if (LuaStack.IsType<string>(L, 2)) return Shader.PropertyId(LuaStack.CheckString(L, 2) ?? "");
        throw LuaErrors.InvalidArguments(FullName, function);
    }

    /// <summary>
    /// The push delegate must leave exactly one value on the stack, because Invoke reports one
    /// result whatever the delegate did.
    /// </summary>
    private sealed class Getter(string name, Action<IntPtr, PropertyBlock, int> push) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Exactly the block and the property are expected; extra arguments raise an error
            // instead of being dropped.
            if (lua_gettop(L) != 2) throw LuaErrors.ArgumentCount(lua_gettop(L));
            var b = LuaWrap.This(LuaStack.CheckObject<PropertyBlock>(L, 1), FullName + "." + name);
            push(L, b, PropertyAt(L, name));
            return 1;
        }
    }

    /// <summary>
    /// The property is resolved before the delegate runs, so a bad property is reported ahead of a
    /// bad value, and the block is not touched in either case.
    /// </summary>
    private sealed class Setter(string name, Action<IntPtr, PropertyBlock, int> set) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 3) throw LuaErrors.ArgumentCount(lua_gettop(L));
            var b = LuaWrap.This(LuaStack.CheckObject<PropertyBlock>(L, 1), FullName + "." + name);
            set(L, b, PropertyAt(L, name));
            return 0;
        }
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // New takes no arguments and must be called with a dot: the colon form would pass the
            // class table as an argument, make the count 1 and raise the error.
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments(FullName);
            LuaStack.PushObject(L, new PropertyBlock());
            return 1;
        }
    }
}
