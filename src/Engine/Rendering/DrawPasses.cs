namespace Engine.Rendering;

/// <summary>Draw callbacks run each frame after the clear, in ascending order, then in registration order.</summary>
public static class DrawPasses
{
    private static readonly OrderedCallbacks<Action<IRenderer2D>> passes = new();

    public static IDisposable Register(int order, Action<IRenderer2D> pass) => passes.Register(order, pass);

    internal static void Draw(IRenderer2D renderer)
    {
        foreach (var p in passes.Snapshot())
        {
            try { p.callback(renderer); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void Reset() => passes.Clear();
}
