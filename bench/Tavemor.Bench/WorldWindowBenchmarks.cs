/*
 * Draws one wall of cubes in two ways in a real window: through the engine's camera and renderers,
 * or by direct raylib calls. Each benchmark has its own setup, and both go through Open, which
 * creates the window and starts the host. The plain side takes its shader, colours, placement and
 * cube from the same sources as the scene, and rebuilds the camera's view and projection by hand.
 * A change to the scene's camera or to the window size must therefore be repeated in PlainRaylib
 * and Projection.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Raylib_cs;
using TestSupport;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tavemor.Bench;

/// <summary>
/// The same 2,000 cubes in 20 colours in a real window (run under Xvfb): a whole host frame with
/// the camera path, against raylib drawing the same mesh with the same shader and colours
/// straight away. Goal: the camera path at most 1.3 times the plain draws.
/// </summary>
public class WorldWindowBenchmarks
{
    private readonly ManualClock clock = new();
    private RaylibBackend? backend;
    private RlMesh mesh;
    private Raylib_cs.Material material;
    private Raylib_cs.Shader shader;
    private int colorLocation;
    private Vector4[] colours = [];
    private Matrix4x4[] places = [];

    [GlobalSetup(Target = nameof(CameraPath))]
    public void SetupCamera()
    {
        Open();
        WorldScene.Build();
        for (int i = 0; i < 30; i++) CameraPath();
    }

    [GlobalSetup(Target = nameof(PlainRaylib))]
    public unsafe void SetupPlain()
    {
        // Must come first: loading the shader and uploading the mesh need the window's graphics
        // context.
        Open();
        var lit = WorldScene.LitShader();
        shader = LoadShaderFromMemory(lit.VertexSource, lit.FragmentSource);
        colorLocation = GetShaderLocation(shader, "_Color");
        material = LoadMaterialDefault();
        material.Shader = shader;
        mesh = Upload(TestMeshes.Cube());
        colours = Enumerable.Range(0, WorldScene.MaterialCount).Select(m => { var c = WorldScene.ColourOf(m); return new Vector4(c.R, c.G, c.B, c.A); }).ToArray();
        // Numerics keeps the translation in the last row, while raylib expects it in the last
        // column, hence the transpose here and for the matrices in PlainRaylib.
        places = Enumerable.Range(0, WorldScene.Columns * WorldScene.Rows).Select(i => Matrix4x4.Transpose(WorldScene.Place(i))).ToArray();
        for (int i = 0; i < 30; i++) PlainRaylib();
    }

    private void Open()
    {
        backend = new RaylibBackend(1280, 720);
        if (!backend.IsOpen) throw new InvalidOperationException("No window: run under a display (xvfb-run).");
        EngineHost.Start(new HostOptions { Backend = backend, Clock = clock });
        Application.TargetFrameRate = 0;
    }

    /// <summary>
    /// Has no target, so it follows either setup; the plain one starts the host through Open too.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void CameraPath()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    [Benchmark(Baseline = true)]
    public unsafe void PlainRaylib()
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
        // Flushes what is already batched, so that it is drawn with the old matrices and not the
        // ones set below.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection()));
        // The inverse of a camera at z = -22: a cube at z = 0 ends up 22 units in front of the
        // viewer.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0, 22)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < places.Length; i++)
        {
            // Picks colours by the same rule as the scene's materials, so cube i looks the same on
            // both sides.
            var c = colours[i % colours.Length];
            SetShaderValue(shader, colorLocation, &c, ShaderUniformDataType.Vec4);
            DrawMesh(mesh, material, places[i]);
        }
        // Puts depth test, culling and projection back before EndDrawing, which still flushes
        // raylib's own batch.
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        EndDrawing();
    }

    // The camera's projection: 60° vertical, 1280 × 720, near 0.3, far 1000.
    private static Matrix4x4 Projection()
    {
        // Half of 60° is π/6, so focal is about 1.732, and about 0.974 across after dividing by
        // the aspect. The 1 in the third row makes w equal to z, so +z is forward; depth 0.3 maps
        // to -1 and 1000 to 1.
        float n = 0.3f, f = 1000f, range = f - n, focal = 1f / MathF.Tan(MathF.PI / 6f);
        return new Matrix4x4(focal / (1280f / 720f), 0, 0, 0, 0, focal, 0, 0, 0, 0, (f + n) / range, 1, 0, 0, -2f * f * n / range, 0);
    }

    private static unsafe RlMesh Upload(Engine.Mesh source)
    {
        var v = source.Vertices;
        var nrm = source.Normals;
        var t = source.Triangles;
        var m = new RlMesh { VertexCount = v.Length, TriangleCount = t.Length / 3 };
        // Twelve bytes are three floats per vertex. The memory comes from raylib's allocator
        // because the mesh keeps these pointers.
        m.Vertices = (float*)MemAlloc((uint)(v.Length * 12));
        m.Normals = (float*)MemAlloc((uint)(v.Length * 12));
        m.Indices = (ushort*)MemAlloc((uint)(t.Length * 2));
        for (int i = 0; i < v.Length; i++)
        {
            m.Vertices[i * 3] = v[i].X; m.Vertices[i * 3 + 1] = v[i].Y; m.Vertices[i * 3 + 2] = v[i].Z;
            m.Normals[i * 3] = nrm[i].X; m.Normals[i * 3 + 1] = nrm[i].Y; m.Normals[i * 3 + 2] = nrm[i].Z;
        }
        // Indices are 16-bit, so the source mesh may have at most 65,536 vertices.
        for (int i = 0; i < t.Length; i++) m.Indices[i] = (ushort)t[i];
        // Passed by reference because the upload writes the buffer ids into m, which DrawMesh
        // needs; false marks the data as static.
        UploadMesh(ref m, false);
        return m;
    }
}
