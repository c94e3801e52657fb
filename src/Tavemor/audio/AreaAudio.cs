using System.Collections;

namespace Tavemor;

/// <summary>
/// Plays a sound item while its object is enabled, from the point of the object's colliders
/// nearest to the listener (the nearest point of their bounding boxes), so that a river or a
/// wall of noise sounds from its nearest edge. The sound follows a child "Audio Source" that
/// is moved there every frame.
/// </summary>
public sealed class AreaAudio : ScriptBehaviour
{
    public const string SourceName = "Audio Source";

    private static readonly Logger logger = LogSystem.GetLogger("AreaAudio");

    [SerializeField] private AssetID audioAsset;

    private AudioItem? item;
    private IAudioPlayer? player;
    private bool started;
    private Transform? sourceTransform;
    private AudioListener? listener;
    private Collider[] colliders = [];
    private WaitLoadScriptable? loading;

    /// <summary>Bundle and asset of the <see cref="AudioItem"/>.</summary>
    public AssetID AudioAsset
    {
        get => audioAsset;
        set => audioAsset = value;
    }

    /// <summary>The play under way, or none.</summary>
    public IAudioPlayer? Player => player;

    /// <summary>The child the sound follows, made when the first play starts.</summary>
    public Transform? SourceTransform => sourceTransform;

    protected override void OnEnable()
    {
        if (!started && !audioAsset.IsEmpty && player is null) StartCoroutine(PlayRoutine());
    }

    protected override void OnDisable() => StopAndRelease();

    protected override void Update()
    {
        if (!HostObject.Exists(listener) || !HostObject.Exists(sourceTransform)) return;
        var p = listener.Transform.Position;
        var nearest = Vector3.Zero;
        float best = float.PositiveInfinity;
        foreach (var collider in colliders)
        {
            if (!HostObject.Exists(collider)) continue;
            var point = collider.Bounds.ClosestPoint(p);
            float d = Vector3.DistanceSquared(point, p);
            // Strictly nearer replaces: the first of equals wins.
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }
        sourceTransform.Position = nearest;
    }

    private IEnumerator PlayRoutine()
    {
        started = true;
        var wait = ScriptablePool.Instance.Load(audioAsset);
        loading = wait;
        if (wait.KeepWaiting) yield return wait;
        loading = null;
        if (!string.IsNullOrEmpty(wait.Error))
        {
            logger.LogError("PlayAndForget {0} failed: {1}", audioAsset, wait.Error);
            yield break;
        }
        if (!AudioComponents.TakeItem(wait, out item)) yield break;
        listener = AudioListener.Current;
        Debug.Assert(listener is not null, "AreaAudio: the scene has no audio listener.", this);
        colliders = GetComponents<Collider>();
        if (!HostObject.Exists(sourceTransform))
        {
            sourceTransform = new GameObject(SourceName).Transform;
            sourceTransform.SetParent(Transform, false);
        }
        player = AudioManager.Play(item, sourceTransform);
        yield return player.WaitFinish();
        AudioComponents.Free(ref item);
        player = null;
    }

    private void StopAndRelease()
    {
        started = false;
        StopAllCoroutines();
        AudioComponents.FreeWhenLoaded(ref loading);
        player?.Stop();
        player = null;
        AudioComponents.Free(ref item);
    }
}
