using System.Numerics;
using Engine.Tweening;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "TweenShortcuts": tweens of a transform's scale and a rect transform's size and x.</summary>
internal static class TweenShortcutsWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("TweenShortcuts");
        s.RegFunction("ScaleTo", new LuaFunc<Transform?, float, float, Tween?>(TweenShortcuts.ScaleTo));
        s.RegFunction("SizeDeltaTo", new LuaFunc<RectTransform?, Vector2, float, Tween?>(TweenShortcuts.SizeDeltaTo));
        s.RegFunction("AnchorPosXTo", new LuaFunc<RectTransform?, float, float, Tween?>(TweenShortcuts.AnchorPosXTo));
        s.EndStaticLibs();
    }
}
