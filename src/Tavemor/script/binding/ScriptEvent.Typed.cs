using Tavemor.Scripting;

namespace Tavemor;

/// <summary>An event of handler type <typeparamref name="T"/>.</summary>
internal sealed class ScriptEvent<T>(string declaringType, string name) : ScriptEvent(declaringType, name)
    where T : Delegate
{
    public override Delegate? ReadHandler(IntPtr L, int idx) => LuaStack.Check<T>(L, idx);
}
