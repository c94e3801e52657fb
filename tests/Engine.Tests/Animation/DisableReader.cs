namespace Engine.Tests.Animation;

/// <summary>A sibling of an animator that reads it in its own disable notice.</summary>
public sealed class DisableReader : ScriptBehaviour
{
    public Animator? Animator { get; set; }

    public bool Run { get; private set; }

    public float Speed { get; private set; }

    public int State { get; private set; }

    protected override void OnDisable()
    {
        if (Animator is null) return;
        Run = Animator.GetBool("run");
        Speed = Animator.GetFloat("speed");
        State = Animator.GetStateInfo(0).ShortNameHash;
    }
}
