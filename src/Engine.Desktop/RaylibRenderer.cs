using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws through raylib in screen pixels, origin top-left. Engine textures and fonts are
/// uploaded on first use and kept on the GPU until their engine object is destroyed; a render
/// texture is drawn from the world renderer's frame buffer colour. Triangle
/// lists go through the shader variants' vertex buffers, one draw call each; rectangles,
/// textures and text through raylib's own batch, which is drawn out before the next list.
/// </summary>
public sealed class RaylibRenderer : IRenderer2D
{
    // Glyphs are rasterised once at this size and scaled when drawn; big enough to stay sharp for UI text.
    private const int FontBaseSize = 32;

    private readonly Dictionary<Texture2D, (RlTexture Gpu, int Revision)> textures = new();
    private readonly Dictionary<Font, (RlFont Font, HashSet<int> Codepoints, bool Owned)> fonts = new();
    private bool scissoring;
    private readonly ShaderVariants variants = new();
    private Func<Engine.Texture2D, uint>? gpuTexture;

    /// <summary>Where render textures are found; none draws them as nothing.</summary>
    internal RaylibWorldRenderer? World { get; init; }
    private bool batchPending; // raylib's batch may hold draws not yet sent
    private bool culling = true;
    private readonly List<UIVertex> spread = new(); // a list too big for 16-bit indices, cut in parts
    private int[] spreadIndices = Array.Empty<int>();

    /// <summary>How many triangle lists were sent to the GPU so far; an unchanged one is drawn from its buffer.</summary>
    public int MeshUploads => variants.Uploads;

    public void FillRect(Rect rect, Color color)
    {
        batchPending = true;
        DrawRectangleRec(new Rectangle(rect.XMin, rect.YMin, MathF.Abs(rect.Width), MathF.Abs(rect.Height)), RaylibColors.ToRaylib(color));
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint)
    {
        if (texture is null || texture.IsDestroyed || !TryGetGpuTexture(texture, out var gpu)) return;
        // Rows are uploaded bottom-up, so a source y counts from the bottom as the engine's does;
        // the negative height makes raylib draw the region upside down, i.e. the right way up.
        var src = new Rectangle(source.X, source.Y, source.Width, -source.Height);
        // A negative destination size means a mirrored draw; raylib expects the mirror in the source.
        if (dest.Width < 0) src.Width = -src.Width;
        if (dest.Height < 0) src.Height = -src.Height;
        var dst = new Rectangle(dest.XMin, dest.YMin, MathF.Abs(dest.Width), MathF.Abs(dest.Height));
        batchPending = true;
        DrawTexturePro(gpu, src, dst, Vector2.Zero, 0f, RaylibColors.ToRaylib(tint));
    }

    public void DrawText(Font? font, string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f)) return;
        var rlFont = ResolveFont(font, text, out bool isDefault);
        // raylib's own DrawText spaces its 10 px default font by size/10; TrueType glyphs carry their spacing.
        float spacing = isDefault ? size / 10f : 0f;
        batchPending = true;
        DrawTextEx(rlFont, text, position, size, spacing, RaylibColors.ToRaylib(color));
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
        => DrawMesh(null, texture, vertices, indices);

    public void DrawMesh(Material? material, Engine.Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.IsEmpty || indices.Length < 3) return;
        var shader = Engine.HostObject.Exists(material) ? material.DrawShader : Engine.Shader.UIDefault;
        ulong mask = Engine.HostObject.Exists(material) ? material.VariantMask(shader) : 0;
        uint textureId = Rlgl.GetTextureIdDefault(); // white: plain vertex colours
        if (texture is not null && !texture.IsDestroyed)
        {
            if (GpuTextureId(texture) is not { } id) return;
            textureId = id;
        }
        var variant = variants.Get(shader, mask);
        // Draws waiting in raylib's batch come first.
        if (batchPending)
        {
            Rlgl.DrawRenderBatchActive();
            batchPending = false;
        }
        // Mesh effects may mirror quads, so neither winding is culled.
        if (culling)
        {
            Rlgl.DisableBackfaceCulling();
            culling = false;
        }
        gpuTexture ??= t => t.IsDestroyed || !TryGetGpuTexture(t, out var g) ? 0 : g.Id;
        if (vertices.Length <= ushort.MaxValue)
        {
            variants.Draw(variant, material, textureId, vertices, indices, gpuTexture);
            return;
        }
        // Past 16-bit indices: the triangles in parts, each with its own vertices.
        const int perPart = ushort.MaxValue / 3 * 3;
        spread.Clear();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            spread.Add(vertices[a]);
            spread.Add(vertices[b]);
            spread.Add(vertices[c]);
            if (spread.Count == perPart) DrawSpread(variant, material, textureId);
        }
        DrawSpread(variant, material, textureId);
    }

    private void DrawSpread(ShaderVariant variant, Material? material, uint textureId)
    {
        if (spread.Count == 0) return;
        if (spreadIndices.Length < spread.Count)
        {
            spreadIndices = new int[ushort.MaxValue / 3 * 3];
            for (int i = 0; i < spreadIndices.Length; i++) spreadIndices[i] = i;
        }
        variants.Draw(variant, material, textureId, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(spread), spreadIndices.AsSpan(0, spread.Count), gpuTexture!);
        spread.Clear();
    }

    public void SetClip(Rect? clip)
    {
        // Scissor mode flushes raylib's batch itself, so draws before the change keep their clip.
        if (clip is not { } r)
        {
            if (scissoring) EndScissorMode();
            scissoring = false;
            return;
        }
        // Edges on whole pixels: a pixel belongs to the clip when its centre does.
        int x0 = (int)MathF.Round(r.XMin), y0 = (int)MathF.Round(r.YMin);
        int x1 = (int)MathF.Round(r.XMax), y1 = (int)MathF.Round(r.YMax);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        scissoring = true;
    }

    /// <summary>Frees the GPU copies of textures and fonts destroyed since the last frame.</summary>
    internal void BeginFrame()
    {
        // A clip left on by the last frame would cut this frame's clear and draws.
        SetClip(null);
        variants.BeginFrame();
        batchPending = true;
        // Culling is on while a frame starts, as raylib sets it up; the first triangle list turns it off.
        if (!culling) Rlgl.EnableBackfaceCulling();
        culling = true;
        foreach (var (texture, entry) in textures)
        {
            if (!texture.IsDestroyed) continue;
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
            textures.Remove(texture);
        }
        foreach (var (font, entry) in fonts)
        {
            if (!font.IsDestroyed) continue;
            if (entry.Owned) UnloadFont(entry.Font);
            fonts.Remove(font);
        }
    }

    /// <summary>Frees everything on the GPU; called before the window closes.</summary>
    internal void Unload()
    {
        foreach (var entry in textures.Values)
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
        foreach (var entry in fonts.Values)
            if (entry.Owned) UnloadFont(entry.Font);
        textures.Clear();
        fonts.Clear();
        variants.Unload();
    }

    // A render texture lives in the world renderer as a frame buffer; its colour is the texture.
    private uint? GpuTextureId(Texture texture) => texture switch
    {
        Texture2D t2 => TryGetGpuTexture(t2, out var gpu) ? gpu.Id : null,
        RenderTexture rt => World?.ColorTextureOf(rt),
        _ => null,
    };

    private unsafe bool TryGetGpuTexture(Texture2D texture, out RlTexture gpu)
    {
        bool cached = textures.TryGetValue(texture, out var entry);
        if (cached && entry.Revision == texture.Revision)
        {
            // Id 0: this revision failed to upload before; it was reported then.
            gpu = entry.Gpu;
            return gpu.Id != 0;
        }
        fixed (Color32* pixels = texture.PixelSpan)
        {
            if (cached && entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                UpdateTexture(entry.Gpu, pixels);
                gpu = entry.Gpu;
            }
            else
            {
                if (cached && entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
                // Color32 is four bytes R, G, B, A: raylib's R8G8B8A8 layout, so the pixels go up as they are.
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = LoadTextureFromImage(image);
                if (gpu.Id == 0) Debug.LogError($"Texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded.", texture);
            }
        }
        textures[texture] = (gpu, texture.Revision);
        return gpu.Id != 0;
    }

    private RlFont ResolveFont(Font? font, string text, out bool isDefault)
    {
        isDefault = true;
        if (font is null || font.IsDestroyed || font.Data is not { Length: > 0 } data) return GetFontDefault();
        HashSet<int> codepoints;
        if (fonts.TryGetValue(font, out var entry))
        {
            if (!entry.Owned) return entry.Font; // failed before; already reported
            if (!HasMissing(entry.Codepoints, text))
            {
                isDefault = false;
                return entry.Font;
            }
            // raylib fonts hold a fixed glyph set: reload with the new characters added.
            UnloadFont(entry.Font);
            codepoints = entry.Codepoints;
        }
        else
        {
            codepoints = new HashSet<int>();
            for (int c = 32; c < 127; c++) codepoints.Add(c);
        }
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) codepoints.Add(rune.Value);

        // raylib reads the file with stb_truetype, which trusts every offset in it: a damaged file is refused first.
        if (!Engine.UI.TrueTypeCheck.IsSafe(data))
        {
            Debug.LogWarning($"Font '{font.Name}' could not be loaded from its data; drawing with the default font.", font);
            fonts[font] = (GetFontDefault(), codepoints, false);
            return GetFontDefault();
        }
        var loaded = LoadFontFromMemory(".ttf", data, FontBaseSize, codepoints.ToArray(), codepoints.Count);
        if (!IsFontValid(loaded) || loaded.Texture.Id == 0 || loaded.Texture.Id == GetFontDefault().Texture.Id)
        {
            Debug.LogWarning($"Font '{font.Name}' could not be loaded from its data; drawing with the default font.", font);
            fonts[font] = (GetFontDefault(), codepoints, false);
            return GetFontDefault();
        }
        // Glyphs are scaled from the base size; filtering keeps scaled text smooth.
        SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        fonts[font] = (loaded, codepoints, true);
        isDefault = false;
        return loaded;
    }

    private static bool HasMissing(HashSet<int> codepoints, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !codepoints.Contains(rune.Value)) return true;
        return false;
    }
}
