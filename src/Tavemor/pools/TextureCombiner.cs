using System.Globalization;

namespace Tavemor;

/// <summary>
/// Packs textures into one atlas and remembers the atlas by the sorted names of its parts, so
/// that a set is packed once while its atlas lives. The cache holds atlases weakly.
/// </summary>
public sealed class TextureCombiner : Singleton<TextureCombiner>
{
    private const int MaxAtlasSide = 4096;
    private static readonly Logger logger = LogSystem.GetLogger("TextureCombiner");

    private readonly Dictionary<List<string>, AtlasEntry> atlasCache = new(ListComparer<string>.Default);
    private readonly List<string> nameBuffer = new();

    internal int CachedCount => atlasCache.Count;

    /// <summary>
    /// The atlas of <paramref name="textures"/> and, in the caller's order, each texture's place
    /// in it as a rectangle in texture coordinates (0..1). The rectangles are a new array on every
    /// call. An empty array or a missing texture gives no atlas and no rectangles, with an error.
    /// </summary>
    public void Combine(Texture2D[]? textures, out Texture2D? atlas, out Rect[] rects)
    {
        atlas = null;
        rects = [];
        if (textures is null || textures.Length == 0)
        {
            logger.LogError("Combine needs at least one texture.");
            return;
        }
        for (int i = 0; i < textures.Length; i++)
        {
            if (!HostObject.Exists(textures[i]))
            {
                logger.LogError(string.Create(CultureInfo.InvariantCulture, $"Combine got no texture at position {i}."));
                return;
            }
        }
        // order[k] is the caller's position of the k-th part in sorted-name order.
        var order = new int[textures.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int byName = string.CompareOrdinal(textures[a].Name, textures[b].Name);
            return byName != 0 ? byName : a.CompareTo(b);
        });
        try
        {
            foreach (int i in order) nameBuffer.Add(textures[i].Name);
            if (atlasCache.TryGetValue(nameBuffer, out var entry))
            {
                if (entry.LiveAtlas is { } live)
                {
                    atlas = live;
                    rects = InCallerOrder(entry.Rects, order);
                    return;
                }
                atlasCache.Remove(nameBuffer);
            }
            var sorted = new Texture2D[order.Length];
            for (int k = 0; k < order.Length; k++) sorted[k] = textures[order[k]];
            var packed = Pack(sorted, textures[0], out var sortedRects);
            if (packed is null)
            {
                logger.LogError(string.Create(CultureInfo.InvariantCulture, $"Combine can not fit {textures.Length} textures into one atlas."));
                return;
            }
            atlasCache.Add(new List<string>(nameBuffer), new AtlasEntry(packed, sortedRects));
            atlas = packed;
            rects = InCallerOrder(sortedRects, order);
        }
        finally
        {
            nameBuffer.Clear();
        }
    }

    private static Rect[] InCallerOrder(Rect[] sortedRects, int[] order)
    {
        var result = new Rect[order.Length];
        for (int k = 0; k < order.Length; k++) result[order[k]] = sortedRects[k];
        return result;
    }

    // Shelf packing without padding: parts sorted by height fill rows left to right; the atlas
    // grows in powers of two up to 4096 a side, and parts are scaled down by halves when even
    // that cannot hold them.
    private static Texture2D? Pack(Texture2D[] parts, Texture2D first, out Rect[] rects)
    {
        rects = [];
        var byHeight = new int[parts.Length];
        for (int i = 0; i < byHeight.Length; i++) byHeight[i] = i;
        Array.Sort(byHeight, (a, b) =>
        {
            int h = parts[b].Height.CompareTo(parts[a].Height);
            return h != 0 ? h : a.CompareTo(b);
        });
        var places = new (int x, int y, int w, int h)[parts.Length];
        int width = 0, height = 0;
        bool fits = false;
        // By 31 halvings every part is one pixel.
        for (int shrink = 0; shrink < 32 && !fits; shrink++) fits = TryLayout(parts, byHeight, shrink, places, out width, out height);
        if (!fits) return null;
        var atlas = new Texture2D(width, height, first.Format, first.MipmapCount > 1)
        {
            Name = "Combined Atlas",
            HideFlags = HideFlags.DontSave,
        };
        rects = new Rect[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var (x, y, w, h) = places[i];
            Blit(parts[i], atlas, x, y, w, h);
            rects[i] = new Rect((float)x / width, (float)y / height, (float)w / width, (float)h / height);
        }
        atlas.Apply(true, true);
        return atlas;
    }

    private static bool TryLayout(Texture2D[] parts, int[] byHeight, int shrink, (int x, int y, int w, int h)[] places, out int width, out int height)
    {
        long area = 0;
        int widest = 1;
        foreach (var p in parts)
        {
            int w = Scaled(p.Width, shrink), h = Scaled(p.Height, shrink);
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        width = NextPowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        height = 0;
        if (width > MaxAtlasSide) return false;
        for (; width <= MaxAtlasSide; width *= 2)
        {
            int x = 0, y = 0, rowHeight = 0;
            foreach (int i in byHeight)
            {
                int w = Scaled(parts[i].Width, shrink), h = Scaled(parts[i].Height, shrink);
                if (x + w > width)
                {
                    y += rowHeight;
                    x = 0;
                    rowHeight = 0;
                }
                places[i] = (x, y, w, h);
                x += w;
                rowHeight = Math.Max(rowHeight, h);
            }
            int used = y + rowHeight;
            if (used <= MaxAtlasSide)
            {
                height = NextPowerOfTwo(used);
                return true;
            }
        }
        return false;
    }

    private static int Scaled(int side, int shrink) => Math.Max(1, side >> shrink);

    private static int NextPowerOfTwo(int value)
    {
        int p = 1;
        while (p < value) p <<= 1;
        return p;
    }

    // Nearest-neighbour copy into the atlas, which also serves parts that were scaled down.
    private static void Blit(Texture2D source, Texture2D atlas, int x, int y, int w, int h)
    {
        for (int row = 0; row < h; row++)
        {
            int sy = (int)((long)row * source.Height / h);
            for (int col = 0; col < w; col++)
            {
                int sx = (int)((long)col * source.Width / w);
                atlas.SetPixel(x + col, y + row, source.GetPixel(sx, sy));
            }
        }
    }
}
