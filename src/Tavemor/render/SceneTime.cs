namespace Tavemor;

/// <summary>
/// Keeps the global shader value "_SceneTime" at the seconds since the current scene loaded,
/// written each frame before drawing once something needs it (the footprint shader fades by it).
/// </summary>
public static class SceneTime
{
    public const string PropertyName = "_SceneTime";

    // Before the layout pass's order, well after input.
    private const int PhaseOrder = -100;

    private static IDisposable? step;
    private static int propertyId = -1;

    /// <summary>Starts the per-frame write, once per host run.</summary>
    public static void Use()
    {
        if (step is not null) return;
        if (propertyId < 0) propertyId = Shader.PropertyId(PropertyName);
        step = FramePhases.Register(FramePhase.BeforeDraw, PhaseOrder, Write);
        // The host drops every frame step when it stops; the next run registers afresh.
        Application.Quitting += Forget;
        Write();
    }

    private static void Write() => Shader.SetGlobalFloat(propertyId, Time.TimeSinceLevelLoad);

    private static void Forget()
    {
        Application.Quitting -= Forget;
        step?.Dispose();
        step = null;
    }
}
