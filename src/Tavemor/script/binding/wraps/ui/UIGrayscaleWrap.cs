using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIGrayscale"/>; scripts reach it on UI objects, never create it.</summary>
internal static class UIGrayscaleWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIGrayscale), typeof(ScriptBehaviour));
        LuaWrap.GetSet<UIGrayscale, int>(s, "GrayScale", static g => g.GrayScale, static (g, v) => g.GrayScale = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
