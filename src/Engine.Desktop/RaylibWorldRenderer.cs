/*
 * Draws cameras' meshes and full-surface copies, and keeps the GPU objects they need. A frame runs
 * BeginFrame, then for each camera BeginCamera, its DrawMesh calls and EndCamera; there is one set
 * of saved matrices, so cameras must not nest. Blit may come inside or outside a camera and puts
 * the camera's target and matrices back. Each draw resolves its shader variant, mesh and textures
 * through dictionaries keyed by engine object, which upload on a miss or a changed revision.
 * Unload empties them while the window still exists.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// The world drawing through raylib: meshes are uploaded once per revision (each sub-mesh its own
/// vertex array; 16-bit indices, so bigger meshes go up unindexed), render textures become frame
/// buffers at first use, and every draw uses its shader variant with depth testing and both faces
/// drawn. Lines go through raylib's batch with the same variant. GPU copies of destroyed meshes,
/// textures and targets are freed at the start of the next frame.
/// </summary>
internal sealed class RaylibWorldRenderer : IWorldRenderer
{
    private sealed class GpuMesh
    {
        /// <summary>
        /// The mesh revision these parts were built from; a different one on the mesh makes Upload
        /// rebuild them.
        /// </summary>
        public int Revision;
        /// <summary>
        /// Indexed by sub-mesh. An entry is null for a line or empty sub-mesh, which has no vertex
        /// array.
        /// </summary>
        public RlMesh?[] Parts = [];
    }

    private sealed class GpuTarget
    {
        /// <summary>
        /// GL ids, where 0 means none; Depth stays 0 for a render texture without depth.
        /// </summary>
        public uint Framebuffer, Color, Depth;
        public int Width, Height;
        /// <summary>
        /// Remembers a failed creation, so that it is neither tried nor reported again at every
        /// draw.
        /// </summary>
        public bool Failed;
    }

    /// <summary>
    /// Being a record struct, it compares by value, which lets Apply see at once whether anything
    /// changed.
    /// </summary>
    private readonly record struct Sampling(FilterMode Filter, TextureWrapMode Wrap, float Bias, int Anisotropy);

    private readonly ShaderVariants variants = new();
    private readonly Dictionary<Mesh, GpuMesh> meshes = new();
    private readonly Dictionary<Engine.Texture2D, (RlTexture Gpu, int Revision)> textures = new();
    private readonly Dictionary<RenderTexture, GpuTarget> targets = new();
    /// <summary>
    /// Sampling last written to each GL texture id. GL hands out freed ids again, so an entry must
    /// go when its texture is unloaded; otherwise a new texture with the same id would pass for
    /// already set up.
    /// </summary>
    private readonly Dictionary<uint, Sampling> applied = new();
    /// <summary>
    /// Property ids per variant, in the order of its Names, so the name lookup is done once and not
    /// at each draw.
    /// </summary>
    private readonly Dictionary<ShaderVariant, int[]> propertyIds = new();
    private readonly List<Mesh> goneMeshes = new();
    private RlMaterial material;
    private bool materialMade;
    /// <summary>
    /// The render texture of the open camera, or null when it draws to the window; Blit uses it to
    /// bind the target again.
    /// </summary>
    private RenderTexture? drawingInto;
    private System.Numerics.Matrix4x4 savedProjection, savedModelview;
    private bool inCamera;

    /// <summary>Draw calls sent since the window opened, for tests and benchmarks.</summary>
    public int DrawCalls { get; private set; }

    public void BeginCamera(in WorldView view)
    {
        // Draws still waiting in the batch belong to the old matrices and target, so they are sent
        // before either changes.
        Rlgl.DrawRenderBatchActive();
        // Taken before BeginTextureMode, which loads matrices of its own.
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelview = Rlgl.GetMatrixModelview();
        drawingInto = null;
        if (view.Target is { } target)
        {
            // Without a usable target the camera is not opened: inCamera stays unset after a
            // closed camera, so DrawMesh and EndCamera do nothing.
            if (Target(target) is not { } gpu) return;
            BeginTextureMode(AsRenderTexture(gpu));
            drawingInto = target;
        }
        inCamera = true;
        switch (view.Clear)
        {
            // A sky box camera is cleared here just like a colour one, to its background. Values
            // without a case clear nothing.
            case CameraClear.SkyBox:
            case CameraClear.Color:
                var c = (Color32)view.Background;
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.Depth:
                // A masked clear leaves the colour as it is.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // The colour mask is GL state that outlasts the clear; left off, the camera's
                // draws would write no colour.
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        // raylib takes column-vector matrices: ours, transposed.
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    public void EndCamera()
    {
        if (!inCamera) return;
        inCamera = false;
        // Batched draws go out while the camera's matrices, depth test and target are still in
        // force.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (drawingInto is not null) EndTextureMode();
        drawingInto = null;
        // The 2D drawing after the world goes on with the matrices it had.
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    /// <summary>
    /// Needs an open camera. Shader values and textures are set again for each draw, since the
    /// material struct and the shader programs are shared between draws.
    /// </summary>
    public unsafe void DrawMesh(in WorldDraw draw)
    {
        if (!inCamera) return;
        var variant = variants.Get(draw.Shader, draw.VariantMask);
        var gpu = Upload(draw.Mesh);
        // The unsigned comparison also turns away negative numbers: -1 becomes 4294967295.
        if ((uint)draw.SubMesh >= (uint)gpu.Parts.Length) return;
        EnsureMaterial();
        SetValues(variant, draw.Material, draw.Block);
        // With no texture to be had, raylib's default white one stands in and leaves the shader's
        // colours unchanged.
        uint main = TextureId(Lookup(draw.Material, draw.Block, Engine.Material.MainTextureProperty)) ?? Rlgl.GetTextureIdDefault();
        material.Shader = variant.Gpu;
        // Map 0 is the albedo map. DrawMesh binds by id alone, so the 1x1 size has no effect.
        material.Maps[0].Texture = new RlTexture { Id = main, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[0].Color = Raylib_cs.Color.White;
        foreach (var (name, map) in variant.ExtraTextures)
        {
            uint id = TextureId(Lookup(draw.Material, draw.Block, name)) ?? Rlgl.GetTextureIdDefault();
            material.Maps[map].Texture = new RlTexture { Id = id };
        }
        var world = System.Numerics.Matrix4x4.Transpose(draw.World);
        // Topology is tested first because a line sub-mesh has a null part; its vertices are read
        // from the mesh itself at each draw.
        if (draw.Mesh.GetTopology(draw.SubMesh) == MeshTopology.Lines) DrawLines(variant, draw, main, world);
        else if (gpu.Parts[draw.SubMesh] is { } part)
        {
            Raylib.DrawMesh(part, material, world);
            DrawCalls++;
        }
        // DrawMesh binds each map that has an id, so these are emptied to keep them out of the
        // next draw, whose variant may not use them.
        foreach (var (_, map) in variant.ExtraTextures) material.Maps[map].Texture = default;
    }

    private unsafe void DrawLines(ShaderVariant variant, in WorldDraw draw, uint texture, System.Numerics.Matrix4x4 world)
    {
        var indices = draw.Mesh.IndexSpan(draw.SubMesh);
        var vertices = draw.Mesh.VertexSpan;
        var colors = draw.Mesh.ColorSpan;
        // Sends earlier batched draws first, so that they are not drawn with this variant's
        // shader.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(variant.Gpu.Id, variant.Gpu.Locs);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(world);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.SetTexture(texture);
        // Each pass takes two indices, one here and one by the ++i below. With 5 indices the
        // segments are 0-1 and 2-3, and the odd last index is dropped.
        for (int i = 0; i + 1 < indices.Length; i++)
        {
            int v = indices[i];
            // A vertex beyond the colour array is white, so a mesh without colours shows the
            // shader's own.
            var c = colors.Length > v ? (Color32)colors[v] : new Color32(255, 255, 255, 255);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(vertices[v].X, vertices[v].Y, vertices[v].Z);
            v = indices[++i];
            c = colors.Length > v ? (Color32)colors[v] : new Color32(255, 255, 255, 255);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(vertices[v].X, vertices[v].Y, vertices[v].Z);
        }
        Rlgl.End();
        Rlgl.PopMatrix();
        // The lines must leave the batch while the variant's shader is still set, before the
        // default one returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.SetTexture(0);
        DrawCalls++;
    }

    /// <summary>
    /// Draws the source over the whole destination, or over the window when that is null, through a
    /// material's shader if one exists. A source without a GPU texture draws nothing.
    /// </summary>
    public unsafe void Blit(Texture source, RenderTexture? destination, Engine.Material? through)
    {
        if (TextureId(source) is not { } id) return;
        Rlgl.DrawRenderBatchActive();
        bool bound = false;
        int w = GetScreenWidth(), h = GetScreenHeight();
        // Both ways of setting up the destination replace these matrices, so they are kept here
        // and restored at the end.
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        if (destination is not null)
        {
            if (Target(destination) is not { } gpu) return;
            BeginTextureMode(AsRenderTexture(gpu));
            (w, h, bound) = (gpu.Width, gpu.Height, true);
        }
        else
        {
            // The viewport counts physical pixels while the projection uses screen units; the two
            // differ on a high-DPI display. BeginTextureMode does the like for a render texture.
            Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, w, h, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        ShaderVariant? variant = null;
        if (Engine.HostObject.Exists(through))
        {
            variant = variants.Get(through.DrawShader, through.VariantMask(through.DrawShader));
            Rlgl.SetShader(variant.Gpu.Id, variant.Gpu.Locs);
            SetValues(variant, through, null);
            foreach (var (name, map) in variant.ExtraTextures)
            {
                // The main texture is the source, bound by SetTexture below, whatever the material
                // holds under that name.
                if (name == Engine.Material.MainTextureProperty) continue;
                int loc = variant.Gpu.Locs[(int)ShaderLocationIndex.MapAlbedo + map];
                // rlgl keeps extra samplers for the next batch draw only, so they are set after
                // the flush at the top and before the one that sends the quad.
                Rlgl.SetUniformSampler(loc, TextureId(Lookup(through, null, name)) ?? Rlgl.GetTextureIdDefault());
            }
        }
        // Texture rows run bottom-up: v = 0 lands on the destination's bottom edge.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, h);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(w, h);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(w, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 0);
        Rlgl.End();
        // Sends the quad while its shader, textures and target are still bound.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        if (variant is not null) Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        if (bound) EndTextureMode();
        // EndTextureMode goes back to the window, so a camera that was drawing into a texture
        // needs its target bound again. That resets the matrices once more, hence their restoring
        // afterwards.
        if (inCamera && drawingInto is { } back && Target(back) is { } again) BeginTextureMode(AsRenderTexture(again));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
        if (inCamera) Rlgl.EnableDepthTest();
        DrawCalls++;
    }

    /// <summary>
    /// The span needs room for width times height pixels, 2048 for a 64x32 texture; with less, or
    /// without a usable target, nothing is written and the result is false.
    /// </summary>
    public unsafe bool ReadPixels(RenderTexture texture, Span<Color32> pixels)
    {
        if (pixels.Length < texture.Width * texture.Height || Target(texture) is not { } gpu) return false;
        Rlgl.DrawRenderBatchActive();
        // Read as 8-bit RGBA whatever the storage; GL converts half floats.
        var data = (Color32*)Rlgl.ReadTexturePixels(gpu.Color, gpu.Width, gpu.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) return false;
        new ReadOnlySpan<Color32>(data, gpu.Width * gpu.Height).CopyTo(pixels);
        // The pixels came from raylib's allocator, so they go back to it once copied.
        MemFree(data);
        return true;
    }

    /// <summary>Frees the GPU copies of what was destroyed since the last frame.</summary>
    public void BeginFrame()
    {
        goneMeshes.Clear();
        foreach (var (mesh, gpu) in meshes)
        {
            if (!mesh.IsDestroyed) continue;
            FreeParts(gpu);
            goneMeshes.Add(mesh);
        }
        foreach (var m in goneMeshes) meshes.Remove(m);
        foreach (var (texture, entry) in textures)
        {
            if (!texture.IsDestroyed) continue;
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
            // The id may be given to another texture from now on, so its remembered sampling goes
            // too.
            applied.Remove(entry.Gpu.Id);
            textures.Remove(texture);
        }
        foreach (var (texture, gpu) in targets)
        {
            if (!texture.IsDestroyed) continue;
            FreeTarget(gpu);
            targets.Remove(texture);
        }
    }

    /// <summary>Frees everything on the GPU; called before the window closes.</summary>
    public unsafe void Unload()
    {
        foreach (var gpu in meshes.Values) FreeParts(gpu);
        meshes.Clear();
        foreach (var entry in textures.Values)
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
        textures.Clear();
        foreach (var gpu in targets.Values) FreeTarget(gpu);
        targets.Clear();
        applied.Clear();
        variants.Unload();
        if (materialMade)
        {
            // UnloadMaterial frees the shader and textures a material holds unless they are
            // raylib's defaults. The last draw's were already freed above, so defaults are put in
            // first to avoid freeing them twice.
            material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            material.Maps[0].Texture = new RlTexture { Id = Rlgl.GetTextureIdDefault() };
            UnloadMaterial(material);
            materialMade = false;
        }
    }

    private void EnsureMaterial()
    {
        if (materialMade) return;
        material = LoadMaterialDefault();
        materialMade = true;
    }

    /// <summary>
    /// A view for BeginTextureMode, which uses just the frame buffer id and the size. It owns
    /// nothing; the ids are freed by FreeTarget.
    /// </summary>
    private static RenderTexture2D AsRenderTexture(GpuTarget gpu) => new()
    {
        Id = gpu.Framebuffer,
        Texture = new RlTexture { Id = gpu.Color, Width = gpu.Width, Height = gpu.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        Depth = new RlTexture { Id = gpu.Depth, Width = gpu.Width, Height = gpu.Height },
    };

    /// <summary>
    /// Finds or creates the frame buffer; null means destroyed or failed. Creation ends with the
    /// window's frame buffer bound, so BeginCamera and Blit call this first and bind afterwards.
    /// </summary>
    private GpuTarget? Target(RenderTexture texture)
    {
        if (texture.IsDestroyed) return null;
        if (targets.TryGetValue(texture, out var gpu)) return gpu.Failed ? null : gpu;
        gpu = new GpuTarget { Width = texture.Width, Height = texture.Height };
        // Stored before it is built, so that a failure is remembered as well.
        targets[texture] = gpu;
        unsafe
        {
            gpu.Framebuffer = Rlgl.LoadFramebuffer();
            if (gpu.Framebuffer == 0)
            {
                gpu.Failed = true;
                Debug.LogError($"Render texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be made: no frame buffer.", texture);
                return null;
            }
            Rlgl.EnableFramebuffer(gpu.Framebuffer);
            var format = texture.Format == RenderTextureFormat.DefaultHDR ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
            // Null data reserves storage without filling it, so the contents are undefined until
            // something clears or draws.
            gpu.Color = Rlgl.LoadTexture(null, texture.Width, texture.Height, format, 1);
            Rlgl.FramebufferAttach(gpu.Framebuffer, gpu.Color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (texture.Depth > 0)
            {
                // The last argument asks for a render buffer and not a texture, which must match
                // the attachment type on the next line.
                gpu.Depth = Rlgl.LoadTextureDepth(texture.Width, texture.Height, true);
                Rlgl.FramebufferAttach(gpu.Framebuffer, gpu.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }
            bool complete = Rlgl.FramebufferComplete(gpu.Framebuffer);
            Rlgl.DisableFramebuffer();
            if (!complete || gpu.Color == 0)
            {
                // Releases whatever was made and zeroes the ids; the entry stays, marked as
                // failed.
                FreeTarget(gpu);
                gpu.Failed = true;
                Debug.LogError($"Render texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be made: its frame buffer is incomplete.", texture);
                return null;
            }
        }
        return gpu;
    }

    private void FreeTarget(GpuTarget gpu)
    {
        if (gpu.Color != 0)
        {
            Rlgl.UnloadTexture(gpu.Color);
            applied.Remove(gpu.Color);
        }
        if (gpu.Depth != 0) Rlgl.UnloadTexture(gpu.Depth);
        if (gpu.Framebuffer != 0) Rlgl.UnloadFramebuffer(gpu.Framebuffer);
        // Zeroed ids make a second call on the same target do nothing.
        gpu.Color = gpu.Depth = gpu.Framebuffer = 0;
    }

    /// <summary>The colour texture of a render texture's frame buffer (made now when new), for the UI's draws.</summary>
    internal uint? ColorTextureOf(RenderTexture texture) => TextureId(texture);

    /// <summary>The GPU texture behind an engine texture, with its sampling settings applied; none when it cannot be had.</summary>
    private uint? TextureId(Texture? texture)
    {
        if (texture is null || texture.IsDestroyed) return null;
        uint id;
        if (texture is RenderTexture rt)
        {
            if (Target(rt) is not { } gpu) return null;
            id = gpu.Color;
        }
        else if (texture is Engine.Texture2D t2)
        {
            if (!Upload(t2, out id)) return null;
        }
        else return null;
        // Checked at each lookup, so a changed filter or wrap mode takes effect at the next draw
        // without a new upload.
        Apply(id, texture);
        return id;
    }

    private void Apply(uint id, Texture texture)
    {
        var want = new Sampling(texture.FilterMode, texture.WrapMode, texture.MipMapBias, texture.Anisotropy);
        if (applied.TryGetValue(id, out var had) && had == want) return;
        applied[id] = want;
        // Only a texture with mipmaps may get a mipmap filter; GL treats one that lacks the levels
        // as incomplete and does not sample it properly.
        bool mips = texture is Engine.Texture2D { MipmapCount: > 1 };
        int mag = want.Filter == FilterMode.Point ? 0x2600 : 0x2601; // GL_NEAREST, GL_LINEAR
        int min = want.Filter switch
        {
            FilterMode.Point => mips ? 0x2700 : 0x2600, // GL_NEAREST_MIPMAP_NEAREST
            FilterMode.Bilinear => mips ? 0x2701 : 0x2601, // GL_LINEAR_MIPMAP_NEAREST
            _ => mips ? 0x2703 : 0x2601, // GL_LINEAR_MIPMAP_LINEAR
        };
        int wrap = want.Wrap switch
        {
            TextureWrapMode.Clamp => 0x812F, // GL_CLAMP_TO_EDGE
            TextureWrapMode.Mirror => 0x8370, // GL_MIRRORED_REPEAT
            TextureWrapMode.MirrorOnce => 0x8742, // GL_MIRROR_CLAMP_EXT
            _ => 0x2901, // GL_REPEAT
        };
        Rlgl.TextureParameters(id, 0x2800, mag); // GL_TEXTURE_MAG_FILTER
        Rlgl.TextureParameters(id, 0x2801, min); // GL_TEXTURE_MIN_FILTER
        Rlgl.TextureParameters(id, 0x2802, wrap); // GL_TEXTURE_WRAP_S
        Rlgl.TextureParameters(id, 0x2803, wrap); // GL_TEXTURE_WRAP_T
        // raylib's own parameters: the bias in hundredths, the anisotropic level.
        Rlgl.TextureParameters(id, 0x4000, (int)MathF.Round(want.Bias * 100f));
        if (want.Anisotropy > 1) Rlgl.TextureParameters(id, 0x3000, want.Anisotropy);
    }

    /// <summary>
    /// A new revision replaces the GPU texture, so its id can change and callers must not keep it
    /// between draws.
    /// </summary>
    private unsafe bool Upload(Engine.Texture2D texture, out uint id)
    {
        bool cached = textures.TryGetValue(texture, out var entry);
        if (cached && entry.Revision == texture.Revision)
        {
            id = entry.Gpu.Id;
            // Id 0 is a failed upload of this revision; it is tried again only once the revision
            // changes.
            return id != 0;
        }
        if (cached && entry.Gpu.Id != 0)
        {
            UnloadTexture(entry.Gpu);
            applied.Remove(entry.Gpu.Id);
        }
        RlTexture gpu;
        fixed (Color32* pixels = texture.PixelSpan)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        if (gpu.Id == 0) Debug.LogError($"Texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded.", texture);
        else if (texture.MipmapCount > 1) GenTextureMipmaps(&gpu);
        textures[texture] = (gpu, texture.Revision);
        id = gpu.Id;
        return id != 0;
    }

    /// <summary>
    /// Returns the parts for the mesh's current revision; when it has changed, the old vertex
    /// arrays are freed before new ones are built.
    /// </summary>
    private GpuMesh Upload(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu) && gpu.Revision == mesh.Revision) return gpu;
        if (gpu is null)
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }
        else FreeParts(gpu);
        gpu.Revision = mesh.Revision;
        gpu.Parts = new RlMesh?[mesh.SubMeshCount];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            // The entry stays null: lines go through the batch, and an empty sub-mesh has nothing
            // to draw.
            if (mesh.GetTopology(s) == MeshTopology.Lines || mesh.GetIndexCount(s) == 0) continue;
            gpu.Parts[s] = UploadPart(mesh, s);
        }
        return gpu;
    }

    // One sub-mesh as a raylib mesh: indexed with 16 bits when the vertices allow it, else one vertex per index.
    private static unsafe RlMesh UploadPart(Mesh mesh, int subMesh)
    {
        var indices = mesh.IndexSpan(subMesh);
        var positions = mesh.VertexSpan;
        // 65536 vertices still fit, as the highest index is then 65535.
        bool indexed = positions.Length <= ushort.MaxValue + 1;
        // Indexed, each sub-mesh gets a copy of all the mesh's vertices. Unindexed, there is one
        // vertex per index: 70000 vertices with 300000 indices give 300000 vertices and 100000
        // triangles.
        int n = indexed ? positions.Length : indices.Length;
        var normals = mesh.NormalSpan;
        var uv = mesh.UVSpan;
        var uv2 = mesh.UV2Span;
        var colors = mesh.ColorSpan;
        var tangents = mesh.TangentSpan;
        var m = new RlMesh { VertexCount = n, TriangleCount = indices.Length / 3 };
        // The arrays take 60 bytes per vertex in all and come from raylib's allocator, because
        // UnloadMesh frees them with it.
        m.Vertices = (float*)MemAlloc((uint)(n * 12));
        m.TexCoords = (float*)MemAlloc((uint)(n * 8));
        m.TexCoords2 = (float*)MemAlloc((uint)(n * 8));
        m.Normals = (float*)MemAlloc((uint)(n * 12));
        m.Tangents = (float*)MemAlloc((uint)(n * 16));
        m.Colors = (byte*)MemAlloc((uint)(n * 4));
        for (int k = 0; k < n; k++)
        {
            // k is the place in the new arrays, i the vertex it is read from; they differ only
            // when unindexed.
            int i = indexed ? k : indices[k];
            var p = positions[i];
            m.Vertices[k * 3] = p.X;
            m.Vertices[k * 3 + 1] = p.Y;
            m.Vertices[k * 3 + 2] = p.Z;
            // Attributes the mesh lacks, or has too few of, are filled with zeros, and colours
            // with white, so each array has n entries.
            var t = uv.Length > i ? uv[i] : default;
            m.TexCoords[k * 2] = t.X;
            m.TexCoords[k * 2 + 1] = t.Y;
            var t2 = uv2.Length > i ? uv2[i] : default;
            m.TexCoords2[k * 2] = t2.X;
            m.TexCoords2[k * 2 + 1] = t2.Y;
            var nr = normals.Length > i ? normals[i] : default;
            m.Normals[k * 3] = nr.X;
            m.Normals[k * 3 + 1] = nr.Y;
            m.Normals[k * 3 + 2] = nr.Z;
            var tg = tangents.Length > i ? tangents[i] : default;
            m.Tangents[k * 4] = tg.X;
            m.Tangents[k * 4 + 1] = tg.Y;
            m.Tangents[k * 4 + 2] = tg.Z;
            m.Tangents[k * 4 + 3] = tg.W;
            var c = colors.Length > i ? (Color32)colors[i] : new Color32(255, 255, 255, 255);
            m.Colors[k * 4] = c.R;
            m.Colors[k * 4 + 1] = c.G;
            m.Colors[k * 4 + 2] = c.B;
            m.Colors[k * 4 + 3] = c.A;
        }
        if (indexed)
        {
            m.Indices = (ushort*)MemAlloc((uint)(indices.Length * 2));
            for (int k = 0; k < indices.Length; k++) m.Indices[k] = (ushort)indices[k];
        }
        // False asks for static buffers, since a changed mesh is rebuilt and not updated in place.
        UploadMesh(ref m, false);
        return m;
    }

    private static void FreeParts(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
            if (part is { } p) UnloadMesh(p);
        // Emptied so that the freed arrays cannot be unloaded a second time.
        gpu.Parts = [];
    }

    private int[] Ids(ShaderVariant v)
    {
        if (propertyIds.TryGetValue(v, out var ids)) return ids;
        ids = new int[v.Names.Length];
        for (int i = 0; i < ids.Length; i++) ids[i] = Engine.Shader.PropertyId(v.Names[i]);
        propertyIds[v] = ids;
        return ids;
    }

    // A value comes from the block, then the material, then the global values, then the shader's default.
    private unsafe void SetValues(ShaderVariant v, Engine.Material? source, PropertyBlock? block)
    {
        var props = v.Source.Properties;
        var ids = Ids(v);
        // Properties, Names, Locations and ids run in parallel, one index for all. Each value is
        // written at each draw, because a uniform keeps what the previous draw with this program
        // left in it.
        for (int i = 0; i < props.Count; i++)
        {
            int loc = v.Locations[i];
            // A negative location means that the compiled program has no such uniform.
            if (loc < 0) continue;
            var p = props[i];
            Vector4 value;
            if (block is not null && block.TryGet(ids[i], out var b)) value = b.Vector;
            else if (source is not null && source.HasProperty(v.Names[i]))
                value = p.Type is ShaderPropertyType.Float or ShaderPropertyType.Int ? new Vector4(source.GetFloat(v.Names[i]), 0, 0, 0) : source.GetVector(v.Names[i]);
            else if (Engine.Shader.TryGetGlobal(ids[i], out var g)) value = g.Vector;
            else value = p.Default;
            // Numbers travel in X, and an Int is cut off towards zero: 2.9 becomes 2. Other
            // property types match no case, as textures are bound by the callers.
            switch (p.Type)
            {
                case ShaderPropertyType.Float:
                    float f = value.X;
                    SetShaderValue(v.Gpu, loc, &f, ShaderUniformDataType.Float);
                    break;
                case ShaderPropertyType.Int:
                    int k = (int)value.X;
                    SetShaderValue(v.Gpu, loc, &k, ShaderUniformDataType.Int);
                    break;
                case ShaderPropertyType.Color:
                case ShaderPropertyType.Vector:
                    SetShaderValue(v.Gpu, loc, &value, ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    /// <summary>
    /// Searches in the order SetValues does, but without a shader default: null leaves the choice
    /// to the caller, which takes the white texture. An entry in the block that is not a texture is
    /// passed over and the search goes on.
    /// </summary>
    private static Texture? Lookup(Engine.Material? source, PropertyBlock? block, string name)
    {
        int id = Engine.Shader.PropertyId(name);
        if (block is not null && block.TryGet(id, out var b) && b.Kind == PropertyBlockValueKind.Texture) return b.Texture;
        if (source?.GetTexture(name) is Texture t) return t;
        return Engine.Shader.TryGetGlobal(id, out var g) && g.Kind == PropertyBlockValueKind.Texture ? g.Texture : null;
    }
}
