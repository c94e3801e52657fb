namespace Engine.Rendering;

/// <summary>Draw callbacks run each frame after the clear, in ascending order, then in registration order.</summary>
public static class DrawPasses
{
    private static readonly List<(int order, int seq, Action<IRenderer2D> pass)> passes = new();
    private static int seq;

    public static IDisposable Register(int order, Action<IRenderer2D> pass)
    {
        var entry = (order, ++seq, pass);
        passes.Add(entry);
        passes.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        return new Registration(() => passes.Remove(entry));
    }

    internal static void Draw(IRenderer2D renderer)
    {
        foreach (var p in passes.ToArray())
        {
            try { p.pass(renderer); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void Reset() => passes.Clear();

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
