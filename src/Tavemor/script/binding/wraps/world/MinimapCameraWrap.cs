using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="MinimapCamera"/>. It is registered in its place of the
/// global module, and Tavemor.MinimapCamera reaches the same class table.
/// </summary>
internal static class MinimapCameraWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(MinimapCamera), typeof(ScriptBehaviour));
        s.RegFunction("TransformWorldToUV", new LuaFunc<MinimapCamera?, Vector3, Vector2>(
            static (m, p) => LuaWrap.This(m, "TransformWorldToUV").TransformWorldToUV(p)));
        s.RegFunction("TransformUVToWorld", new LuaFunc<MinimapCamera?, Vector2, Vector3>(
            static (m, uv) => LuaWrap.This(m, "TransformUVToWorld").TransformUVToWorld(uv)));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.StaticGet(s, "Instance", static () => MinimapCamera.Instance);
        LuaWrap.GetSet(s, "MapTexture", static (MinimapCamera m) => m.MapTexture, static (m, v) => m.MapTexture = v);
        s.EndClass();
        LuaWrap.AliasInTavemor(s, "MinimapCamera", typeof(MinimapCamera));
    }
}
