/*
 * Clears animator triggers on state entry and exit. Both hooks hand their own name list and hash
 * cache by reference to ResetAll, which converts the names on first use and works from the hashes
 * afterwards.
 */
namespace Tavemor;

/// <summary>Resets named triggers when its state is entered or left; the names are hashed once per animator.</summary>
[Serializable]
public sealed class AnimatorResetBehaviour : AnimatorStateHook
{
    [SerializeField] private string[]? enterResets;
    [SerializeField] private string[]? exitResets;
    [NonSerialized] private int[]? enterResetHashes;
    [NonSerialized] private int[]? exitResetHashes;

    public override void OnEnter(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex)
        => ResetAll(animator, ref enterResets, ref enterResetHashes);

    public override void OnExit(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex)
        => ResetAll(animator, ref exitResets, ref exitResetHashes);

    private static void ResetAll(Animator animator, ref string[]? names, ref int[]? hashes)
    {
        if (names is not null)
        {
            hashes = Array.ConvertAll(names, Animator.NameHash);
            // Null marks this list as converted, so later calls skip the hashing; a list that was
            // null from the start resets nothing.
            names = null;
        }
        if (hashes is null) return;
        foreach (int hash in hashes) animator.ResetTrigger(hash);
    }
}
