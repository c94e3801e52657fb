/*
 * Registers the struct AssetID as a Lua class with construction, parsing, comparison and two
 * writable names. Because it is a value, its methods take the AssetID by value and its setters
 * take it by reference. New picks its form from the argument count and types.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="AssetID"/>, a value class: scripts hold copies.</summary>
internal static class AssetIDWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AssetID), null);
        s.RegFunction("New", new NewFunction());
        s.RegFunction("Parse", new LuaFunc<string?, AssetID>(AssetID.Parse));
        s.RegFunction("GetAssetPath", new LuaFunc<AssetID, string>(static id => id.GetAssetPath()));
        s.RegFunction("ToString", new LuaFunc<AssetID, string>(static id => id.ToString()));
        // Compares two keys by value; no "__eq" is registered here.
        s.RegFunction("Equals", new LuaFunc<AssetID, AssetID, bool>(static (a, b) => a.Equals(b)));
        s.RegFunction("GetHashCode", new LuaFunc<AssetID, int>(static id => id.GetHashCode()));
        LuaWrap.ToStringMeta(s);
        LuaWrap.StaticGet(s, "Empty", static () => AssetID.Empty);
        // LuaWrap.GetSet accepts classes only, so the struct needs this longer form. The ref
        // parameter matters: a setter taking the key by value would change its own copy and the
        // assignment would be lost.
        s.RegVar("BundleName", new LuaGetter<AssetID, string?>("BundleName", static id => id.BundleName),
            new LuaStructSetter<AssetID, string?>("BundleName", static (ref AssetID id, string? v) => id.BundleName = v));
        s.RegVar("AssetName", new LuaGetter<AssetID, string?>("AssetName", static id => id.AssetName),
            new LuaStructSetter<AssetID, string?>("AssetName", static (ref AssetID id, string? v) => id.AssetName = v));
        LuaWrap.Get(s, "IsEmpty", static (AssetID id) => id.IsEmpty);
        s.EndClass();
    }

    // New() gives the default key, New(bundleName, assetName) a key of the two strings.
    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n == 0)
            {
                LuaStack.Push(L, default(AssetID));
                return 1;
            }
            // Both conditions must hold: New("ui", "icon") makes a key, while New("ui") has a
            // count of 1 and falls through to the error.
            if (n == 2 && LuaStack.IsType<string>(L, 1) && LuaStack.IsType<string>(L, 2))
            {
                LuaStack.Push(L, new AssetID(LuaStack.CheckString(L, 1), LuaStack.CheckString(L, 2)));
                return 1;
            }
            throw LuaErrors.InvalidConstructorArguments("Tavemor.AssetID");
        }
    }
}
