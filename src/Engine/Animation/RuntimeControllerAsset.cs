namespace Engine;

/// <summary>What an <see cref="Animator"/> plays: a controller, or a controller with some of its clips replaced.</summary>
public abstract class RuntimeControllerAsset : HostObject
{
    private protected RuntimeControllerAsset() { }

    /// <summary>Every clip the states play, in layer and state order, each once.</summary>
    public abstract IReadOnlyList<AnimationClip> AnimationClips { get; }

    /// <summary>The states, transitions and parameters played.</summary>
    internal abstract AnimatorController Graph { get; }

    /// <summary>The clip that plays where the graph names <paramref name="clip"/>.</summary>
    internal virtual AnimationClip? ClipFor(AnimationClip? clip) => clip;

    private AnimatorStateTiming[]? timing;

    /// <summary>Every state's length and loop flag with this controller's clips, in the graph's state order.</summary>
    internal AnimatorStateTiming[] Timing => timing ??= MakeTiming();

    private AnimatorStateTiming[] MakeTiming()
    {
        var graph = Graph;
        var result = new AnimatorStateTiming[graph.StateCount];
        int flat = 0, hooks = 0;
        foreach (var layer in graph.LayerArray)
        {
            foreach (var state in layer.StateArray)
            {
                var clip = ClipFor(state.Clip);
                // A replacement clip of no length keeps the state's own timing: length 0 would stall it.
                bool replaced = clip is not null && clip.Length > 0f && !ReferenceEquals(clip, state.Clip);
                float length = replaced ? clip!.Length : state.Length;
                result[flat++] = new AnimatorStateTiming
                {
                    Length = length,
                    InverseLength = 1f / length,
                    Loop = replaced ? clip!.Loop : state.Loop,
                    HasHooks = state.Behaviours.Length > 0,
                    HookStart = hooks,
                    HookCount = state.Behaviours.Length,
                };
                hooks += state.Behaviours.Length;
            }
        }
        return result;
    }
}
