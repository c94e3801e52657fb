namespace Engine.Tests.Animation;

/// <summary>A hook class no fixture state uses.</summary>
public sealed class ForeignHook : AnimatorStateHook
{
}
