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
/// texture is drawn from the world renderer's frame buffer colour.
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

    public void FillRect(Rect rect, Color color)
        => DrawRectangleRec(new Rectangle(rect.XMin, rect.YMin, MathF.Abs(rect.Width), MathF.Abs(rect.Height)), RaylibColors.ToRaylib(color));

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
        DrawTexturePro(gpu, src, dst, Vector2.Zero, 0f, RaylibColors.ToRaylib(tint));
    }

    public void DrawText(Font? font, string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f)) return;
        var rlFont = ResolveFont(font, text, out bool isDefault);
        // raylib's own DrawText spaces its 10 px default font by size/10; TrueType glyphs carry their spacing.
        float spacing = isDefault ? size / 10f : 0f;
        DrawTextEx(rlFont, text, position, size, spacing, RaylibColors.ToRaylib(color));
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.IsEmpty || indices.Length < 3) return;
        uint textureId = Rlgl.GetTextureIdDefault(); // white: plain vertex colours
        if (texture is not null && !texture.IsDestroyed)
        {
            if (GpuTextureId(texture) is not { } id) return;
            textureId = id;
        }
        // Mesh effects may mirror quads, so neither winding is culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            Rlgl.CheckRenderBatchLimit(3);
            // Starting a triangle draw resets the texture to the default one, so it is set after.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            for (int k = 0; k < 3; k++)
            {
                int i = indices[t + k];
                var v = vertices[i];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                // Rows went up bottom first, so texture v counts from the bottom as the engine's does.
                Rlgl.TexCoord2f(v.Uv0.X, v.Uv0.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawMesh(Material? material, Engine.Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        var shader = Engine.HostObject.Exists(material) ? material.DrawShader : Engine.Shader.UIDefault;
        ulong mask = Engine.HostObject.Exists(material) ? material.VariantMask(shader) : 0;
        // The default variant is the batch's own vertex colour times texture.
        if (ReferenceEquals(shader, Engine.Shader.UIDefault) && mask == 0)
        {
            DrawTriangles(texture, vertices, indices);
            return;
        }
        if (vertices.IsEmpty || indices.Length < 3) return;
        uint textureId = Rlgl.GetTextureIdDefault();
        if (texture is not null && !texture.IsDestroyed)
        {
            if (GpuTextureId(texture) is not { } id) return;
            textureId = id;
        }
        var variant = variants.Get(shader, mask);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        variants.Draw(variant, material, textureId, vertices, indices, gpuTexture ??= t => t.IsDestroyed || !TryGetGpuTexture(t, out var g) ? 0 : g.Id);
        Rlgl.EnableBackfaceCulling();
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
