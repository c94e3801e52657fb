/*
 * Exposes the layout of a canvas element to scripts, on top of what the Transform class registers.
 * Anchors, pivot, size delta and position can be read and written, while Rect has a getter only; a
 * script changes it through those inputs or through SetAxisSize.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's canvas UI class <see cref="RectTransform"/>.</summary>
internal static class RectTransformWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(RectTransform), typeof(Transform));
        LuaWrap.GetSet(s, "AnchorMin", static (RectTransform r) => r.AnchorMin, static (r, v) => r.AnchorMin = v);
        LuaWrap.GetSet(s, "AnchorMax", static (RectTransform r) => r.AnchorMax, static (r, v) => r.AnchorMax = v);
        LuaWrap.GetSet(s, "Pivot", static (RectTransform r) => r.Pivot, static (r, v) => r.Pivot = v);
        LuaWrap.GetSet(s, "SizeDelta", static (RectTransform r) => r.SizeDelta, static (r, v) => r.SizeDelta = v);
        LuaWrap.GetSet(s, "AnchoredPosition", static (RectTransform r) => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v);
        LuaWrap.Get(s, "Rect", static (RectTransform r) => r.Rect);
        // The axis is declared as the enum type itself, so LuaAction converts the script's
        // argument and no conversion is written here.
        s.RegFunction("SetAxisSize", new LuaAction<RectTransform?, RectTransform.Axis, float>(static (r, axis, size) => LuaWrap.This(r, "SetAxisSize").SetAxisSize(axis, size)));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
