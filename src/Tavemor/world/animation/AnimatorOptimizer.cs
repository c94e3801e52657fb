namespace Tavemor;

/// <summary>A marker on animated objects; it does nothing itself.</summary>
public sealed class AnimatorOptimizer : ScriptBehaviour
{
}
