namespace Engine;

/// <summary>
/// Host systems that run every frame register here instead of in the frame loop. Within a phase,
/// actions run in ascending order, then in registration order; one that throws is logged and the
/// rest still run.
/// </summary>
public static class FramePhases
{
    private static readonly OrderedCallbacks<Action>[] phases =
        [new OrderedCallbacks<Action>(), new OrderedCallbacks<Action>(), new OrderedCallbacks<Action>()];

    /// <summary>Adds <paramref name="action"/> to <paramref name="phase"/>; disposing the result removes it.</summary>
    public static IDisposable Register(FramePhase phase, int order, Action action) => phases[(int)phase].Register(order, action);

    internal static void Run(FramePhase phase)
    {
        foreach (var entry in phases[(int)phase].Snapshot())
        {
            try { entry.callback(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void Reset()
    {
        foreach (var list in phases) list.Clear();
    }
}
