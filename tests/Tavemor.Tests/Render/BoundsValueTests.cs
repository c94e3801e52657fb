/*
 * Checks that a Bounds value keeps its meaning in both directions between C# and Lua: as a result,
 * as a function argument and as a plain object.
 */
using Tavemor.Scripting;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.Render;

public class BoundsValueTests
{
    [Fact]
    public void BoundsCrossAsTheScriptSideValue()
    {
        using var lua = new LuaTestState();
        // The second argument is the full size, so (4, 6, 8) comes back as extents (2, 3, 4).
        var b = lua.Eval<Bounds>("Bounds.New(Vector3.New(1, 2, 3), Vector3.New(4, 6, 8))");
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 3, 4)), (b.Center, b.Extents));

        lua.Run("function check(b) return getmetatable(b) == Bounds and b.center == Vector3.New(0, 1, 0) and b.size == Vector3.New(2, 2, 2) and b:GetMin() == Vector3.New(-1, 0, -1) end");
        using var check = lua.State.GetFunction("check")!;
        Assert.True(check.Invoke<Bounds, bool>(new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2))));
        Assert.True(lua.Eval<bool>("Bounds.New(Vector3.zero, Vector3.one):Contains(Vector3.New(0.5, -0.5, 0)) and tostring(Bounds.New()) == 'Center: (0.00, 0.00, 0.00), Extents: (0.00, 0.00, 0.00)'"));
        Assert.Equal(new Bounds(Vector3.One, Vector3.One), lua.Eval<object>("Bounds.New(Vector3.one, Vector3.one)"));
        // A plain table that merely has a center field is refused, not converted with defaults.
        Assert.ThrowsAny<Exception>(() => lua.Eval<Bounds>("{ center = 1 }"));
    }
}
