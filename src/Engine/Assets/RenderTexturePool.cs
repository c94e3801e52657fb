namespace Engine;

/// <summary>
/// Temporary render textures, reused by size, depth and format. A texture given back waits idle
/// and serves the next request with the same keys; one left idle for <see cref="IdleFrames"/>
/// frames is destroyed. The pool's textures are never saved.
/// </summary>
public static class RenderTexturePool
{
    /// <summary>Frames an idle texture is kept before it is freed.</summary>
    public const int IdleFrames = 8;

    private static readonly List<(RenderTexture Texture, int Since)> idle = new();
    private static readonly HashSet<RenderTexture> taken = new();
    private static IDisposable? sweep;

    /// <summary>Textures handed out and not given back.</summary>
    public static int TakenCount => taken.Count;

    /// <summary>Textures waiting for reuse.</summary>
    public static int IdleCount => idle.Count;

    /// <summary>An idle texture with these keys, else a new one; sides outside 1..8192 are clamped with a warning.</summary>
    public static RenderTexture Take(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        int w = Math.Clamp(width, 1, RenderTexture.MaxSize), h = Math.Clamp(height, 1, RenderTexture.MaxSize);
        int d = depth >= 24 ? 24 : depth >= 16 ? 16 : 0;
        for (int i = 0; i < idle.Count; i++)
        {
            var t = idle[i].Texture;
            if (t.IsDestroyed)
            {
                idle.RemoveAt(i--);
                continue;
            }
            if (t.Width != w || t.Height != h || t.Depth != d || t.Format != format) continue;
            idle.RemoveAt(i);
            taken.Add(t);
            return t;
        }
        // The constructor reports the clamped sides.
        var made = new RenderTexture(width, height, d, format)
        {
            Name = FormattableString.Invariant($"TempBuffer {w}x{h}"),
            HideFlags = HideFlags.DontSave,
        };
        taken.Add(made);
        return made;
    }

    /// <summary>Hands a texture back for reuse; one the pool did not hand out, or given back twice, is only warned about.</summary>
    public static void Give(RenderTexture? texture)
    {
        if (texture is null) return;
        if (!taken.Remove(texture))
        {
            Debug.LogWarning($"RenderTexturePool.Give: '{texture.Name}' is not out of the pool (given back twice, or never taken from it).", texture);
            return;
        }
        if (texture.IsDestroyed) return;
        idle.Add((texture, Time.FrameCount));
        sweep ??= FramePhases.Register(FramePhase.BeforeDraw, int.MaxValue, Sweep);
    }

    // Once a frame while anything is idle.
    private static void Sweep()
    {
        int now = Time.FrameCount;
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            var (t, since) = idle[i];
            if (!t.IsDestroyed && now - since < IdleFrames) continue;
            idle.RemoveAt(i);
            HostObject.DestroyImmediate(t);
        }
        if (idle.Count > 0) return;
        sweep?.Dispose();
        sweep = null;
    }

    internal static void Reset()
    {
        foreach (var (t, _) in idle) HostObject.DestroyImmediate(t);
        idle.Clear();
        taken.Clear();
        sweep?.Dispose();
        sweep = null;
    }
}
