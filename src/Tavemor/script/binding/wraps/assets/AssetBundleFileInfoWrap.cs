/*
 * Registers AssetBundleFileInfo as a Lua class with a constructor and a size lookup by name.
 * GetSize goes through LuaWrap.This, so a null receiver raises a Lua error.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="AssetBundleFileInfo"/>.</summary>
internal static class AssetBundleFileInfoWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AssetBundleFileInfo), null);
        s.RegFunction("GetSize", new LuaFunc<AssetBundleFileInfo?, string, int>(static (info, name) => LuaWrap.This(info, "GetSize").GetSize(name)));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Only the empty form exists; New("x") has a count of 1 and raises before an object is
            // made.
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments("Tavemor.AssetBundleFileInfo");
            LuaStack.PushObject(L, new AssetBundleFileInfo());
            return 1;
        }
    }
}
