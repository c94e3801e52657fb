using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Compiles shader variants on first use, one per (shader, keyword set), and draws meshes with
/// them through one dynamic vertex buffer carrying every vertex channel. A variant that does
/// not compile is reported once and drawn with the error shader.
/// </summary>
internal sealed class ShaderVariants
{
    private readonly Dictionary<(Engine.Shader, ulong), ShaderVariant> compiled = new();
    private ShaderVariant? errorVariant;
    private RlMesh mesh;
    private int capacity; // vertices the buffer holds
    private int indexCapacity;
    private RlMaterial material;
    private bool materialMade;

    /// <summary>How many variants were compiled so far, the failed ones included.</summary>
    public int CompileCount { get; private set; }

    public ShaderVariant Get(Engine.Shader shader, ulong mask)
    {
        if (compiled.TryGetValue((shader, mask), out var v)) return v;
        v = Compile(shader, mask) ?? ErrorVariant();
        compiled[(shader, mask)] = v;
        return v;
    }

    private ShaderVariant ErrorVariant()
        => errorVariant ??= Compile(Engine.Shader.Error, 0) ?? throw new InvalidOperationException("The error shader does not compile.");

    private ShaderVariant? Compile(Engine.Shader shader, ulong mask)
    {
        CompileCount++;
        var defines = new StringBuilder();
        for (int i = 0; i < shader.Keywords.Count; i++)
            if ((mask & (1UL << i)) != 0) defines.Append("#define ").Append(shader.Keywords[i]).Append('\n');
        var gpu = LoadShaderFromMemory(WithDefines(shader.VertexSource, defines), WithDefines(shader.FragmentSource, defines));
        // raylib hands back its default program when ours does not compile or link.
        if (gpu.Id == 0 || gpu.Id == Rlgl.GetShaderIdDefault())
        {
            if (mask == 0) shader.IsSupported = false;
            string keywords = defines.Length == 0 ? "no keywords" : defines.ToString().Replace("#define ", "").Trim().Replace('\n', ' ');
            Debug.LogError($"Shader '{shader.Name}' ({keywords}) failed to compile or link; it draws with the error shader. raylib's log above holds the compiler's words.");
            return null;
        }
        var props = shader.Properties;
        var locations = new int[props.Count];
        var names = new string[props.Count];
        for (int i = 0; i < props.Count; i++)
        {
            names[i] = props[i].Name;
            locations[i] = props[i].Type == ShaderPropertyType.Texture ? -1 : GetShaderLocation(gpu, props[i].Name);
        }
        // Extra textures ride on raylib's material maps 1 to 6 (7 to 9 are cube maps): each map's
        // sampler location is pointed at the property's uniform.
        var extras = new List<(string, int)>();
        foreach (var p in props)
        {
            if (p.Type != ShaderPropertyType.Texture || p.Name == Engine.Material.MainTextureProperty || extras.Count >= 6) continue;
            int loc = GetShaderLocation(gpu, p.Name);
            if (loc < 0) continue;
            int map = extras.Count + 1;
            unsafe { gpu.Locs[(int)ShaderLocationIndex.MapAlbedo + map] = loc; }
            extras.Add((p.Name, map));
        }
        return new ShaderVariant
        {
            Source = shader, Gpu = gpu, Locations = locations, Names = names, ExtraTextures = extras.ToArray(),
            TimeLocation = GetShaderLocation(gpu, "_Time"),
        };
    }

    // Defines go right after the #version line, which must stay first.
    private static string WithDefines(string source, StringBuilder defines)
    {
        if (defines.Length == 0) return source;
        int end = source.IndexOf('\n');
        if (!source.TrimStart().StartsWith("#version", StringComparison.Ordinal) || end < 0) return defines + source;
        return source[..(end + 1)] + defines + source[(end + 1)..];
    }

    public unsafe void Draw(ShaderVariant v, Engine.Material? source, uint textureId, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, Func<Engine.Texture2D, uint> gpuTexture)
    {
        // raylib meshes index with 16 bits.
        if (vertices.Length > ushort.MaxValue) return;
        Reserve(vertices.Length, indices.Length);
        var m = mesh;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            m.Vertices[i * 3] = p.Position.X;
            m.Vertices[i * 3 + 1] = p.Position.Y;
            m.Vertices[i * 3 + 2] = p.Position.Z;
            m.TexCoords[i * 2] = p.Uv0.X;
            m.TexCoords[i * 2 + 1] = p.Uv0.Y;
            m.TexCoords2[i * 2] = p.Uv1.X;
            m.TexCoords2[i * 2 + 1] = p.Uv1.Y;
            m.Tangents[i * 4] = p.Tangent.X;
            m.Tangents[i * 4 + 1] = p.Tangent.Y;
            m.Tangents[i * 4 + 2] = p.Tangent.Z;
            m.Tangents[i * 4 + 3] = p.Tangent.W;
            m.Colors[i * 4] = p.Color.R;
            m.Colors[i * 4 + 1] = p.Color.G;
            m.Colors[i * 4 + 2] = p.Color.B;
            m.Colors[i * 4 + 3] = p.Color.A;
        }
        int triangles = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            m.Indices[triangles * 3] = (ushort)a;
            m.Indices[triangles * 3 + 1] = (ushort)b;
            m.Indices[triangles * 3 + 2] = (ushort)c;
            triangles++;
        }
        if (triangles == 0) return;
        int n = vertices.Length;
        UpdateMeshBuffer(m, 0, m.Vertices, n * 12, 0);
        UpdateMeshBuffer(m, 1, m.TexCoords, n * 8, 0);
        UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
        UpdateMeshBuffer(m, 4, m.Tangents, n * 16, 0);
        UpdateMeshBuffer(m, 5, m.TexCoords2, n * 8, 0);
        UpdateMeshBuffer(m, 6, m.Indices, triangles * 6, 0);
        m.VertexCount = n;
        m.TriangleCount = triangles;
        SetValues(v, source);
        material.Shader = v.Gpu;
        material.Maps[0].Texture = new Raylib_cs.Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[0].Color = Raylib_cs.Color.White;
        foreach (var (name, map) in v.ExtraTextures)
        {
            // An unset texture samples white, as the main texture does.
            uint id = source?.GetTexture(name) is Engine.Texture2D t ? gpuTexture(t) : 0;
            material.Maps[map].Texture = new Raylib_cs.Texture2D { Id = id != 0 ? id : Rlgl.GetTextureIdDefault() };
        }
        DrawMesh(m, material, System.Numerics.Matrix4x4.Identity);
        // Maps left set would be bound on the next variant's draw.
        foreach (var (_, map) in v.ExtraTextures) material.Maps[map].Texture = default;
    }

    private static unsafe void SetValues(ShaderVariant v, Engine.Material? source)
    {
        // Shaders that animate read the game time from "_Time", a uniform no material sets.
        if (v.TimeLocation >= 0)
        {
            float now = Time.GameTime;
            SetShaderValue(v.Gpu, v.TimeLocation, &now, ShaderUniformDataType.Float);
        }
        var props = v.Source.Properties;
        for (int i = 0; i < props.Count; i++)
        {
            int loc = v.Locations[i];
            if (loc < 0) continue;
            var p = props[i];
            bool has = source is not null && source.HasProperty(v.Names[i]);
            switch (p.Type)
            {
                case ShaderPropertyType.Float:
                    float f = has ? source!.GetFloat(v.Names[i]) : p.Default.X;
                    SetShaderValue(v.Gpu, loc, &f, ShaderUniformDataType.Float);
                    break;
                case ShaderPropertyType.Int:
                    int k = has ? source!.GetInt(v.Names[i]) : (int)p.Default.X;
                    SetShaderValue(v.Gpu, loc, &k, ShaderUniformDataType.Int);
                    break;
                case ShaderPropertyType.Color:
                case ShaderPropertyType.Vector:
                    var vec = has ? source!.GetVector(v.Names[i]) : p.Default;
                    SetShaderValue(v.Gpu, loc, &vec, ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    private unsafe void Reserve(int vertices, int indices)
    {
        if (!materialMade)
        {
            material = LoadMaterialDefault();
            materialMade = true;
        }
        if (vertices <= capacity && indices <= indexCapacity) return;
        if (capacity > 0)
        {
            // The shaders belong to the variants, the arrays and buffers to the mesh.
            UnloadMesh(mesh);
        }
        capacity = Math.Max(Math.Max(vertices, capacity * 2), 64);
        indexCapacity = Math.Max(Math.Max(indices, indexCapacity * 2), 96);
        mesh = new RlMesh { VertexCount = capacity, TriangleCount = indexCapacity / 3 };
        mesh.Vertices = (float*)MemAlloc((uint)(capacity * 12));
        mesh.TexCoords = (float*)MemAlloc((uint)(capacity * 8));
        mesh.TexCoords2 = (float*)MemAlloc((uint)(capacity * 8));
        mesh.Tangents = (float*)MemAlloc((uint)(capacity * 16));
        mesh.Normals = (float*)MemAlloc((uint)(capacity * 12));
        mesh.Colors = (byte*)MemAlloc((uint)(capacity * 4));
        mesh.Indices = (ushort*)MemAlloc((uint)(indexCapacity / 3 * 3 * 2));
        NativeMemory.Clear(mesh.Normals, (nuint)(capacity * 12));
        NativeMemory.Clear(mesh.Indices, (nuint)(indexCapacity / 3 * 3 * 2));
        UploadMesh(ref mesh, true);
    }

    public unsafe void Unload()
    {
        foreach (var v in compiled.Values)
            if (!ReferenceEquals(v, errorVariant)) UnloadShader(v.Gpu);
        if (errorVariant is { } e) UnloadShader(e.Gpu);
        compiled.Clear();
        errorVariant = null;
        if (capacity > 0) UnloadMesh(mesh);
        capacity = indexCapacity = 0;
        // The default material's maps array is raylib's; its shader is the default one.
        if (materialMade)
        {
            material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            material.Maps[0].Texture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault() };
            UnloadMaterial(material);
            materialMade = false;
        }
    }
}
