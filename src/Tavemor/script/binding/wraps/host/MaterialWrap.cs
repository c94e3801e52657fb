/*
 * Publishes Material to Lua, including property access by name or by numeric id. Getter and Setter
 * hold the shared steps: check the argument count, resolve the material from slot 1, turn slot 2
 * into an id through PropertyAt, then run the small delegate given at registration. That delegate
 * holds the one part that differs, the typed push or read of the value.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of the host's <see cref="Material"/>. Property functions take the
/// property's name or its id from <c>Shader.PropertyId</c>.
/// </summary>
internal static class MaterialWrap
{
    /// <summary>
    /// Used in error texts; Getter and Setter append the function name to it, giving for example
    /// "Engine.Material.GetFloat".
    /// </summary>
    private const string FullName = "Engine.Material";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Material), typeof(HostObject));
        s.RegFunction("New", new NewFunction());
        s.RegFunction("EnableKeyword", new LuaAction<Material?, string>(static (m, k) => LuaWrap.This(m, "EnableKeyword").EnableKeyword(k)));
        s.RegFunction("DisableKeyword", new LuaAction<Material?, string>(static (m, k) => LuaWrap.This(m, "DisableKeyword").DisableKeyword(k)));
        s.RegFunction("IsKeywordEnabled", new LuaFunc<Material?, string, bool>(static (m, k) => LuaWrap.This(m, "IsKeywordEnabled").IsKeywordEnabled(k)));
        // A Getter delegate must push exactly one value, because Invoke reports one result
        // whatever the delegate did.
        s.RegFunction("HasProperty", new Getter("HasProperty", static (L, m, id) => LuaStack.PushBoolean(L, m.HasProperty(id))));
        s.RegFunction("GetFloat", new Getter("GetFloat", static (L, m, id) => LuaStack.PushNumber(L, m.GetFloat(id))));
        s.RegFunction("GetInt", new Getter("GetInt", static (L, m, id) => LuaStack.PushInteger(L, m.GetInt(id))));
        s.RegFunction("GetColor", new Getter("GetColor", static (L, m, id) => LuaStack.PushColor(L, m.GetColor(id))));
        s.RegFunction("GetVector", new Getter("GetVector", static (L, m, id) => LuaStack.PushVector4(L, m.GetVector(id))));
        s.RegFunction("GetTexture", new Getter("GetTexture", static (L, m, id) => LuaStack.PushObject(L, m.GetTexture(id))));
        // A Setter delegate reads the new value from slot 3, after the material in slot 1 and the
        // property in slot 2.
        s.RegFunction("SetFloat", new Setter("SetFloat", static (L, m, id) => m.SetFloat(id, LuaStack.CheckSingle(L, 3))));
        s.RegFunction("SetInt", new Setter("SetInt", static (L, m, id) => m.SetInt(id, LuaStack.CheckInt32(L, 3))));
        s.RegFunction("SetColor", new Setter("SetColor", static (L, m, id) => m.SetColor(id, LuaStack.CheckColor(L, 3))));
        s.RegFunction("SetVector", new Setter("SetVector", static (L, m, id) => m.SetVector(id, LuaStack.CheckVector4(L, 3))));
        s.RegFunction("SetTexture", new Setter("SetTexture", static (L, m, id) => m.SetTexture(id, LuaStack.CheckObject<HostObject>(L, 3))));
        LuaWrap.GetSet(s, "Shader", static (Material m) => m.Shader, static (m, v) => m.Shader = v);
        LuaWrap.GetSet(s, "RenderQueue", static (Material m) => m.RenderQueue, static (m, v) => m.RenderQueue = v);
        LuaWrap.GetSet(s, "Color", static (Material m) => m.Color, static (m, v) => m.Color = v);
        LuaWrap.GetSet(s, "MainTexture", static (Material m) => m.MainTexture, static (m, v) => m.MainTexture = v);
        // Assigning nil clears the keywords: null becomes an empty array.
        LuaWrap.GetSet(s, "ShaderKeywords", static (Material m) => m.ShaderKeywords, static (m, v) => m.ShaderKeywords = v ?? []);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // The property as its id: a number is taken as it is, a name is turned into its id.
    private static int PropertyAt(IntPtr L, string function)
    {
        if (LuaStack.IsNumber(L, 2)) return LuaStack.CheckInt32(L, 2);
        if (LuaStack.IsType<string>(L, 2)) return Shader.PropertyId(LuaStack.CheckString(L, 2) ?? "");
        throw LuaErrors.InvalidArguments(FullName, function);
    }

    private sealed class Getter(string name, Action<IntPtr, Material, int> push) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The count includes the receiver, so m:GetFloat("_Glow") is exactly 2.
            if (lua_gettop(L) != 2) throw LuaErrors.ArgumentCount(lua_gettop(L));
            var m = LuaWrap.This(LuaStack.CheckObject<Material>(L, 1), FullName + "." + name);
            push(L, m, PropertyAt(L, name));
            return 1;
        }
    }

    private sealed class Setter(string name, Action<IntPtr, Material, int> set) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // One more than for a getter, because of the value. Checking it first means slot 3
            // exists when the delegate reads it.
            if (lua_gettop(L) != 3) throw LuaErrors.ArgumentCount(lua_gettop(L));
            var m = LuaWrap.This(LuaStack.CheckObject<Material>(L, 1), FullName + "." + name);
            set(L, m, PropertyAt(L, name));
            return 0;
        }
    }

    // New(shader) or New(material to copy).
    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The single argument's type chooses between building from a shader and copying a
            // material.
            if (lua_gettop(L) == 1 && LuaStack.IsType<Shader>(L, 1))
            {
                LuaStack.PushObject(L, new Material(LuaStack.CheckObject<Shader>(L, 1)));
                return 1;
            }
            // The pattern also rejects a null material, which then falls through to the
            // constructor error below.
            if (lua_gettop(L) == 1 && LuaStack.IsType<Material>(L, 1) && LuaStack.CheckObject<Material>(L, 1) is { } source)
            {
                LuaStack.PushObject(L, new Material(source));
                return 1;
            }
            throw LuaErrors.InvalidConstructorArguments(FullName);
        }
    }
}
