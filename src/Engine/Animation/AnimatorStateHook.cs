namespace Engine;

/// <summary>
/// Code attached to a controller state. The controller asset holds one of each; every animator
/// playing it gets a copy of its own, with the saved fields copied, and calls it as its layers
/// enter, stay in and leave the state.
/// </summary>
[Serializable]
public abstract class AnimatorStateHook
{
    /// <summary>The layer has just entered the state.</summary>
    public virtual void OnEnter(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Once per animator step while the layer is in the state, after its time and transitions.</summary>
    public virtual void OnUpdate(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The layer is leaving the state; <paramref name="stateInfo"/> is its last report of it.</summary>
    public virtual void OnExit(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) { }
}
