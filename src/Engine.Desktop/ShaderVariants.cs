using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Desktop;

/// <summary>
/// Compiles shader variants on first use, one per (shader, keyword set), and draws meshes with
/// them through dynamic vertex buffers carrying every vertex channel: the n-th mesh of a frame
/// goes to the n-th buffer, which is sent again only when the mesh differs from last frame's.
/// A variant that does not compile is reported once, with the driver's log, and drawn with the
/// error shader.
/// </summary>
internal sealed class ShaderVariants
{
    // Buffers kept per place in the frame; meshes past the last share it.
    private const int MaxSlots = 256;

    private readonly Dictionary<(Engine.Shader, ulong), ShaderVariant> compiled = new();
    private ShaderVariant? errorVariant;
    private readonly List<MeshSlot> slots = new();
    private int nextSlot;
    private RlMaterial material;
    private bool materialMade;
    [ThreadStatic] private static StringBuilder? compileLog;

    /// <summary>How many variants were compiled so far, the failed ones included.</summary>
    public int CompileCount { get; private set; }

    /// <summary>How many times a mesh was sent to the GPU so far.</summary>
    public int Uploads
    {
        get
        {
            int n = 0;
            foreach (var s in slots) n += s.Uploads;
            return n;
        }
    }

    /// <summary>The frame's first mesh goes to the first buffer again.</summary>
    public void BeginFrame() => nextSlot = 0;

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
        // raylib reports the driver's compile and link log through its trace log: caught here.
        var log = compileLog ??= new StringBuilder();
        log.Clear();
        Raylib_cs.Shader gpu;
        unsafe
        {
            SetTraceLogCallback(&CaptureLog);
            try { gpu = LoadShaderFromMemory(WithDefines(shader.VertexSource, defines), WithDefines(shader.FragmentSource, defines)); }
            finally { SetTraceLogCallback(null); }
        }
        // raylib hands back its default program when ours does not compile or link.
        if (gpu.Id == 0 || gpu.Id == Rlgl.GetShaderIdDefault())
        {
            if (mask == 0) shader.IsSupported = false;
            string keywords = defines.Length == 0 ? "no keywords" : defines.ToString().Replace("#define ", "").Trim().Replace('\n', ' ');
            string driver = log.Length == 0 ? "The driver gave no log." : "GL log:\n" + log.ToString().TrimEnd();
            Debug.LogError($"Shader '{shader.Name}' ({keywords}) failed to compile or link; it draws with the error shader. {driver}");
            log.Clear();
            return null;
        }
        log.Clear();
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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void CaptureLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try { (compileLog ??= new StringBuilder()).Append(Logging.GetLogMessage((nint)text, (nint)args)).Append('\n'); }
        catch (Exception) { } // an exception must not cross into native code
    }

    // Defines go right after the #version line, which must stay first.
    private static string WithDefines(string source, StringBuilder defines)
    {
        if (defines.Length == 0) return source;
        int end = source.IndexOf('\n');
        if (!source.TrimStart().StartsWith("#version", StringComparison.Ordinal) || end < 0) return defines + source;
        return source[..(end + 1)] + defines + source[(end + 1)..];
    }

    /// <summary>Draws a triangle list with <paramref name="v"/> and <paramref name="source"/>'s values; at most <see cref="ushort.MaxValue"/> vertices.</summary>
    public unsafe void Draw(ShaderVariant v, Engine.Material? source, uint textureId, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, Func<Engine.Texture2D, uint> gpuTexture)
    {
        if (!materialMade)
        {
            material = LoadMaterialDefault();
            materialMade = true;
        }
        if (nextSlot == slots.Count && slots.Count < MaxSlots) slots.Add(new MeshSlot());
        var slot = slots[Math.Min(nextSlot, slots.Count - 1)];
        nextSlot++;
        if (!slot.Fill(vertices, indices)) return;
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
        DrawMesh(slot.Mesh, material, System.Numerics.Matrix4x4.Identity);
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

    public unsafe void Unload()
    {
        foreach (var v in compiled.Values)
            if (!ReferenceEquals(v, errorVariant)) UnloadShader(v.Gpu);
        if (errorVariant is { } e) UnloadShader(e.Gpu);
        compiled.Clear();
        errorVariant = null;
        foreach (var slot in slots) slot.Unload();
        slots.Clear();
        nextSlot = 0;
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
