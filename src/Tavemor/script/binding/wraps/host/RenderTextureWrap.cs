/*
 * Lets scripts create render textures and ask for their depth and whether they are HDR; other
 * members come from the Texture base class. The format enum is not shown to scripts: NewFunction
 * turns an optional boolean into one of two formats, and IsHdr turns the format back into a
 * boolean.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="RenderTexture"/>, registered when a script first requires it.</summary>
internal static class RenderTextureWrap
{
    private const string FullName = "Engine.RenderTexture";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(RenderTexture), typeof(Texture));
        s.RegFunction("New", new NewFunction());
        LuaWrap.Get(s, "Depth", static (RenderTexture t) => t.Depth);
        // True for DefaultHDR only; a texture made elsewhere with some other format reads as
        // false.
        LuaWrap.Get(s, "IsHdr", static (RenderTexture t) => t.Format == RenderTextureFormat.DefaultHDR);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // New(width, height, depth) or New(width, height, depth, hdr).
    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if ((n != 3 && n != 4) || !LuaStack.IsNumber(L, 1) || !LuaStack.IsNumber(L, 2) || !LuaStack.IsNumber(L, 3))
                throw LuaErrors.InvalidConstructorArguments(FullName);
            // The count is tested first, so index 4 is read only when the argument was given; with
            // three arguments the format is Default.
            var format = n == 4 && LuaStack.CheckBoolean(L, 4) ? RenderTextureFormat.DefaultHDR : RenderTextureFormat.Default;
            LuaStack.PushObject(L, new RenderTexture(LuaStack.CheckInt32(L, 1), LuaStack.CheckInt32(L, 2), LuaStack.CheckInt32(L, 3), format));
            return 1;
        }
    }
}
