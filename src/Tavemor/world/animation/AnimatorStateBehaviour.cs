namespace Tavemor;

/// <summary>Fires its enter actions when its state is entered and its exit actions when it is left, in array order.</summary>
[Serializable]
public sealed class AnimatorStateBehaviour : AnimatorStateHook
{
    [SerializeField] private AnimatorEventAction[]? enterActions = null;
    [SerializeField] private AnimatorEventAction[]? exitActions = null;

    public override void OnEnter(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) => FireAll(enterActions, animator, stateInfo);

    public override void OnExit(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) => FireAll(exitActions, animator, stateInfo);

    private static void FireAll(AnimatorEventAction[]? actions, Animator animator, in AnimatorStateInfo stateInfo)
    {
        if (actions is null) return;
        foreach (var action in actions) action.Fire(animator, stateInfo);
    }
}
