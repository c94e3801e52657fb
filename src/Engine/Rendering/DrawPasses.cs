namespace Engine.Rendering;

/// <summary>Draw callbacks run each frame after the clear, in ascending order, then in registration order.</summary>
public static class DrawPasses
{
    private static readonly List<(int order, int seq, Action<IRenderer2D> pass)> passes = new();
    private static int seq;
    // The passes as of the last change; a pass may register or remove passes while the frame is drawn.
    private static (int order, int seq, Action<IRenderer2D> pass)[]? current;

    public static IDisposable Register(int order, Action<IRenderer2D> pass)
    {
        var entry = (order, ++seq, pass);
        passes.Add(entry);
        passes.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        current = null;
        return new Registration(() =>
        {
            if (passes.Remove(entry)) current = null;
        });
    }

    internal static void Draw(IRenderer2D renderer)
    {
        foreach (var p in current ??= passes.ToArray())
        {
            try { p.pass(renderer); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void Reset()
    {
        passes.Clear();
        current = null;
    }

    private sealed class Registration(Action remove) : IDisposable
    {
        private Action? remove = remove;

        public void Dispose()
        {
            remove?.Invoke();
            remove = null;
        }
    }
}
