namespace Engine;

/// <summary>
/// Plays a controller on its object: parameter values, the current state and normalized time of
/// each layer, and the state hooks, copied for this animator. Enabling it starts every layer in
/// its entry state with the parameters at their defaults; what disabling leaves stays readable
/// until then. Each frame, between Update and LateUpdate, it advances by scaled time:
/// normalized time += delta × <see cref="Speed"/> × state speed × multiplier ÷ length (past 1
/// too when the state does not loop), then the first transition whose exit time and
/// conditions hold is taken, then the current states' hooks get their update.
/// </summary>
public sealed class Animator : ScriptBehaviour, IPlaybackMember
{
    // Play's time when none is given: the state starts from its beginning.
    private const float FromStart = float.NegativeInfinity;

    private static readonly PlaybackList<Animator> running = new(110);
    private static readonly AnimatorStateHook[] noHooks = [];

    [SerializeField] private RuntimeControllerAsset? controller;
    [SerializeField] private float speed = 1f;

    // What the arrays below were made for.
    private RuntimeControllerAsset? bound;
    private AnimatorController? graph;
    private ParameterValue[] values = [];
    private LayerState[] layers = [];
    // Per state of the controller, counted over all its layers: the playing clip's timing, shared by its animators.
    private AnimatorStateTiming[] timing = [];
    // Every hook copy, state after state (each state's place is in its timing).
    private AnimatorStateHook[] hooks = [];
    private bool initialized;
    // Moves on whenever the animator restarts or stops, so a step that a hook interrupted stops too.
    private int generation;
    private HashSet<int>? warned;
    private int playbackSlot = -1;

    private struct ParameterValue
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    private struct LayerState
    {
        public int State;
        public float Time;
        public float Weight;
        public int Pending;
        public float PendingTime;
    }

    /// <summary>
    /// The controller played (or an override of one). Setting another on an enabled animator
    /// starts it at once; with none the animator does nothing.
    /// </summary>
    public RuntimeControllerAsset? Controller
    {
        get => Exists(controller) ? controller : null;
        set
        {
            if (ReferenceEquals(controller, value) && ReferenceEquals(bound, value)) return;
            controller = value;
            Bind();
            if (IsActiveAndEnabled) Initialise();
        }
    }

    /// <summary>Factor of every layer's playback; 0 holds the states where they are.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>Active, enabled, with a controller whose entry states have been entered.</summary>
    public bool IsInitialized => initialized && IsActiveAndEnabled;

    public int LayerCount
    {
        get
        {
            EnsureBound();
            return layers.Length;
        }
    }

    /// <summary>The controller's parameters in order (none without a controller).</summary>
    public IReadOnlyList<AnimatorParameter> Parameters
    {
        get
        {
            EnsureBound();
            return graph?.Parameters ?? [];
        }
    }

    int IPlaybackMember.PlaybackSlot
    {
        get => playbackSlot;
        set => playbackSlot = value;
    }

    /// <summary>
    /// The documented hash of state, tag and parameter names: 32-bit FNV-1a (offset basis
    /// 2166136261, prime 16777619) over the UTF-8 bytes of the text, read as a signed number.
    /// A state's full path is "Layer.State". Null hashes as the empty text.
    /// </summary>
    public static int NameHash(string? name)
    {
        uint hash = 2166136261;
        if (!string.IsNullOrEmpty(name))
        {
            Span<byte> utf8 = stackalloc byte[4];
            foreach (var rune in name.EnumerateRunes())
            {
                int n = rune.EncodeToUtf8(utf8);
                for (int i = 0; i < n; i++) hash = (hash ^ utf8[i]) * 16777619;
            }
        }
        return unchecked((int)hash);
    }

    protected override void Awake() => EnsureBound();

    protected override void OnEnable()
    {
        running.Add(this);
        Initialise();
    }

    protected override void OnDisable()
    {
        running.Remove(this);
        initialized = false;
        generation++;
    }

    // ---- layers and states ------------------------------------------------------------

    /// <summary>The weight of a layer; 0 for an index the controller does not have.</summary>
    public float GetLayerWeight(int layerIndex)
    {
        EnsureBound();
        return (uint)layerIndex < (uint)layers.Length ? layers[layerIndex].Weight : 0f;
    }

    /// <summary>Sets a layer's weight; an index the controller does not have is ignored.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        EnsureBound();
        if ((uint)layerIndex < (uint)layers.Length) layers[layerIndex].Weight = weight;
    }

    /// <summary>The state a layer is in; a default report for a layer the controller does not have.</summary>
    public AnimatorStateInfo GetStateInfo(int layerIndex)
    {
        EnsureBound();
        return (uint)layerIndex < (uint)layers.Length ? Info(layerIndex) : default;
    }

    /// <summary>
    /// Switches a layer (-1: the first layer that has the state) to the state of that name or
    /// full path, from <paramref name="normalizedTime"/> (none: from its start), on the next
    /// step; <see cref="Update"/> with 0 applies it at once. An unknown state is warned about
    /// once per name and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = FromStart)
        => PlayCore(NameHash(stateName), stateName, layer, normalizedTime);

    /// <summary>As <see cref="Play(string, int, float)"/>, by the hash of the state's name or full path.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = FromStart)
        => PlayCore(stateNameHash, null, layer, normalizedTime);

    private void PlayCore(int hash, string? name, int layer, float normalizedTime)
    {
        EnsureBound();
        if (graph is null)
        {
            Warn(hash, $"Animator '{Name}' has no controller to play the state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' in.");
            return;
        }
        var all = graph.LayerArray;
        int found = -1, target = -1;
        if (layer >= 0)
        {
            if (layer < all.Length && (found = all[layer].FindState(hash)) >= 0) target = layer;
        }
        else
        {
            for (int l = 0; l < all.Length && target < 0; l++)
            {
                if ((found = all[l].FindState(hash)) >= 0) target = l;
            }
        }
        if (target < 0)
        {
            Warn(hash, $"Animator '{Name}': the state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' could not be found{(layer >= 0 ? " in layer " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")}.");
            return;
        }
        layers[target].Pending = graph.LayerOffsets[target] + found;
        layers[target].PendingTime = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime) ? 0f : normalizedTime;
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (0 applies pending plays and their hooks only); nothing unless initialised.</summary>
    public void Update(float deltaTime)
    {
        if (IsInitialized) Step(deltaTime);
    }

    /// <summary>This animator's copies of the state hooks of type <typeparamref name="T"/>, in layer and state order.</summary>
    public T[] GetBehaviours<T>() where T : AnimatorStateHook
    {
        EnsureBound();
        var result = new List<T>();
        foreach (var h in hooks)
        {
            if (h is T t) result.Add(t);
        }
        return result.ToArray();
    }

    // ---- parameters -------------------------------------------------------------------

    public float GetFloat(string name) => GetFloatCore(NameHash(name), name);

    public float GetFloat(int hash) => GetFloatCore(hash, null);

    public void SetFloat(string name, float value) => SetFloatCore(NameHash(name), name, value);

    public void SetFloat(int hash, float value) => SetFloatCore(hash, null, value);

    public int GetInteger(string name) => GetIntegerCore(NameHash(name), name);

    public int GetInteger(int hash) => GetIntegerCore(hash, null);

    public void SetInteger(string name, int value) => SetIntegerCore(NameHash(name), name, value);

    public void SetInteger(int hash, int value) => SetIntegerCore(hash, null, value);

    /// <summary>A bool parameter, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetBoolCore(NameHash(name), name);

    public bool GetBool(int hash) => GetBoolCore(hash, null);

    /// <summary>Sets a bool parameter (or sets or resets a trigger).</summary>
    public void SetBool(string name, bool value) => SetBoolCore(NameHash(name), name, value, AnimatorParameterType.Bool);

    public void SetBool(int hash, bool value) => SetBoolCore(hash, null, value, AnimatorParameterType.Bool);

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => SetBoolCore(NameHash(name), name, true, AnimatorParameterType.Trigger);

    public void SetTrigger(int hash) => SetBoolCore(hash, null, true, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => SetBoolCore(NameHash(name), name, false, AnimatorParameterType.Trigger);

    public void ResetTrigger(int hash) => SetBoolCore(hash, null, false, AnimatorParameterType.Trigger);

    private float GetFloatCore(int hash, string? name)
    {
        int i = ParameterIndex(hash, name, AnimatorParameterType.Float);
        return i >= 0 ? values[i].Float : 0f;
    }

    private void SetFloatCore(int hash, string? name, float value)
    {
        int i = ParameterIndex(hash, name, AnimatorParameterType.Float);
        if (i >= 0) values[i].Float = value;
    }

    private int GetIntegerCore(int hash, string? name)
    {
        int i = ParameterIndex(hash, name, AnimatorParameterType.Int);
        return i >= 0 ? values[i].Int : 0;
    }

    private void SetIntegerCore(int hash, string? name, int value)
    {
        int i = ParameterIndex(hash, name, AnimatorParameterType.Int);
        if (i >= 0) values[i].Int = value;
    }

    private bool GetBoolCore(int hash, string? name)
    {
        int i = ParameterIndex(hash, name, AnimatorParameterType.Bool);
        return i >= 0 && values[i].Bool;
    }

    private void SetBoolCore(int hash, string? name, bool value, AnimatorParameterType type)
    {
        int i = ParameterIndex(hash, name, type);
        if (i >= 0) values[i].Bool = value;
    }

    // The parameter of that hash and kind (a bool call takes a trigger too); -1, warned once per name, otherwise.
    private int ParameterIndex(int hash, string? name, AnimatorParameterType type)
    {
        EnsureBound();
        int i = graph?.FindParameter(hash) ?? -1;
        if (i >= 0)
        {
            var actual = graph!.ParameterArray[i].Type;
            if (actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger)) return i;
        }
        if (warned is null || !warned.Contains(hash))
        {
            string shown = name ?? "#" + hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Warn(hash, i >= 0
                ? $"Animator '{Name}': the parameter '{shown}' is a {graph!.ParameterArray[i].Type}, not a {type}; nothing is changed."
                : $"Animator '{Name}': there is no parameter '{shown}'; nothing is changed.");
        }
        return -1;
    }

    private void Warn(int hash, string message)
    {
        if (!(warned ??= new HashSet<int>()).Add(hash)) return;
        Debug.LogWarning(message, this);
    }

    // ---- playback ---------------------------------------------------------------------

    private void EnsureBound()
    {
        var current = Exists(controller) ? controller : null;
        if (!ReferenceEquals(bound, current) || (current is null && graph is not null)) Bind();
    }

    // Makes the values, layers and hook copies for the controller; it starts when next initialised.
    private void Bind()
    {
        generation++;
        initialized = false;
        warned = null;
        bound = Exists(controller) ? controller : null;
        graph = bound?.Graph;
        if (bound is null || graph is null)
        {
            values = [];
            layers = [];
            timing = [];
            hooks = [];
            return;
        }
        int n = graph.ParameterArray.Length;
        values = new ParameterValue[n];
        layers = new LayerState[graph.LayerArray.Length];
        timing = bound.Timing;
        var copies = new List<AnimatorStateHook>();
        foreach (var layer in graph.LayerArray)
        {
            foreach (var state in layer.StateArray) CopyHooks(state.Behaviours, copies);
        }
        hooks = copies.Count == 0 ? noHooks : copies.ToArray();
    }

    private static void CopyHooks(AnimatorStateHook[] prototypes, List<AnimatorStateHook> copies)
    {
        foreach (var proto in prototypes)
        {
            var type = proto.GetType();
            var copy = (AnimatorStateHook)ObjectCopier.NewInstance(type);
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance) { [proto] = copy };
            foreach (var f in SerializedFields.Of(type)) f.SetValue(copy, ObjectCopier.CloneValue(f.GetValue(proto), map));
            copies.Add(copy);
        }
    }

    // Parameters to their defaults, every layer into its entry state at its start, then the entry hooks.
    private void Initialise()
    {
        EnsureBound();
        generation++;
        initialized = false;
        if (graph is null) return;
        var parameters = graph.ParameterArray;
        for (int i = 0; i < parameters.Length; i++)
        {
            values[i].Float = parameters[i].DefaultFloat;
            values[i].Int = parameters[i].DefaultInt;
            values[i].Bool = parameters[i].DefaultBool;
        }
        var all = graph.LayerArray;
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l] = new LayerState { State = graph.LayerOffsets[l] + all[l].EntryIndex, Time = 0f, Weight = all[l].DefaultWeight, Pending = -1 };
        }
        initialized = true;
        int gen = generation;
        for (int l = 0; l < layers.Length; l++)
        {
            if (!CallHooks(HookCall.Enter, l, gen)) return;
        }
    }

    void IPlaybackMember.PlaybackStep(float dt) => Step(dt);

    private void Step(float dt)
    {
        if (!initialized) return;
        int gen = generation;
        var g = graph!;
        var states = g.StateData;
        var transitions = g.TransitionData;
        float scaled = dt * speed;
        var all = layers;
        for (int l = 0; l < all.Length; l++)
        {
            // The arrays stay the same while the generation does: every hook call below is checked.
            ref var layer = ref all[l];
            if (layer.Pending >= 0)
            {
                int to = layer.Pending;
                layer.Pending = -1;
                if (!Switch(l, to, layer.PendingTime, gen)) return;
            }
            ref readonly var state = ref states[layer.State];
            float multiplier = state.Multiplier >= 0 ? values[state.Multiplier].Float : 1f;
            ref readonly var own = ref timing[layer.State];
            float time = layer.Time += scaled * state.Speed * multiplier * own.InverseLength;
            bool hooked = own.HasHooks;
            for (int t = state.TransitionStart, end = t + state.TransitionCount; t < end; t++)
            {
                ref readonly var transition = ref transitions[t];
                if (time < transition.ExitTime || !Holds(transition)) continue;
                ConsumeTriggers(transition);
                if (!Switch(l, transition.Destination, 0f, gen)) return;
                hooked = timing[layer.State].HasHooks;
                break;
            }
            if (hooked && !UpdateHooks(l, gen)) return;
        }
    }

    // Kept out of the step, so that its guard does not slow the step down.
    private bool UpdateHooks(int layer, int gen)
    {
        int flat = layers[layer].State;
        var info = Info(flat, layers[layer].Time);
        var list = hooks;
        for (int h = timing[flat].HookStart, end = h + timing[flat].HookCount; h < end; h++)
        {
            try
            {
                list[h].OnUpdate(this, in info, layer);
            }
            catch (Exception e)
            {
                Debug.LogException(e, this);
            }
            if (gen != generation) return false;
        }
        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool Holds(in AnimatorTransitionData transition)
    {
        var conditions = graph!.ConditionData;
        for (int c = transition.ConditionStart, end = c + transition.ConditionCount; c < end; c++)
        {
            ref readonly var condition = ref conditions[c];
            int p = condition.Parameter;
            bool holds = condition.Kind switch
            {
                AnimatorConditionKind.BoolSet => values[p].Bool,
                AnimatorConditionKind.BoolClear => !values[p].Bool,
                AnimatorConditionKind.FloatGreater => values[p].Float > condition.Threshold,
                AnimatorConditionKind.FloatLess => values[p].Float < condition.Threshold,
                AnimatorConditionKind.FloatEqual => values[p].Float == condition.Threshold,
                AnimatorConditionKind.FloatNotEqual => values[p].Float != condition.Threshold,
                AnimatorConditionKind.IntGreater => values[p].Int > condition.Threshold,
                AnimatorConditionKind.IntLess => values[p].Int < condition.Threshold,
                AnimatorConditionKind.IntEqual => values[p].Int == condition.Threshold,
                _ => values[p].Int != condition.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    // A transition taken uses up the triggers it tested.
    private void ConsumeTriggers(in AnimatorTransitionData transition)
    {
        var conditions = graph!.ConditionData;
        for (int c = transition.ConditionStart, end = c + transition.ConditionCount; c < end; c++)
        {
            if (conditions[c].Trigger) values[conditions[c].Parameter].Bool = false;
        }
    }

    // Leaves the layer's state (exit hooks), enters the other (enter hooks); false when a hook stopped the animator.
    private bool Switch(int layer, int to, float normalizedTime, int gen)
    {
        if (!CallHooks(HookCall.Exit, layer, gen)) return false;
        layers[layer].State = to;
        layers[layer].Time = normalizedTime;
        return CallHooks(HookCall.Enter, layer, gen);
    }

    private enum HookCall
    {
        Enter,
        Exit,
    }

    private bool CallHooks(HookCall call, int layer, int gen)
    {
        int flat = layers[layer].State;
        if (!timing[flat].HasHooks) return true;
        var info = Info(flat, layers[layer].Time);
        var list = hooks;
        for (int h = timing[flat].HookStart, end = h + timing[flat].HookCount; h < end; h++)
        {
            var hook = list[h];
            try
            {
                if (call == HookCall.Enter) hook.OnEnter(this, in info, layer);
                else hook.OnExit(this, in info, layer);
            }
            catch (Exception e)
            {
                Debug.LogException(e, this);
            }
            if (gen != generation) return false;
        }
        return true;
    }

    private AnimatorStateInfo Info(int layer) => graph is null ? default : Info(layers[layer].State, layers[layer].Time);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private AnimatorStateInfo Info(int flat, float time)
    {
        ref readonly var state = ref graph!.StateData[flat];
        float multiplier = state.Multiplier >= 0 ? values[state.Multiplier].Float : 1f;
        return new AnimatorStateInfo(state.FullPathHash, state.ShortNameHash, state.TagHash, time, timing[flat].Length, state.Speed, multiplier, timing[flat].Loop);
    }
}
