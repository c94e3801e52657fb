using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The static library "Physics": Raycast(origin, direction [, maxDistance [, layerMask]]) → a
/// hit or nil, RaycastAll(...) → an array of hits, nearest first. The distance may be
/// math.huge; a mask is taken as its low 32 bits, so 1 &lt;&lt; 31 selects layer 31.
/// </summary>
internal static class PhysicsWrap
{
    private const string ClassName = "Engine.Physics";

    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("Physics");
        s.RegFunction("Raycast", new RaycastFunction());
        s.RegFunction("RaycastAll", new RaycastAllFunction());
        s.EndStaticLibs();
    }

    private static void ReadRay(IntPtr L, string function, out Ray ray, out float maxDistance, out int layerMask)
    {
        int n = lua_gettop(L);
        if (n is < 2 or > 4 || !LuaStack.IsType<Vector3>(L, 1) || !LuaStack.IsType<Vector3>(L, 2)
            || (n >= 3 && !LuaStack.IsNumber(L, 3)) || (n == 4 && !LuaStack.IsNumber(L, 4)))
        {
            throw LuaErrors.InvalidArguments(ClassName, function);
        }
        ray = new Ray(LuaStack.CheckVector3(L, 1), LuaStack.CheckVector3(L, 2));
        maxDistance = n >= 3 ? (float)LuaStack.CheckNumber(L, 3) : float.PositiveInfinity;
        layerMask = n == 4 ? LowBits(L, 4, function) : Physics.AllLayers;
    }

    // Whole numbers as their low 32 bits; other numbers truncated toward zero first.
    private static int LowBits(IntPtr L, int idx, string function)
    {
        if (LuaStack.IsInteger(L, idx)) return unchecked((int)LuaStack.CheckInt64(L, idx));
        double d = LuaStack.CheckNumber(L, idx);
        if (!double.IsFinite(d)) throw LuaErrors.InvalidArguments(ClassName, function);
        return unchecked((int)(long)Math.Truncate(d % 4294967296.0));
    }

    private sealed class RaycastFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            ReadRay(L, "Raycast", out var ray, out float max, out int mask);
            if (Physics.Raycast(ray, out var hit, max, mask)) LuaStack.Push(L, hit);
            else lua_pushnil(L);
            return 1;
        }
    }

    private sealed class RaycastAllFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            ReadRay(L, "RaycastAll", out var ray, out float max, out int mask);
            var hits = Physics.RaycastAll(ray, max, mask);
            lua_createtable(L, hits.Length, 0);
            for (int i = 0; i < hits.Length; i++)
            {
                LuaStack.Push(L, hits[i]);
                lua_rawseti(L, -2, i + 1);
            }
            return 1;
        }
    }
}
