namespace Engine.Tests.Animation;

/// <summary>Inherits its requirement.</summary>
public sealed class AlsoNeedsAnimator : NeedsAnimator
{
}
