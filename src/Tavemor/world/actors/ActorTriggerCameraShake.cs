/*
 * Hands the configured shake settings to a component on the main camera when the base class runs
 * the action, at once or after its delay.
 */
namespace Tavemor;

/// <summary>Shakes the main camera on its event, when there is one that is active and enabled.</summary>
[Serializable]
public sealed class ActorTriggerCameraShake : ActorTriggerBase
{
    [SerializeField] private float duration = 0.25f;
    [SerializeField] private Vector3 intensity = new(0f, 0.25f, 0.25f);
    /// <summary>
    /// The default curve falls evenly from 1 at time 0 to 0 at time 1, passing 0.5 halfway.
    /// </summary>
    [SerializeField] private AnimationCurve damper = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    public Vector3 Intensity
    {
        get => intensity;
        set => intensity = value;
    }

    protected override void OnEventTriggered(Transform source, Transform? target, AnimatorStateInfo stateInfo)
    {
        // Looked up at each action, so after a delay it is the camera that is main by then.
        var camera = Camera.Main;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        camera.GameObject.GetOrAddComponent<CameraShake>().Shake(duration, intensity, damper);
    }
}
