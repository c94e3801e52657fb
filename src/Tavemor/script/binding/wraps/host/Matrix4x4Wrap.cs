using System.Globalization;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="Matrix4x4"/>, a read-only value class: the sixteen
/// elements M11 to M44, row by row, in the host's row-vector form.
/// </summary>
internal static class Matrix4x4Wrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Matrix4x4), null);
        LuaWrap.Get(s, "M11", static (Matrix4x4 m) => m.M11);
        LuaWrap.Get(s, "M12", static (Matrix4x4 m) => m.M12);
        LuaWrap.Get(s, "M13", static (Matrix4x4 m) => m.M13);
        LuaWrap.Get(s, "M14", static (Matrix4x4 m) => m.M14);
        LuaWrap.Get(s, "M21", static (Matrix4x4 m) => m.M21);
        LuaWrap.Get(s, "M22", static (Matrix4x4 m) => m.M22);
        LuaWrap.Get(s, "M23", static (Matrix4x4 m) => m.M23);
        LuaWrap.Get(s, "M24", static (Matrix4x4 m) => m.M24);
        LuaWrap.Get(s, "M31", static (Matrix4x4 m) => m.M31);
        LuaWrap.Get(s, "M32", static (Matrix4x4 m) => m.M32);
        LuaWrap.Get(s, "M33", static (Matrix4x4 m) => m.M33);
        LuaWrap.Get(s, "M34", static (Matrix4x4 m) => m.M34);
        LuaWrap.Get(s, "M41", static (Matrix4x4 m) => m.M41);
        LuaWrap.Get(s, "M42", static (Matrix4x4 m) => m.M42);
        LuaWrap.Get(s, "M43", static (Matrix4x4 m) => m.M43);
        LuaWrap.Get(s, "M44", static (Matrix4x4 m) => m.M44);
        s.RegFunction("__tostring", new LuaFunc<Matrix4x4, string>(Format));
        s.EndClass();
    }

    // Row by row in invariant digits: the runtime's own text form follows the current culture.
    private static string Format(Matrix4x4 m)
    {
        static string Row(float a, float b, float c, float d)
            => string.Create(CultureInfo.InvariantCulture, $"({a:F5}, {b:F5}, {c:F5}, {d:F5})");
        return Row(m.M11, m.M12, m.M13, m.M14) + "\n" + Row(m.M21, m.M22, m.M23, m.M24) + "\n"
            + Row(m.M31, m.M32, m.M33, m.M34) + "\n" + Row(m.M41, m.M42, m.M43, m.M44);
    }
}
