using Engine.Playables;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// On the root of a loaded cut-scene: casts live characters into the tracks of its director in
/// place of their placeholders, mutes tracks, plays, pauses, stops or skips the cut-scene, and
/// tells the scripts once when it has ended. The cast characters are handed back (active, without
/// an <see cref="AttachTransform"/>) when it ends; the placeholders stay hidden.
/// </summary>
public sealed class CGController : ScriptBehaviour
{
    private TimelineDirector? director;
    private Action? endCallback;
    private readonly List<GameObject> newActorList = new();
    private bool lasIsPlaying;
    // "The skip btn"
    [SerializeField] private Button? skinBtn = null;

    public TimelineDirector? Director => HostObject.Exists(director) ? director : null;

    /// <summary>The live actors cast so far.</summary>
    public IReadOnlyList<GameObject> NewActorList => newActorList;

    protected override void Awake()
    {
        director = GetComponentInChildren<TimelineDirector>();
        if (HostObject.Exists(skinBtn)) skinBtn.OnClick.AddListener(Skip);
    }

    /// <summary>
    /// Binds <paramref name="new_actor"/> to every animation output named <paramref name="track_name"/>,
    /// hiding the placeholder bound there; false without an actor or timeline, or when no output has that name.
    /// </summary>
    public bool AddActor(GameObject? new_actor, string? track_name)
    {
        if (!HostObject.Exists(new_actor) || Director?.Asset is not { } timeline) return false;
        if (new_actor.GetComponent<Animator>() is null) new_actor.AddComponent<Animator>();
        bool found = false;
        foreach (var output in timeline.Outputs)
        {
            if (!string.Equals(output.StreamName, track_name, StringComparison.Ordinal) || output.SourceTrack.Kind != TrackKind.Animation) continue;
            var track = output.SourceTrack;
            var placeholder = director!.GetBinding(track) switch
            {
                GameObject go => go,
                Component c => c.GameObject,
                _ => null,
            };
            if (placeholder is not null && placeholder != new_actor)
            {
                if (placeholder.GetComponent<AttachTransform>() is { } held && new_actor.GetComponent<AttachTransform>() is null)
                {
                    var attach = new_actor.AddComponent<AttachTransform>();
                    attach.Target = held.Target;
                    attach.Offset = held.Offset;
                }
                placeholder.SetActive(false);
                new_actor.SetActive(true);
            }
            director.SetBinding(track, new_actor);
            found = true;
        }
        if (!found) return false;
        newActorList.Add(new_actor);
        return true;
    }

    /// <summary>Sets the mute flag of every track of that name reached from an output, child tracks included.</summary>
    public void SetTrackMute(string? track_name, bool is_mute)
    {
        foreach (var track in GetTrackAssetList(track_name)) track.Muted = is_mute;
    }

    /// <summary>Replaces the end callback; it is called once, and dropped, when the cut-scene ends or is skipped.</summary>
    public void SetPlayEndCallback(Action? end_callback) => endCallback = end_callback;

    public void Play() => Director?.Play();

    public void Pause() => Director?.Pause();

    /// <summary>Stops and hands the cast actors back; the end callback is dropped without being called.</summary>
    public void Stop()
    {
        if (Director is not { } d) return;
        d.Stop();
        Clear();
        endCallback = null;
    }

    /// <summary>While the director plays: stops it and ends the cut-scene, so the end callback runs.</summary>
    public void Skip()
    {
        if (Director is not { IsPlaying: true } d) return;
        d.Stop();
        OnPlayEnd();
    }

    protected override void Update()
    {
        var d = Director;
        if (d is null) return;
        if (lasIsPlaying)
        {
            // A pause holds the cut-scene; only a director that has stopped has ended it.
            if (!d.IsPlaying && !d.IsPaused)
            {
                lasIsPlaying = false;
                OnPlayEnd();
            }
            if (lasIsPlaying) return;
        }
        if (d.IsPlaying) lasIsPlaying = true;
    }

    private void OnPlayEnd()
    {
        Clear();
        if (endCallback is null) return;
        endCallback();
        // A callback set while this one ran goes too.
        endCallback = null;
    }

    private void Clear()
    {
        foreach (var actor in newActorList)
        {
            if (!HostObject.Exists(actor)) continue;
            actor.SetActive(true);
            if (actor.GetComponent<AttachTransform>() is { } attach) HostObject.Destroy(attach);
        }
        newActorList.Clear();
    }

    private List<TrackAsset> GetTrackAssetList(string? track_name)
    {
        var result = new List<TrackAsset>();
        if (Director?.Asset is not { } timeline) return result;
        foreach (var output in timeline.Outputs) RecursionGetTrackAsset(output.SourceTrack, track_name, result);
        return result;
    }

    private static void RecursionGetTrackAsset(TrackAsset track, string? track_name, List<TrackAsset> result)
    {
        if (string.Equals(track.Name, track_name, StringComparison.Ordinal)) result.Add(track);
        foreach (var child in track.Children) RecursionGetTrackAsset(child, track_name, result);
    }
}
