/*
 * Turns the JSON of clips, controllers, override controllers and timelines into assets, or only
 * checks it. The text readers, Check and Build go through Read, which picks the reader for the
 * kind; the readers below it throw InvalidDataException at the first fault, and the entry points
 * turn that into null or a message. A Context carries the ObjectJsonReader that resolves
 * references, and the flag that stops a check from loading them. Fields of state hooks are only
 * queued while reading, so Finish must run once the asset is complete and while its JSON is still
 * readable.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Playables;

namespace Engine;

/// <summary>
/// The JSON forms of the animation assets that bundles hold. References to other assets are
/// {"$asset": path} as in every object file.
/// <list type="bullet">
/// <item>Clip: {"name", "length" (seconds, not negative), "loop"}.</item>
/// <item>Controller: {"name", "parameters": [{"name", "type" (1 or "Float", 3 "Int", 4 "Bool",
/// 9 "Trigger"), "default"}], "layers": [{"name", "weight", "entry" (a state name; the first
/// state when left out), "states": [{"name", "tag", "speed", "multiplier" (a float parameter),
/// "clip" (a clip) or "length", "loop", "behaviours": [{"type" (an <see cref="AnimatorStateHook"/>
/// class), "fields"}], "transitions": [{"to" (a state of the layer), "exitTime" (normalized),
/// "conditions": [{"parameter", "test" ("true" (the default), "false", "&gt;", "&lt;", "==",
/// "!="), "value"}]}]}]}]}.</item>
/// <item>Override controller: {"name", "base" (a controller), "clips": {"name of the clip
/// replaced": a clip}}.</item>
/// <item>Timeline: {"name", "duration" (seconds), "tracks": [{"name", "kind" ("animation", the
/// default, or "group"), "muted", "clips": [{"start", "length", "state"}], "children": [tracks]}],
/// "outputs": [{"stream", "track" (a track name)}]}.</item>
/// </list>
/// A file that breaks these rules (an unknown parameter, hook class or state, a parameter type
/// other than those four, a state of no length, an output naming a missing track) is refused
/// as a whole with an error that names the fault.
/// </summary>
public static class AnimationJson
{
    /// <summary>
    /// Null comes back when the text does not parse or breaks a rule. The text is read with no
    /// bundle behind it, and defaultName serves only when the JSON gives no name of its own.
    /// </summary>
    public static AnimationClip? ReadClip(string json, string defaultName = "") => ReadText(json, defaultName, BundleAssetKind.AnimationClip) as AnimationClip;

    public static AnimatorController? ReadController(string json, string defaultName = "") => ReadText(json, defaultName, BundleAssetKind.AnimatorController) as AnimatorController;

    public static TimelineAsset? ReadTimeline(string json, string defaultName = "") => ReadText(json, defaultName, BundleAssetKind.Timeline) as TimelineAsset;

    /// <summary>
    /// Checks a file of one of the animation kinds without loading what it refers to (the content
    /// builder's check): null when it is sound, else what is wrong.
    /// </summary>
    public static string? Check(BundleAssetKind kind, JsonElement root)
    {
        // Only InvalidDataException counts as a verdict on the file; any other exception passes on
        // to the caller.
        try
        {
            // The checking flag makes the readers stop short of loading clips, base controllers
            // and hook classes, so a sound result covers the shape of the JSON but not whether
            // those targets exist.
            Read(new Context(new ObjectJsonReader("check", null), Checking: true), kind, root, "");
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>Whether <paramref name="kind"/> is one of the animation kinds.</summary>
    public static bool IsAnimationKind(BundleAssetKind kind)
        => kind is BundleAssetKind.AnimationClip or BundleAssetKind.AnimatorController or BundleAssetKind.AnimatorOverride or BundleAssetKind.Timeline;

    /// <summary>Makes a bundle asset of an animation kind; a refused file gives null and <paramref name="error"/>.</summary>
    internal static HostObject? Build(AssetBundle bundle, BundleAsset asset, JsonElement root, out string? error, Action<HostObject> created)
    {
        error = null;
        var reader = new ObjectJsonReader(bundle.Name + ":" + asset.Path, bundle);
        HostObject result;
        try
        {
            // Read gives null only for an override controller being checked, which cannot happen
            // here because Checking is false.
            result = Read(new Context(reader, Checking: false), asset.Kind, root, asset.BareName)!;
        }
        catch (InvalidDataException e)
        {
            error = $"Could not load the asset '{asset.Path}' of bundle '{bundle.Name}': {e.Message}.";
            Debug.LogError(error);
            return null;
        }
        // The callback gets the asset before Finish runs, so hooks it reaches through the asset do
        // not have their queued fields yet.
        created(result);
        Finish(reader);
        return result;
    }

    /// <summary>
    /// Works like Build but for loose text: faults go to the log, not to an out parameter, and a
    /// null text is read as an empty one.
    /// </summary>
    private static HostObject? ReadText(string json, string defaultName, BundleAssetKind kind)
    {
        // Messages need something to call the source by, so the kind stands in when no default
        // name is given.
        string source = string.IsNullOrEmpty(defaultName) ? kind.ToString() : defaultName;
        // The document must live until Finish has run, because queued hook fields still point into
        // its elements; the using scope ends only when the method returns.
        using var doc = ObjectJson.Parse(Encoding.UTF8.GetBytes(json ?? ""), source);
        if (doc is null) return null;
        var reader = new ObjectJsonReader(source, null);
        HostObject result;
        try
        {
            result = Read(new Context(reader, Checking: false), kind, doc.RootElement, defaultName)!;
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"{source}: {e.Message}");
            return null;
        }
        // Has to stay after the try block: a fault met while filling hook fields is logged by
        // Finish and does not refuse the asset.
        Finish(reader);
        return result;
    }

    /// <summary>
    /// Fills the hook fields queued during reading. Every exception ends here, so the caller still
    /// returns the asset.
    /// </summary>
    private static void Finish(ObjectJsonReader reader)
    {
        try
        {
            reader.Finish();
        }
        catch (Exception e)
        {
            // A hook class whose field constructor throws keeps the fields set so far.
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// Passed down to the readers that can meet references. With Checking set they test the form of
    /// a reference and skip loading it.
    /// </summary>
    private sealed record Context(ObjectJsonReader Reader, bool Checking);

    /// <summary>
    /// Common path of all entry points. Throws InvalidDataException for a fault; a null result
    /// means an override controller passed its check.
    /// </summary>
    private static HostObject? Read(Context c, BundleAssetKind kind, JsonElement root, string defaultName)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        // A name in the file wins, even an empty one; only a missing or null name falls back to
        // the default.
        string name = Text(root, "name", "the asset") ?? defaultName;
        return kind switch
        {
            BundleAssetKind.AnimationClip => ReadClip(root, name),
            BundleAssetKind.AnimatorController => ReadController(c, root, name),
            BundleAssetKind.AnimatorOverride => ReadOverride(c, root, name),
            BundleAssetKind.Timeline => ReadTimeline(root, name),
            _ => throw new InvalidDataException($"'{kind}' is not an animation kind"),
        };
    }

    // ---- clips --------------------------------------------------------------------------------

    private static AnimationClip ReadClip(JsonElement e, string name)
    {
        // Number tests the value as a double and then narrows it, so 1e39 arrives here as float
        // infinity; the next line refuses that along with negative lengths. A length of 0 is
        // allowed for a clip, though a state playing it is refused later.
        float length = Number(e, "length", $"the clip '{name}'") ?? throw new InvalidDataException($"the clip '{name}' has no 'length'");
        if (!(length >= 0f) || float.IsInfinity(length)) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the clip '{name}' has the length {length}; it must be 0 or more seconds"));
        return new AnimationClip(name, length, Bool(e, "loop", $"the clip '{name}'") ?? false);
    }

    // ---- controllers --------------------------------------------------------------------------

    private static AnimatorController ReadController(Context c, JsonElement e, string name)
    {
        // The order of this list matters: conditions and speed multipliers keep an index into it,
        // and the controller gets the same order. It must be complete before the layers are read.
        var parameters = new List<AnimatorParameter>();
        foreach (var p in Items(e, "parameters", $"the controller '{name}'"))
        {
            string pn = Text(p, "name", "a parameter") is { Length: > 0 } n ? n : throw new InvalidDataException("a parameter has no name");
            var type = ParameterType(p, pn);
            string where = $"the parameter '{pn}'";
            // Each parameter has a float, an int and a bool slot, and its type decides which one
            // "default" fills; the others stay 0 or false. A default of the wrong form is refused,
            // such as 1.5 for an Int or 1 for a Bool. A Trigger takes the bool slot.
            var parameter = type switch
            {
                AnimatorParameterType.Float => new AnimatorParameter(pn, type, Number(p, "default", where) ?? 0f, 0, false),
                AnimatorParameterType.Int => new AnimatorParameter(pn, type, 0f, WholeNumber(p, "default", where) ?? 0, false),
                _ => new AnimatorParameter(pn, type, 0f, 0, Bool(p, "default", where) ?? false),
            };
            // Tested before the hashes, because equal names also have equal hashes and would
            // otherwise get the misleading message about two names colliding.
            if (parameters.Any(x => x.Name == pn)) throw new InvalidDataException($"the parameter '{pn}' is listed twice");
            // Two different names with one hash are refused, since a lookup by hash could not tell
            // them apart.
            if (parameters.Any(x => x.NameHash == parameter.NameHash)) throw new InvalidDataException($"the parameter names '{pn}' and '{parameters.First(x => x.NameHash == parameter.NameHash).Name}' have the same hash");
            parameters.Add(parameter);
        }
        var layers = new List<AnimatorLayer>();
        // The list being filled is handed over as the earlier layers, so each layer sees just
        // those before it, for the duplicate test and for its default weight.
        foreach (var l in Items(e, "layers", $"the controller '{name}'")) layers.Add(ReadLayer(c, l, parameters, layers));
        if (layers.Count == 0) throw new InvalidDataException($"the controller '{name}' has no layers");
        return new AnimatorController(name, parameters.ToArray(), layers.ToArray());
    }

    /// <summary>
    /// Accepts the type as a number or as the exact, case-sensitive enum name, and returns one of
    /// the four allowed types or throws.
    /// </summary>
    private static AnimatorParameterType ParameterType(JsonElement p, string name)
    {
        if (!p.TryGetProperty("type", out var t)) throw new InvalidDataException($"the parameter '{name}' has no type");
        int number;
        // Enum.TryParse also accepts digits in a string, so "3" would pass as Int; the
        // int.TryParse test refuses it. The number 3 and the name "Int" both give 3.
        if (t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out int n)) number = n;
        else if (t.ValueKind == JsonValueKind.String && Enum.TryParse<AnimatorParameterType>(t.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(named)
                 && !int.TryParse(t.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) number = (int)named;
        else throw new InvalidDataException($"the parameter '{name}' has the type {t.GetRawText()}; it must be 1 (Float), 3 (Int), 4 (Bool) or 9 (Trigger)");
        // Both spellings meet here, so a number such as 2 is refused even though it read well as
        // an integer.
        if (number is not (1 or 3 or 4 or 9)) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the parameter '{name}' has the type {number}; it must be 1 (Float), 3 (Int), 4 (Bool) or 9 (Trigger)"));
        return (AnimatorParameterType)number;
    }

    /// <summary>
    /// Works in two passes: first all states, then their transitions, which refer to states by
    /// index. Parameters must already be complete, and a layer needs at least one state.
    /// </summary>
    private static AnimatorLayer ReadLayer(Context c, JsonElement l, List<AnimatorParameter> parameters, List<AnimatorLayer> earlier)
    {
        string name = Text(l, "name", "a layer") is { Length: > 0 } n ? n : throw new InvalidDataException("a layer has no name");
        if (earlier.Any(x => x.Name == name)) throw new InvalidDataException($"the layer '{name}' is listed twice");
        string where = $"the layer '{name}'";
        // Without a weight the first layer gets 1 and later ones get 0, so an added layer has no
        // weight until it is given one.
        float weight = Number(l, "weight", where) ?? (earlier.Count == 0 ? 1f : 0f);
        // Kept as an array so that stateJson[i] and states[i] stay the same state; the transition
        // pass relies on that pairing.
        var stateJson = Items(l, "states", where).ToArray();
        var states = new AnimatorState[stateJson.Length];
        for (int i = 0; i < stateJson.Length; i++)
        {
            states[i] = ReadState(c, stateJson[i], name, parameters);
            // Comparing with the states already read is enough, as the second of two equal names
            // finds the first. Unique names are what make the later lookups by name unambiguous.
            for (int j = 0; j < i; j++)
            {
                if (states[j].Name == states[i].Name) throw new InvalidDataException($"the state '{states[i].FullPath}' is listed twice");
            }
        }
        if (states.Length == 0) throw new InvalidDataException($"the layer '{name}' has no states");
        // Index 0, the first state, stands when no entry is named. The assignment inside the
        // condition runs only for a named entry, and -1 from FindIndex means no such state.
        int entry = 0;
        if (Text(l, "entry", where) is { } entryName && (entry = Array.FindIndex(states, s => s.Name == entryName)) < 0)
            throw new InvalidDataException($"the entry state '{entryName}' of the layer '{name}' is missing");
        // Done after all states exist because a transition may lead forward: state 0 can go to
        // state 2, which was not yet read when state 0 was.
        for (int i = 0; i < states.Length; i++) states[i].TransitionArray = ReadTransitions(stateJson[i], states[i], states, parameters);
        return new AnimatorLayer(name, weight, entry, states);
    }

    /// <summary>
    /// Builds one state without its transitions, which ReadLayer adds afterwards. In a check the
    /// clip and the hook classes are left unloaded and the result only serves the remaining tests.
    /// </summary>
    private static AnimatorState ReadState(Context c, JsonElement s, string layer, List<AnimatorParameter> parameters)
    {
        string name = Text(s, "name", $"a state of the layer '{layer}'") is { Length: > 0 } n ? n : throw new InvalidDataException($"a state of the layer '{layer}' has no name");
        // The full path joins layer and state, so the state "Run" of the layer "Base" is reported
        // as "Base.Run".
        string path = layer + "." + name;
        string where = $"the state '{path}'";
        string tag = Text(s, "tag", where) ?? "";
        // A missing speed means 1, while a 0 written in the file is kept.
        float speed = Number(s, "speed", where) ?? 1f;
        string? multiplier = Text(s, "multiplier", where);
        // Stays -1 when no parameter multiplies the speed; otherwise it is the position in the
        // controller's parameter list.
        int multiplierIndex = -1;
        if (multiplier is not null)
        {
            multiplierIndex = parameters.FindIndex(p => p.Name == multiplier);
            if (multiplierIndex < 0) throw new InvalidDataException($"{where} is sped up by the unknown parameter '{multiplier}'");
            if (parameters[multiplierIndex].Type != AnimatorParameterType.Float) throw new InvalidDataException($"{where} is sped up by '{multiplier}', which is not a Float parameter");
        }
        AnimationClip? clip = null;
        // A clip written as null counts as left out, so the state then needs a length of its own.
        bool clipNamed = s.TryGetProperty("clip", out var clipJson) && clipJson.ValueKind != JsonValueKind.Null;
        if (clipNamed)
        {
            // The form of the reference is tested in both modes, so a check still catches a clip
            // given as plain text.
            if (clipJson.ValueKind != JsonValueKind.Object || !clipJson.TryGetProperty("$asset", out _)) throw new InvalidDataException($"the 'clip' of {where} is not a reference to a clip");
            if (!c.Checking)
            {
                // The returned flag is not needed: a failed load and an asset of another type both
                // leave the cast without a clip and refuse the file.
                c.Reader.TryReadValue(clipJson, typeof(AnimationClip), $"the clip of {where}", out var found);
                clip = found as AnimationClip ?? throw new InvalidDataException($"the clip of {where} could not be loaded");
            }
        }
        // A loaded clip decides the length and "length" is then not read: a 2 second clip with
        // "length" 5 gives 2. Without a clip the number in the file counts, and 0 stands for a
        // missing one.
        float length = clip?.Length ?? Number(s, "length", where) ?? 0f;
        // During a check the clip is not loaded, so its length is unknown and a state that names
        // one passes. On a real load the same state is refused if its clip lasts 0 seconds.
        if (!(length > 0f) && !(c.Checking && clipNamed))
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{where} has the length {length}; a state needs a clip or a length above 0 seconds"));
        // The state's own setting wins, so "loop": false stops a looping clip from looping here;
        // only when it is left out does the clip decide.
        bool loop = Bool(s, "loop", where) ?? clip?.Loop ?? false;
        var hooks = new List<AnimatorStateHook>();
        foreach (var b in Items(s, "behaviours", where))
        {
            string typeName = Text(b, "type", $"a behaviour of {where}") ?? throw new InvalidDataException($"a behaviour of {where} names no class");
            // A check goes no further than the presence of a class name; whether the class exists
            // and whether its fields are well formed is found out only on loading.
            if (c.Checking) continue;
            var type = TypeNames.Find(typeName, typeof(AnimatorStateHook))
                       ?? throw new InvalidDataException($"the behaviour class '{typeName}' of {where} does not exist or is not an {nameof(AnimatorStateHook)}");
            AnimatorStateHook hook;
            try
            {
                // A constructor that throws surfaces as TargetInvocationException. Turning it into
                // InvalidDataException makes it refuse the file like any other fault instead of
                // escaping from the entry points.
                hook = (AnimatorStateHook)ObjectCopier.NewInstance(type);
            }
            catch (System.Reflection.TargetInvocationException ex)
            {
                throw new InvalidDataException($"the behaviour class '{typeName}' of {where} could not be made: {ex.InnerException?.Message}");
            }
            if (b.TryGetProperty("fields", out var fields))
            {
                if (fields.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the 'fields' of a behaviour of {where} is not a JSON object");
                // Takes the whole behaviour element, not the "fields" object tested above. The
                // values are set only in Finish, so the hook goes into the state with its fields
                // still as its constructor left them.
                c.Reader.QueueObjectFields(b, hook);
            }
            hooks.Add(hook);
        }
        return new AnimatorState(layer, name, tag, speed, multiplier, multiplierIndex, clip, length, loop, hooks.ToArray());
    }

    /// <summary>
    /// Keeps the transitions in file order and resolves each target to an index in the layer's
    /// states, so a transition cannot leave its layer. It may lead back to its own state.
    /// </summary>
    private static AnimatorTransition[] ReadTransitions(JsonElement s, AnimatorState state, AnimatorState[] states, List<AnimatorParameter> parameters)
    {
        string where = $"a transition of the state '{state.FullPath}'";
        var result = new List<AnimatorTransition>();
        foreach (var t in Items(s, "transitions", $"the state '{state.FullPath}'"))
        {
            string to = Text(t, "to", where) ?? throw new InvalidDataException($"{where} names no state to go to");
            int target = Array.FindIndex(states, x => x.Name == to);
            if (target < 0) throw new InvalidDataException($"{where} leads to the missing state '{to}'");
            // Null means no exit time, which differs from 0: an exit time of 0 is a real one and
            // is enough for a transition without conditions.
            float? exit = Number(t, "exitTime", where);
            var conditions = new List<AnimatorCondition>();
            foreach (var cj in Items(t, "conditions", where)) conditions.Add(ReadCondition(cj, where, parameters));
            // With neither of the two, nothing would say when the transition is to be taken.
            if (exit is null && conditions.Count == 0) throw new InvalidDataException($"{where} has neither an exit time nor a condition");
            result.Add(new AnimatorTransition(to, target, exit, conditions.ToArray()));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Resolves the parameter to its index and makes sure the test suits its type, so a condition
    /// that gets through never compares a Bool or asks whether a Float is true.
    /// </summary>
    private static AnimatorCondition ReadCondition(JsonElement e, string where, List<AnimatorParameter> parameters)
    {
        string name = Text(e, "parameter", "a condition of " + where) ?? throw new InvalidDataException($"a condition of {where} names no parameter");
        int index = parameters.FindIndex(p => p.Name == name);
        if (index < 0) throw new InvalidDataException($"a condition of {where} tests the unknown parameter '{name}'");
        var type = parameters[index].Type;
        // Leaving out the test means "true", which only suits Bool and Trigger; a condition on a
        // Float must therefore name its comparison.
        string testText = Text(e, "test", "a condition of " + where) ?? "true";
        var test = testText switch
        {
            "true" => AnimatorConditionTest.True,
            "false" => AnimatorConditionTest.False,
            ">" => AnimatorConditionTest.Greater,
            "<" => AnimatorConditionTest.Less,
            "==" => AnimatorConditionTest.Equal,
            "!=" => AnimatorConditionTest.NotEqual,
            _ => throw new InvalidDataException($"a condition of {where} has the unknown test '{testText}'"),
        };
        // A Trigger can be tested for true but not for false, and the four comparisons are kept
        // for Float and Int.
        bool fits = test switch
        {
            AnimatorConditionTest.True => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionTest.False => type == AnimatorParameterType.Bool,
            _ => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        };
        if (!fits) throw new InvalidDataException($"a condition of {where} tests the {type} parameter '{name}' with '{testText}'");
        // Remains 0 for "true" and "false", where a "value" in the file is not read. The
        // comparisons require one and hold it as a float, also for an Int parameter.
        float value = 0f;
        if (test is not (AnimatorConditionTest.True or AnimatorConditionTest.False))
            value = Number(e, "value", "a condition of " + where) ?? throw new InvalidDataException($"a condition of {where} compares '{name}' with no 'value'");
        return new AnimatorCondition(name, index, test, value);
    }

    // ---- override controllers -----------------------------------------------------------------

    private static HostObject? ReadOverride(Context c, JsonElement e, string name)
    {
        string where = $"the override controller '{name}'";
        // Only the form of the base is tested here, so that a check can judge it without loading;
        // the load follows further down.
        if (!e.TryGetProperty("base", out var baseJson) || baseJson.ValueKind != JsonValueKind.Object || !baseJson.TryGetProperty("$asset", out _))
            throw new InvalidDataException($"{where} names no base controller");
        // Collects the references first and loads them later, so that all tests of form come
        // before any loading. Clip names are compared exactly, case included.
        var replacements = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (e.TryGetProperty("clips", out var clips) && clips.ValueKind != JsonValueKind.Null)
        {
            if (clips.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the 'clips' of {where} is not a JSON object");
            foreach (var p in clips.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("$asset", out _))
                    throw new InvalidDataException($"the replacement of the clip '{p.Name}' in {where} is not a reference to a clip");
                // If the file lists the same clip name twice, the later entry replaces the earlier
                // one.
                replacements[p.Name] = p.Value;
            }
        }
        // The check ends here, since what follows needs the loaded base. This is the one place
        // where a reader returns null without a fault.
        if (c.Checking) return null;
        c.Reader.TryReadValue(baseJson, typeof(AnimatorController), "the base of " + where, out var found);
        var baseController = found as AnimatorController ?? throw new InvalidDataException($"the base controller of {where} could not be loaded");
        var overrides = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var (replaced, json) in replacements)
        {
            // A replacement for a clip the base does not play would have no effect, so a misspelt
            // name is refused here. This needs the loaded base and so is not found by a check.
            if (!baseController.AnimationClips.Any(x => x.Name == replaced))
                throw new InvalidDataException($"{where} replaces the clip '{replaced}', which its base '{baseController.Name}' does not play");
            c.Reader.TryReadValue(json, typeof(AnimationClip), $"the replacement of '{replaced}' in {where}", out var clip);
            overrides[replaced] = clip as AnimationClip ?? throw new InvalidDataException($"the replacement of the clip '{replaced}' in {where} could not be loaded");
        }
        return new AnimatorOverrideController(name, baseController, overrides);
    }

    // ---- timelines ----------------------------------------------------------------------------

    private static TimelineAsset ReadTimeline(JsonElement e, string name)
    {
        string where = $"the timeline '{name}'";
        double duration = Seconds(e, "duration", where) ?? throw new InvalidDataException($"{where} has no 'duration'");
        // Written as a negated comparison so that NaN would be refused as well; a duration of 0 is
        // allowed.
        if (!(duration >= 0) || double.IsInfinity(duration)) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{where} has the duration {duration}; it must be 0 or more seconds"));
        // The array fixes one set of track objects. Left lazy, each pass would read the tracks
        // anew, and outputs would point at other objects than the timeline holds.
        var tracks = Items(e, "tracks", where).Select(t => ReadTrack(t, 0)).ToArray();
        var all = new List<TrackAsset>();
        // Gathers the tracks depth first, parent before children, so that outputs can also name
        // nested tracks.
        void Collect(TrackAsset t)
        {
            all.Add(t);
            foreach (var child in t.ChildArray) Collect(child);
        }
        foreach (var t in tracks) Collect(t);
        var outputs = new List<TimelineOutput>();
        foreach (var o in Items(e, "outputs", where))
        {
            string stream = Text(o, "stream", "an output of " + where) is { Length: > 0 } s ? s : throw new InvalidDataException($"an output of {where} has no stream name");
            string trackName = Text(o, "track", $"the output '{stream}'") ?? throw new InvalidDataException($"the output '{stream}' of {where} names no track");
            // Track names may repeat, and the first in that order wins: with a group "A" holding
            // "X", followed by a top-level "X", an output naming "X" gets the one inside "A".
            var track = all.FirstOrDefault(t => t.Name == trackName) ?? throw new InvalidDataException($"the output '{stream}' of {where} names the missing track '{trackName}'");
            outputs.Add(new TimelineOutput(stream, track));
        }
        return new TimelineAsset(name, duration, tracks, outputs.ToArray());
    }

    /// <summary>
    /// Reads a track and, by recursion, its children; depth is 0 for a top-level track and grows by
    /// one per level.
    /// </summary>
    private static TrackAsset ReadTrack(JsonElement t, int depth)
    {
        // Bounds the recursion, so deep nesting ends in a refused file and not in a stack
        // overflow, which could not be caught.
        if (depth > ObjectJsonValues.MaxDepth) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the tracks are nested deeper than {ObjectJsonValues.MaxDepth} levels"));
        // Unlike layers and states, a track may go without a name and then has an empty one.
        string name = Text(t, "name", "a track") ?? "";
        string where = $"the track '{name}'";
        var kind = (Text(t, "kind", where) ?? "animation") switch
        {
            "animation" => TrackKind.Animation,
            "group" => TrackKind.Group,
            var other => throw new InvalidDataException($"{where} has the unknown kind '{other}'"),
        };
        var clips = new List<TrackClip>();
        foreach (var c in Items(t, "clips", where))
        {
            // Tested per clip, so a group with an empty "clips" array still passes.
            if (kind == TrackKind.Group) throw new InvalidDataException($"{where} is a group and cannot hold clips");
            double start = Seconds(c, "start", "a clip of " + where) ?? 0;
            double length = Seconds(c, "length", "a clip of " + where) ?? throw new InvalidDataException($"a clip of {where} has no 'length'");
            // Taken as a plain name: no controller is known here, so whether the state exists is
            // not tested.
            string state = Text(c, "state", "a clip of " + where) is { Length: > 0 } s ? s : throw new InvalidDataException($"a clip of {where} names no state");
            // The sum is tested because each number can be finite while the end is not: a start
            // and a length of 1e308 add up to infinity. A clip, unlike the timeline, must last
            // more than 0 seconds.
            if (!(start >= 0) || !(length > 0) || double.IsInfinity(start + length))
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"a clip of {where} starts at {start} and lasts {length}; it must start at 0 or later and last more than 0 seconds"));
            clips.Add(new TrackClip(start, length, state));
        }
        // Children are read for either kind of track, so an animation track can hold tracks too.
        var children = Items(t, "children", where).Select(c => ReadTrack(c, depth + 1)).ToArray();
        return new TrackAsset(name, kind, Bool(t, "muted", where) ?? false, clips.ToArray(), children);
    }

    // ---- values -------------------------------------------------------------------------------

    private static string? Text(JsonElement e, string name, string where)
    {
        // As in the other value readers, a missing property and a null one both give null, leaving
        // the default or the error to the caller, while a wrong type throws. The element must be
        // an object; Read and Items see to that.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new InvalidDataException($"'{name}' of {where} is not a text");
    }

    private static float? Number(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        // The finite test applies to the double, before narrowing. A number too large for a float
        // still passes and becomes infinity, so a caller that cannot use infinity must test for
        // it.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)) return (float)d;
        throw new InvalidDataException($"'{name}' of {where} is not a number");
    }

    /// <summary>
    /// Like Number but without narrowing, so timeline times keep double precision and the result is
    /// always finite.
    /// </summary>
    private static double? Seconds(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        throw new InvalidDataException($"'{name}' of {where} is not a number");
    }

    private static int? WholeNumber(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        // Refuses fractions such as 3.5 and numbers outside the 32-bit range such as 3000000000,
        // rather than rounding or wrapping them.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        throw new InvalidDataException($"'{name}' of {where} is not a whole number");
    }

    private static bool? Bool(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        // Only the JSON literals count; the number 1 or the text "true" is refused.
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new InvalidDataException($"'{name}' of {where} is not true or false");
    }

    /// <summary>
    /// Gives an empty sequence for a missing or null array, so callers loop without a test. It is
    /// no iterator: faults are thrown at the call, before the caller handles the first item.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return [];
        if (v.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"'{name}' of {where} is not an array");
        var items = v.EnumerateArray().ToArray();
        // One item of another type refuses the whole array, which lets callers look up properties
        // on each item without testing it first.
        if (items.Any(x => x.ValueKind != JsonValueKind.Object)) throw new InvalidDataException($"'{name}' of {where} holds something other than objects");
        return items;
    }
}
