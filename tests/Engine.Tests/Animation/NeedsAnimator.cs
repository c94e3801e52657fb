namespace Engine.Tests.Animation;

/// <summary>A component that cannot work without an animator beside it.</summary>
[RequiresComponent(typeof(Animator))]
public class NeedsAnimator : ScriptBehaviour
{
    public Animator? SeenOnAwake { get; private set; }

    protected override void Awake() => SeenOnAwake = GetComponent<Animator>();
}
