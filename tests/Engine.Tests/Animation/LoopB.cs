namespace Engine.Tests.Animation;

/// <summary>Requires <see cref="LoopA"/>, which requires it back.</summary>
[RequiresComponent(typeof(LoopA))]
public sealed class LoopB : ScriptBehaviour
{
}
