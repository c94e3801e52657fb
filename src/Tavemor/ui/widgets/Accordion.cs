namespace Tavemor;

/// <summary>Says how the <see cref="AccordionElement"/>s below it open and close: at once or animated.</summary>
public sealed class Accordion : ScriptBehaviour
{
    public enum Transition
    {
        Instant = 0,
        Tween = 1,
    }

    [SerializeField] private Transition transitionType = Transition.Instant;
    [SerializeField] private float transitionDuration = 0.3f;

    public Transition TransitionType
    {
        get => transitionType;
        set => transitionType = value;
    }

    public float TransitionDuration
    {
        get => transitionDuration;
        set => transitionDuration = value;
    }
}
