using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIFollowTarget"/>: the position rule as a class function and the three references.</summary>
internal static class UIFollowTargetWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIFollowTarget), typeof(ScriptBehaviour));
        s.RegFunction("CalculateScreenPosition", new LuaFunc<Vector3, Camera?, Canvas?, RectTransform?, Vector3>(UIFollowTarget.CalculateScreenPosition));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "Target", static (UIFollowTarget f) => f.Target, static (f, v) => f.Target = v);
        LuaWrap.GetSet(s, "Canvas", static (UIFollowTarget f) => f.Canvas, static (f, v) => f.Canvas = v);
        LuaWrap.GetSet(s, "Camera", static (UIFollowTarget f) => f.Camera, static (f, v) => f.Camera = v);
        s.EndClass();
    }
}
