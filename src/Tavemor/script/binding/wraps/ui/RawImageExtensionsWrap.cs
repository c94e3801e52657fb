using Engine.UI;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// <see cref="RawImageExtensions"/> as the method LoadSprite of the host raw image's class,
/// registered while it is open: image:LoadSprite(path[, complete]) loads a picture;
/// image:LoadSprite(bundle, asset[, complete]) is the withdrawn form and only reports.
/// </summary>
internal static class RawImageExtensionsWrap
{
    private const string ClassName = "Engine.UI.RawImage";

    public static void RegisterMethods(LuaState s) => s.RegFunction("LoadSprite", new LoadSpriteFunction());

    private sealed class LoadSpriteFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n is < 2 or > 4 || lua_type(L, 2) != LUA_TSTRING) throw LuaErrors.InvalidArguments(ClassName, "LoadSprite");
            var image = LuaWrap.This(LuaStack.CheckObject<RawImage>(L, 1), "LoadSprite");
            string first = LuaStack.CheckString(L, 2)!;
            if (n == 4 || (n == 3 && lua_type(L, 3) == LUA_TSTRING))
            {
                if (lua_type(L, 3) != LUA_TSTRING) throw LuaErrors.InvalidArguments(ClassName, "LoadSprite");
                var complete = n == 4 ? LuaWrap.CheckCallback<Action>(L, 4) : null;
                image.LoadSprite(first, LuaStack.CheckString(L, 3)!, complete);
                return 0;
            }
            image.LoadSprite(first, n == 3 ? LuaWrap.CheckCallback<Action>(L, 3) : null);
            return 0;
        }
    }
}
