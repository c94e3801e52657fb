using Engine;

namespace Tavemor.Bench;

/// <summary>
/// A state hook that checks timed events every update the way an animation-event timeline does:
/// each event fires once per loop of the state when its normalized time is passed.
/// </summary>
public sealed class BenchTimelineHook : AnimatorStateHook
{
    public float[] events = [];

    [NonSerialized]
    private int lastLoop;

    [NonSerialized]
    private int fired;

    public int FiredCount { get; private set; }

    public override void OnEnter(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex)
    {
        lastLoop = 0;
        fired = 0;
    }

    public override void OnUpdate(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex)
    {
        float time = stateInfo.NormalizedTime;
        int loop = (int)MathF.Floor(time);
        for (int e = 0; e < events.Length; e++)
        {
            int bit = 1 << e;
            if (lastLoop < loop && (fired & bit) != 0) fired &= ~bit;
            if ((fired & bit) == 0 && time - loop >= events[e])
            {
                fired |= bit;
                FiredCount++;
            }
        }
        lastLoop = loop;
    }
}
