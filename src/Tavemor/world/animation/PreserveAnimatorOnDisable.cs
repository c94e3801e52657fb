/*
 * Carries animator state over a disable in two lists: OnDisable fills them from the animator, and
 * OnEnable writes them back, parameters first and then states, and empties them. Until Start has
 * found the animator, neither hook saves or restores anything.
 */
namespace Tavemor;

/// <summary>
/// Keeps the animator's parameters and each layer's state across a disable and the next enable,
/// which would otherwise restart it from its entry states with default values. Triggers are not kept.
/// </summary>
[RequiresComponent(typeof(Animator))]
public sealed class PreserveAnimatorOnDisable : ScriptBehaviour
{
    private Animator? animator;
    private readonly List<SavedParameter> savedParameters = new();
    private readonly List<int> savedStates = new();

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void OnDisable()
    {
        if (!Exists(animator) || animator.Controller is null) return;
        foreach (var p in animator.Parameters)
        {
            int h = p.NameHash;
            // Other kinds, triggers among them, are recorded without a value, and OnEnable has no
            // case that writes them back.
            savedParameters.Add(p.Type switch
            {
                AnimatorParameterType.Float => new SavedParameter(p.Type, h, animator.GetFloat(h), false, 0),
                AnimatorParameterType.Int => new SavedParameter(p.Type, h, 0f, false, animator.GetInteger(h)),
                AnimatorParameterType.Bool => new SavedParameter(p.Type, h, 0f, animator.GetBool(h), 0),
                _ => new SavedParameter(p.Type, h, 0f, false, 0),
            });
        }
        // The list index is the layer number. Only the state's name hash is kept, not how far it
        // had played.
        for (int layer = 0; layer < animator.LayerCount; layer++) savedStates.Add(animator.GetStateInfo(layer).ShortNameHash);
    }

    protected override void OnEnable()
    {
        if (!Exists(animator))
        {
            savedParameters.Clear();
            savedStates.Clear();
            return;
        }
        foreach (var p in savedParameters)
        {
            switch (p.Type)
            {
                case AnimatorParameterType.Float: animator.SetFloat(p.NameHash, p.FloatValue); break;
                case AnimatorParameterType.Int: animator.SetInteger(p.NameHash, p.IntValue); break;
                case AnimatorParameterType.Bool: animator.SetBool(p.NameHash, p.BoolValue); break;
            }
        }
        savedParameters.Clear();
        for (int layer = 0; layer < savedStates.Count; layer++) animator.Play(savedStates[layer], layer);
        // OnDisable appends, so both lists must be empty by then. With two layers, leftover
        // entries would make four at the next restore, and Play would be called for layers 2 and
        // 3.
        savedStates.Clear();
    }
}
