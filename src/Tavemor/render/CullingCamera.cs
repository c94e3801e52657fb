namespace Tavemor;

/// <summary>
/// Culls the renderers with custom bounds for the camera on its object: before the camera culls,
/// those it cannot see are switched off; after it has drawn, they are on again.
/// </summary>
public sealed class CullingCamera : ScriptBehaviour, ICameraListener
{
    private Camera? targetCamera;
    private readonly Plane[] planes = new Plane[6];

    protected override void Awake() => targetCamera = GetComponent<Camera>();

    // Switched off between its camera's cull and draw end, it would not hear the end.
    protected override void OnDisable() => CullingManager.Instance.RestoreRenderers();

    void ICameraListener.BeforeCull(Camera camera)
    {
        if (!ReferenceEquals(camera, targetCamera) || !GeometryUtilityHelper.ExtractPlanes(planes, camera)) return;
        CullingManager.Instance.CullingRenderers(planes);
    }

    void ICameraListener.AfterDraw(Camera camera) => CullingManager.Instance.RestoreRenderers();
}
