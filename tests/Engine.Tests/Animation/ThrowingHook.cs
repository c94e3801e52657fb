/*
 * Throws from the enter and update callbacks, each with its own message, so a failure can be told
 * apart by its text.
 */
namespace Engine.Tests.Animation;

/// <summary>A hook whose every call fails.</summary>
public sealed class ThrowingHook : AnimatorStateHook
{
    public override void OnEnter(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("enter hook failed");

    public override void OnUpdate(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("update hook failed");
}
