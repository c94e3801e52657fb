using System.Globalization;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="UIGradient"/>; scripts reach it on UI objects, never create
/// it. The three modes are whole numbers: gradient mode full rect 0, local 1, text area 2;
/// direction vertical 0, horizontal 1; colour mode override 0, additive 1, multiply 2.
/// </summary>
internal static class UIGradientWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIGradient), typeof(BaseMeshEffect));
        s.RegFunction("ModifyMesh", new LuaAction<UIGradient?, VertexHelper?>(static (g, mesh) =>
            LuaWrap.This(g, "ModifyMesh").ModifyMesh(mesh ?? throw new LuaException("ModifyMesh needs a mesh, got nil"))));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "GradientMode", static (UIGradient g) => (int)g.GradientMode, static (g, v) => g.GradientMode = Named<UIGradient.GradientModeEnum>(v, "gradient mode"));
        LuaWrap.GetSet(s, "GradientDirection", static (UIGradient g) => (int)g.GradientDirection, static (g, v) => g.GradientDirection = Named<UIGradient.GradientDirectionEnum>(v, "gradient direction"));
        LuaWrap.GetSet(s, "ColorMode", static (UIGradient g) => (int)g.ColorMode, static (g, v) => g.ColorMode = Named<UIGradient.ColorModeEnum>(v, "colour mode"));
        LuaWrap.GetSet(s, "Color1", static (UIGradient g) => g.Color1, static (g, v) => g.Color1 = v);
        LuaWrap.GetSet(s, "Color2", static (UIGradient g) => g.Color2, static (g, v) => g.Color2 = v);
        LuaWrap.GetSet(s, "UseGraphicAlpha", static (UIGradient g) => g.UseGraphicAlpha, static (g, v) => g.UseGraphicAlpha = v);
        s.EndClass();
    }

    private static T Named<T>(int value, string what) where T : struct, Enum
        => Enum.IsDefined((T)(object)value) ? (T)(object)value : throw new LuaException("no " + what + " " + value.ToString(CultureInfo.InvariantCulture));
}
