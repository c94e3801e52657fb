namespace Tavemor;

/// <summary>
/// The magic circle shown under a character: scales to a requested size and stretches its
/// animation to last a given time, starting part-way through when it is shown late.
/// </summary>
public sealed class Fazhen : ScriptBehaviour
{
    [SerializeField] private Vector2 originalSize = Vector2.Zero;
    [SerializeField] private Animator? animator = null;

    private float originalSpeed = 1f;
    private float originalTime;

    protected override void Awake()
    {
        if (!HostObject.Exists(animator)) return;
        var info = animator.GetStateInfo(0);
        originalSpeed = info.Speed;
        originalTime = info.Length;
    }

    /// <summary>Scales to <paramref name="size"/> over the authored size; the third axis follows the second.</summary>
    public void SetSize(Vector2 size)
    {
        if (size == Vector2.Zero || originalSize == Vector2.Zero) return;
        float y = size.Y / originalSize.Y;
        Transform.LocalScale = new Vector3(size.X / originalSize.X, y, y);
    }

    /// <summary>Turns about the world up axis to <paramref name="angle"/> degrees, keeping the other two angles.</summary>
    public void SetRotateY(float angle)
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, angle, e.Z);
    }

    /// <summary>
    /// Plays the circle's state again so that it lasts <paramref name="total_time"/> seconds in
    /// all, <paramref name="elapse_time"/> of them already gone.
    /// </summary>
    public void Play(float elapse_time, float total_time)
    {
        if (!HostObject.Exists(animator) || !(total_time > float.Epsilon)) return;
        animator.Speed = originalTime / total_time * originalSpeed;
        float from = elapse_time > float.Epsilon ? elapse_time / total_time : 0f;
        animator.Play(animator.GetStateInfo(0).FullPathHash, 0, from);
    }
}
