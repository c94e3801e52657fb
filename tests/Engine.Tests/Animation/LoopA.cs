namespace Engine.Tests.Animation;

/// <summary>Requires <see cref="LoopB"/>, which requires it back.</summary>
[RequiresComponent(typeof(LoopB))]
public sealed class LoopA : ScriptBehaviour
{
}
