/*
 * Mirrors parameters one way, by name hash. Awake finds the target animator and turns the three
 * name lists into hash arrays; Update then reads each value from the source and writes it to the
 * target, overwriting whatever was set there.
 */
namespace Tavemor;

/// <summary>Copies chosen parameters from a source animator to the animator on its object every frame.</summary>
[RequiresComponent(typeof(Animator))]
public sealed class AnimatorSynchronizer : ScriptBehaviour
{
    [SerializeField] private Animator? source;
    [SerializeField] private string[]? booleanParams;
    [SerializeField] private string[]? integerParams;
    [SerializeField] private string[]? floatParams;
    private Animator? targetAnimator;
    private int[] booleanHashes = [];
    private int[] integerHashes = [];
    private int[] floatHashes = [];

    /// <summary>The source animator.</summary>
    public Animator? Source
    {
        get => Exists(source) ? source : null;
        set => source = value;
    }

    protected override void Awake()
    {
        targetAnimator = GetComponent<Animator>();
        Hash(ref booleanParams, ref booleanHashes);
        Hash(ref integerParams, ref integerHashes);
        Hash(ref floatParams, ref floatHashes);
    }

    /// <summary>
    /// A null list leaves the field's empty array in place, so the loops in Update need no null
    /// check. The names are dropped once hashed.
    /// </summary>
    private static void Hash(ref string[]? names, ref int[] hashes)
    {
        if (names is null) return;
        hashes = Array.ConvertAll(names, Animator.NameHash);
        names = null;
    }

    protected override void Update()
    {
        var from = Source;
        var to = Exists(targetAnimator) ? targetAnimator : null;
        // With either animator missing or destroyed the frame is skipped; the hashes stay, so
        // copying begins once a live Source is assigned.
        if (from is null || to is null) return;
        foreach (int h in booleanHashes) to.SetBool(h, from.GetBool(h));
        foreach (int h in integerHashes) to.SetInteger(h, from.GetInteger(h));
        foreach (int h in floatHashes) to.SetFloat(h, from.GetFloat(h));
    }
}
