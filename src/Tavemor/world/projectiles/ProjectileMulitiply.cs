namespace Tavemor;

/// <summary>
/// A launcher of several <see cref="ProjectileObject"/> missiles, each after its own delay; the
/// hit callback comes when the first arrives, the completion when all have.
/// </summary>
public sealed class ProjectileMulitiply : Projectile
{
    [SerializeField] private ProjectileObject[]? projectileObjects = null;

    private Transform? target;
    private Vector3 targetPosition;
    private Action? hited;
    private Action? complete;

    public IReadOnlyList<ProjectileObject> ProjectileObjects => projectileObjects ?? [];

    internal void SetProjectileObjects(ProjectileObject[] objects) => projectileObjects = objects;

    /// <summary>
    /// Starts every missile from the launcher's position. While a completion is pending the
    /// launcher is busy: the new completion is called at once and nothing else happens.
    /// </summary>
    public override void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete)
    {
        if (this.complete is not null)
        {
            complete?.Invoke();
            return;
        }
        this.target = target;
        this.hited = hited;
        this.complete = complete;
        var position = Transform.Position;
        // Without a target from the start the missiles land where they are launched.
        targetPosition = HostObject.Exists(target) ? target.Position : position;
        if (projectileObjects is null) return;
        foreach (var p in projectileObjects) p?.Play(sourceScale, position, layer);
    }

    protected override void Update()
    {
        if (complete is null) return;
        if (HostObject.Exists(target)) targetPosition = target.Position;
        bool anyPlaying = false;
        if (projectileObjects is not null)
        {
            foreach (var p in projectileObjects)
            {
                if (p is null) continue;
                p.Update(targetPosition);
                if (p.Playing)
                {
                    anyPlaying = true;
                }
                else if (hited is not null)
                {
                    var hit = hited;
                    hited = null;
                    hit();
                }
            }
        }
        if (anyPlaying) return;
        // A launcher without missiles still reports its hit, so the scripts apply it.
        var late = hited;
        var done = complete;
        hited = null;
        complete = null;
        try
        {
            late?.Invoke();
        }
        finally
        {
            done?.Invoke();
        }
    }
}
