using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public class ScriptHostReferenceTests
{
    [Fact]
    public void SubtractingALuaFunctionFromADelegateKeepsNoExtraUseCount()
    {
        using var b = new BoundLua();
        b.Lua.Run("f = function() end d = System.Action(f) + System.Action(function() end)");
        using var held = b.State.GetFunction("f")!;
        int before = held.UseCount;
        b.Lua.Run("d = d - f");
        // The removed entry's count goes to the delayed-release list; the sweep gives it back.
        b.State.Collect();
        b.State.Collect();
        Assert.Equal(before - 1, held.UseCount);
    }
}
