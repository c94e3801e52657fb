/*
 * Turns a loaded graph of layers, states, transitions and conditions into flat arrays that
 * animators can step through by index. The constructor indexes the parameters, gathers the clips,
 * gives each layer a start offset and then calls Flatten, which needs those offsets to number
 * states across the whole controller. States refer to their transitions, and transitions to their
 * conditions, as a start and a count in the next array. The object graph stays reachable beside
 * the flat data, and both must keep the same layer and state order, since RuntimeControllerAsset
 * builds its timing table by walking the layers in that order.
 */
namespace Engine;

/// <summary>
/// A controller asset: its parameters in order and its layers of states. It is not changed
/// once loaded; the animators that play it keep their own values, states and hooks.
/// </summary>
public sealed class AnimatorController : RuntimeControllerAsset
{
    /// <summary>
    /// Conditions refer to parameters by position in this array, so its order must not change after
    /// the conditions are built.
    /// </summary>
    private readonly AnimatorParameter[] parameters;
    private readonly AnimatorLayer[] layers;
    private readonly AnimationClip[] clips;
    private readonly Dictionary<int, int> parameterByHash = new();

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorLayer[] layers)
    {
        Name = name;
        this.parameters = parameters;
        this.layers = layers;
        // TryAdd keeps the first index when two parameters share a name hash, where Add would
        // throw.
        for (int i = 0; i < parameters.Length; i++) parameterByHash.TryAdd(parameters[i].NameHash, i);
        // Clips are told apart by reference, so two distinct clips with the same name both stay in
        // the list.
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        var list = new List<AnimationClip>();
        foreach (var layer in layers)
        {
            foreach (var state in layer.StateArray)
            {
                if (state.Clip is { } clip && seen.Add(clip)) list.Add(clip);
            }
        }
        clips = list.ToArray();
        int offset = 0;
        LayerOffsets = new int[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            // The running total of states in earlier layers: layers of 3 and 2 states get offsets
            // 0 and 3, and StateCount ends at 5.
            LayerOffsets[i] = offset;
            offset += layers[i].StateArray.Length;
        }
        StateCount = offset;
        (StateData, TransitionData, ConditionData) = Flatten(parameters, layers, LayerOffsets, offset);
    }

    // Every state, transition and condition in one array each, for the animators' per-frame step.
    private static (AnimatorStateData[], AnimatorTransitionData[], AnimatorConditionData[]) Flatten(
        AnimatorParameter[] parameters, AnimatorLayer[] layers, int[] offsets, int stateCount)
    {
        var states = new AnimatorStateData[stateCount];
        var transitions = new List<AnimatorTransitionData>();
        var conditions = new List<AnimatorConditionData>();
        for (int l = 0; l < layers.Length; l++)
        {
            var layerStates = layers[l].StateArray;
            for (int i = 0; i < layerStates.Length; i++)
            {
                var state = layerStates[i];
                // TransitionStart is the list's count before this state's transitions are added,
                // so they form one unbroken run from there. A state with none gets a count of 0.
                states[offsets[l] + i] = new AnimatorStateData
                {
                    Speed = state.Speed,
                    Multiplier = state.MultiplierIndex,
                    Length = state.Length,
                    Loop = state.Loop,
                    FullPathHash = state.FullPathHash,
                    ShortNameHash = state.ShortNameHash,
                    TagHash = state.TagHash,
                    TransitionStart = transitions.Count,
                    TransitionCount = state.TransitionArray.Length,
                };
                foreach (var t in state.TransitionArray)
                {
                    // DestinationIndex counts within the layer, so the layer's offset makes it
                    // global: state 1 of a layer starting at 3 becomes 4. A missing exit time
                    // becomes negative infinity, which any ordinary time has already passed.
                    // ConditionStart must be read before the loop below adds this transition's
                    // conditions.
                    transitions.Add(new AnimatorTransitionData
                    {
                        Destination = offsets[l] + t.DestinationIndex,
                        ExitTime = t.ExitTime ?? float.NegativeInfinity,
                        ConditionStart = conditions.Count,
                        ConditionCount = t.ConditionArray.Length,
                    });
                    foreach (var c in t.ConditionArray)
                    {
                        // The parameter's type is looked up once here and folded into Kind.
                        // ParameterIndex must be valid, as a negative one would throw.
                        var type = parameters[c.ParameterIndex].Type;
                        bool isInt = type == AnimatorParameterType.Int;
                        conditions.Add(new AnimatorConditionData
                        {
                            Parameter = c.ParameterIndex,
                            Trigger = type == AnimatorParameterType.Trigger,
                            Threshold = c.Threshold,
                            Kind = c.Test switch
                            {
                                AnimatorConditionTest.True => AnimatorConditionKind.BoolSet,
                                AnimatorConditionTest.False => AnimatorConditionKind.BoolClear,
                                AnimatorConditionTest.Greater => isInt ? AnimatorConditionKind.IntGreater : AnimatorConditionKind.FloatGreater,
                                AnimatorConditionTest.Less => isInt ? AnimatorConditionKind.IntLess : AnimatorConditionKind.FloatLess,
                                AnimatorConditionTest.Equal => isInt ? AnimatorConditionKind.IntEqual : AnimatorConditionKind.FloatEqual,
                                _ => isInt ? AnimatorConditionKind.IntNotEqual : AnimatorConditionKind.FloatNotEqual,
                            },
                        });
                    }
                }
            }
        }
        return (states, transitions.ToArray(), conditions.ToArray());
    }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public override IReadOnlyList<AnimationClip> AnimationClips => clips;

    internal override AnimatorController Graph => this;

    internal AnimatorParameter[] ParameterArray => parameters;

    internal AnimatorLayer[] LayerArray => layers;

    /// <summary>Where each layer's states start in a list of every state of the controller.</summary>
    internal int[] LayerOffsets { get; }

    internal int StateCount { get; }

    internal AnimatorStateData[] StateData { get; }

    internal AnimatorTransitionData[] TransitionData { get; }

    internal AnimatorConditionData[] ConditionData { get; }

    /// <summary>The index of the parameter with that name hash; -1 when there is none.</summary>
    internal int FindParameter(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    // The graph never changes, so a copy can share it.
    protected internal override HostObject CloneAsset() => new AnimatorController(Name, parameters, layers) { HideFlags = HideFlags };
}
