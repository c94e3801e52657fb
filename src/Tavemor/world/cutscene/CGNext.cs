using Engine.Playables;

namespace Tavemor;

/// <summary>Chains one director to the next when the first, still playing, reaches its end.</summary>
public sealed class CGNext : ScriptBehaviour
{
    private const double AtEnd = 0.0001;

    [SerializeField] private TimelineDirector? current = null;
    [SerializeField] private TimelineDirector? next = null;

    protected override void Update()
    {
        if (!HostObject.Exists(current) || !HostObject.Exists(next)) return;
        if (!current.IsPlaying || Math.Abs(current.Time - current.Duration) >= AtEnd) return;
        current.Stop();
        next.Play();
        Debug.Log("Play: " + next.GameObject.Name, this);
    }
}
