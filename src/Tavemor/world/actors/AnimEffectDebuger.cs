namespace Tavemor;

/// <summary>
/// An authoring aid: poses the model in one state at one moment so that effects can be placed on
/// it. It does nothing at run time besides finding the animator.
/// </summary>
public sealed class AnimEffectDebuger : ScriptBehaviour
{
    public string AnimName = "stand";
    public float AnimTime;

    private Animator? m_animator;

    protected override void Start() => m_animator = GetComponent<Animator>();

    /// <summary>The editor's scene-drawing call: plays <see cref="AnimName"/> on layer 0 at <see cref="AnimTime"/> and applies it at once.</summary>
    public void OnDrawGizmos()
    {
        m_animator ??= GetComponent<Animator>();
        if (m_animator is null) return;
        m_animator.Play(AnimName, 0, AnimTime);
        m_animator.Update(0f);
    }
}
