/*
 * Checks what cameras draw in a frame, in which order, and which notices scripts get around it.
 * Tests place boxes and cameras, step the host and compare the recorder's LastFrame, which holds
 * one entry per camera that drew and shows scene changes only after another step. Ear and Effect
 * write into one list shared within a test, so the order of different notices can be compared
 * directly. The throwing pair replaces the recorder with a renderer whose draws fail, and the test
 * that uses it starts the engine itself in place of the shared host.
 */
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.WorldRendering;

/// <summary>The cameras' world drawing as the headless recorder sees it.</summary>
public sealed class WorldPassTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Material material = new(WorldFixture.Lit()) { Name = "lit" };

    public WorldPassTests() => Screen.Apply(1280, 720);

    public void Dispose() => host.Dispose();

    [Fact]
    public void CamerasDrawByDepthAndSeeOnlyTheirLayersAndLiveRenderers()
    {
        // The front camera is made first but has the higher depth, so the order back, front must
        // come from sorting by depth. Masks are bit sets: 1 << 9 lets through layer 9 alone.
        var front = WorldFixture.Camera("front", new Vector3(0, 0, -10), depth: 1, mask: 1 << 0);
        var back = WorldFixture.Camera("back", new Vector3(0, 0, -10), depth: -1, mask: 1 << 9);
        WorldFixture.Box("ground", Vector3.Zero, material, layer: 0);
        WorldFixture.Box("crate", new Vector3(1, 0, 0), material, layer: 9);
        WorldFixture.Box("hidden", new Vector3(2, 0, 0), material, layer: 4);
        WorldFixture.Box("off", new Vector3(-1, 0, 0), material).Enabled = false;
        WorldFixture.Box("asleep", new Vector3(-2, 0, 0), material).GameObject.SetActive(false);
        // This box and the next are on layer 0, which the front camera sees, so only their place
        // can leave them out: one lies behind the camera at z -10, the other far to its side.
        WorldFixture.Box("behind", new Vector3(0, 0, -20), material);
        WorldFixture.Box("aside", new Vector3(40, 0, 0), material);
        host.Step();

        var frame = host.Backend.WorldRecorder.LastFrame;
        Assert.Equal([back, front], frame.Select(c => c.Camera));
        Assert.Equal(["crate"], frame[0].Draws.Names());
        Assert.Equal(["ground"], frame[1].Draws.Names());
        Assert.Equal(CameraClear.SkyBox, frame[1].View.Clear);
        Assert.Equal(RenderSettings.DefaultClearColor, frame[1].View.Background);

        // Switching one on, or the camera's mask, shows in the next frame.
        host.Step();
        front.CullingMask = -1;
        back.Enabled = false;
        host.Step();
        frame = host.Backend.WorldRecorder.LastFrame;
        Assert.Equal([front], frame.Select(c => c.Camera));
        // With all layers on, the crate on 9 and hidden on 4 join the ground, while the disabled,
        // inactive and out of view boxes stay out. Names are sorted because draw order is not
        // checked here.
        Assert.Equal(["crate", "ground", "hidden"], frame[0].Draws.Names().Order());
    }

    [Fact]
    public void NullSlotsDrawNothingAndEverySubMeshTakesItsOwnSlot()
    {
        WorldFixture.Camera("eye", new Vector3(0, 0, -10));
        var mesh = WorldFixture.Cube("two parts");
        var all = mesh.Triangles;
        mesh.SubMeshCount = 3;
        // The cube's 36 indices are split into two halves of 18, and a line part of 4 indices is
        // added as the third.
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);
        mesh.SetIndices([0, 1, 1, 2], MeshTopology.Lines, 2);
        var other = new Material(WorldFixture.Lit()) { Name = "other" };
        var box = WorldFixture.Box("parts", Vector3.Zero, null, mesh: mesh);
        // Slot i serves sub-mesh i: the null in slot 0 drops the first half without an error,
        // slots 1 and 2 draw, and slot 3 has no sub-mesh left and adds no draw.
        box.SharedMaterials = [null, other, material, material];
        host.Step();

        var draws = host.Draws(Camera.Main ?? host.Backend.WorldRecorder.LastFrame[0].Camera);
        Assert.Equal([(1, "other", MeshTopology.Triangles, 18), (2, "lit", MeshTopology.Lines, 4)],
            draws.Select(d => (d.SubMesh, d.Material.Name, d.Topology, d.IndexCount)));
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void TheLastBlockSetStaysUntilAnotherIsSet()
    {
        var eye = WorldFixture.Camera("eye", new Vector3(0, 0, -10));
        var box = WorldFixture.Box("box", Vector3.Zero, material);
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Red);
        block.SetFloat(Shader.PropertyId("_Rim"), 0.5f);
        box.SetPropertyBlock(block);
        // Writes after the set, and forgetting the block, change nothing drawn.
        block.SetColor("_Color", Color.Blue);
        block = new PropertyBlock();
        host.Step();

        var drawn = Assert.Single(host.Draws(eye)).Block;
        // A float travels in the X part of a vector with the rest zero, so 0.5 reads back as (0.5,
        // 0, 0, 0).
        Assert.Equal([("_Color", new Vector4(1, 0, 0, 1)), ("_Rim", new Vector4(0.5f, 0, 0, 0))], drawn.Select(v => (v.Name, v.Vector)));
        var read = new PropertyBlock();
        box.GetPropertyBlock(read);
        Assert.Equal(Color.Red, read.GetColor("_Color"));

        box.SetPropertyBlock(null);
        host.Step();
        Assert.Empty(Assert.Single(host.Draws(eye)).Block);
    }

    /// <summary>Writes every notice it hears into one shared list.</summary>
    private sealed class Ear : ScriptBehaviour, ICameraListener, IRendererListener
    {
        /// <summary>
        /// Must be assigned before the first step, since the notices add to it without a null
        /// check.
        /// </summary>
        public List<string> Heard = null!;

        public void BeforeCull(Camera camera) => Heard.Add("cull " + camera.Name);

        public void BeforeDraw(Camera camera) => Heard.Add("draw " + camera.Name);

        public void AfterDraw(Camera camera) => Heard.Add("done " + camera.Name);

        public void BeforeRender(Camera camera) => Heard.Add(Name + " seen by " + camera.Name);
    }

    private sealed class Effect : ScriptBehaviour, IImageEffect
    {
        public List<string> Heard = null!;
        public string Label = "";

        public void ProcessImage(Camera camera, RenderTexture source, RenderTexture? destination)
        {
            Heard.Add($"{Label} {source.Width}x{source.Height} -> {(destination is null ? "screen" : destination.Name)}");
            // Passing the picture on is the effect's own job: the copy fills the next effect's
            // source, or the screen when the destination is null. These copies are the blits
            // counted in the test.
            Graphics.Copy(source, destination);
        }
    }

    [Fact]
    public void NoticesComeInOrderOncePerCameraAndImageEffectsChainInComponentOrder()
    {
        var heard = new List<string>();
        var a = WorldFixture.Camera("A", new Vector3(0, 0, -10));
        var b = WorldFixture.Camera("B", new Vector3(0, 0, -10), depth: 2);
        a.GameObject.AddComponent<Ear>().Heard = heard;
        var muted = b.GameObject.AddComponent<Ear>();
        muted.Heard = heard;
        // A disabled listener hears nothing, so B gives no cull, draw or done lines, while the Ear
        // on the box still reports B.
        muted.Enabled = false;
        var box = WorldFixture.Box("box", Vector3.Zero, material);
        box.GameObject.AddComponent<Ear>().Heard = heard;
        // Lies behind both cameras, which stand at z -10, so it is culled and its Ear must stay
        // silent.
        WorldFixture.Box("far away", new Vector3(0, 0, -50), material).GameObject.AddComponent<Ear>().Heard = heard;
        var first = b.GameObject.AddComponent<Effect>();
        (first.Heard, first.Label) = (heard, "first");
        var second = b.GameObject.AddComponent<Effect>();
        (second.Heard, second.Label) = (heard, "second");
        host.Step();

        Assert.Equal(["cull A", "box seen by A", "draw A", "done A", "box seen by B", "first 1280x720 -> TempBuffer 1280x720", "second 1280x720 -> screen"], heard);
        // B drew into a temporary image that the effects passed along to the screen.
        var frame = host.Backend.WorldRecorder;
        Assert.Equal("TempBuffer 1280x720", frame.LastFrame[1].View.Target?.Name);
        Assert.Equal(2, frame.LastFrameBlits.Count);
        Assert.Null(frame.LastFrameBlits[1].Destination);
        // The temporary images taken for B's effects are back in the pool once the frame is over.
        Assert.Equal(0, RenderTexturePool.TakenCount);
    }

    private sealed class ThrowingWorld : IWorldRenderer
    {
        public int Ended;

        public void BeginCamera(in WorldView view) { }

        public void DrawMesh(in WorldDraw draw) => throw new InvalidOperationException("the draw failed");

        public void EndCamera() => Ended++;

        public void Blit(Texture source, RenderTexture? destination, Material? material) { }
    }

    private sealed class ThrowingBackend(IWorldRenderer world) : IHostBackend
    {
        private readonly HeadlessBackend inner = new();

        public bool IsHeadless => true;
        public IRenderer2D Renderer => inner.Renderer;
        public IWorldRenderer World => world;
        public IInputSource Input => inner.Input;
        public PlatformState Poll() => inner.Poll();
        public void SetResolution(int width, int height, bool fullScreen) { }
        public void BeginFrame(Color clearColor) => inner.BeginFrame(clearColor);
        public void EndFrame() => inner.EndFrame();
        public void RequestScreenshot(string path) { }
        public void Dispose() { }
    }

    [Fact]
    public void AfterDrawIsHeardEvenWhenTheDrawThrowsAndLaterCamerasStillDraw()
    {
        // The test starts its own engine, so the shared host is shut first. xUnit disposes the
        // class again afterwards, so TestHost must accept a second Dispose.
        host.Dispose();
        var world = new ThrowingWorld();
        var log = new CapturingLogHandler();
        var previous = Debug.Handler;
        Debug.Handler = log;
        try
        {
            EngineHost.Start(new HostOptions { Backend = new ThrowingBackend(world), Clock = new ManualClock() });
            var heard = new List<string>();
            WorldFixture.Camera("A", new Vector3(0, 0, -10)).GameObject.AddComponent<Ear>().Heard = heard;
            WorldFixture.Camera("B", new Vector3(0, 0, -10), depth: 1).GameObject.AddComponent<Ear>().Heard = heard;
            WorldFixture.Box("box", Vector3.Zero, material);
            EngineHost.RunFrame();

            Assert.Equal(["cull A", "draw A", "done A", "cull B", "draw B", "done B"], heard);
            Assert.Equal(2, world.Ended);
            // One box seen by two cameras gives two failed draws. Each is logged and not thrown
            // out of RunFrame, so B still runs.
            Assert.Equal(2, log.Errors.Count(e => e.Contains("the draw failed")));
        }
        finally
        {
            // Runs even when an assert fails, since the engine and the log handler are
            // process-wide and would carry over into later tests. The engine stops while the
            // capturing handler is still in place.
            EngineHost.Shutdown();
            Debug.Handler = previous;
        }
    }

    /// <summary>Queues a mesh from Update in its first frame only.</summary>
    private sealed class OneShot : ScriptBehaviour
    {
        public Mesh Mesh = null!;
        public Material Material = null!;
        public Camera? Only;
        private bool done;

        protected override void Update()
        {
            // Update runs each frame; the flag limits queuing to the first, so a draw in the
            // second frame could only be a leftover.
            if (done) return;
            done = true;
            Graphics.DrawMesh(Mesh, Matrix4x4.CreateTranslation(0, 1, 0), Material, 0, Only);
            // No camera is named, so the mask decides: layer 5 is outside A's mask of 1 and inside
            // B's -1. The call above names B, which keeps A out although layer 0 is in its mask.
            Graphics.DrawMesh(Mesh, Matrix4x4.Identity, Material, 5);
        }
    }

    [Fact]
    public void AQueuedMeshIsDrawnInItsFrameOnlyByTheCamerasAsked()
    {
        var a = WorldFixture.Camera("A", new Vector3(0, 0, -10), mask: 1);
        var b = WorldFixture.Camera("B", new Vector3(0, 0, -10), depth: 1);
        var mesh = WorldFixture.Cube("queued");
        var shot = new GameObject("shot").AddComponent<OneShot>();
        (shot.Mesh, shot.Material, shot.Only) = (mesh, material, b);
        host.Step();

        Assert.Empty(host.Draws(a));
        var drawn = host.Draws(b);
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, d => Assert.Null(d.Renderer));
        Assert.Equal(new Vector3(0, 1, 0), drawn[0].World.Translation);
        host.Step();
        Assert.Empty(host.Draws(b));
    }

    [Fact]
    public void VariantsAddTheGlobalKeywordsTheirShaderDeclares()
    {
        var eye = WorldFixture.Camera("eye", new Vector3(0, 0, -10));
        var foggy = new Material(WorldFixture.Lit("ENABLE_VERTICAL_FOG", "ENABLE_RIM")) { Name = "foggy" };
        foggy.EnableKeyword("ENABLE_RIM");
        WorldFixture.Box("box", Vector3.Zero, foggy);
        Shader.EnableKeyword("ENABLE_VERTICAL_FOG");
        // On globally but absent from the shader's list, so it must not reach the variant.
        Shader.EnableKeyword("NOT_DECLARED");
        host.Step();
        Assert.Equal(["ENABLE_VERTICAL_FOG", "ENABLE_RIM"], Assert.Single(host.Draws(eye)).Keywords);
        Assert.True(Shader.IsKeywordEnabled("NOT_DECLARED"));

        Shader.DisableKeyword("ENABLE_VERTICAL_FOG");
        host.Step();
        Assert.Equal(["ENABLE_RIM"], Assert.Single(host.Draws(eye)).Keywords);
    }

    [Fact]
    public void DrawsGoByQueueThenSortingOrderThenDistance()
    {
        var eye = WorldFixture.Camera("eye", new Vector3(0, 0, -10));
        var glass = new Material(WorldFixture.Lit()) { Name = "glass", RenderQueue = WorldPass.TransparentQueue };
        var sky = new Material(WorldFixture.Lit()) { Name = "sky", RenderQueue = 1000 };
        WorldFixture.Box("far", new Vector3(0, 0, 10), material);
        WorldFixture.Box("near", new Vector3(0, 0, 0), material);
        WorldFixture.Box("late", new Vector3(0, 0, -5), material).SortingOrder = 1;
        WorldFixture.Box("glass near", new Vector3(0, 0, 0), glass);
        WorldFixture.Box("glass far", new Vector3(0, 0, 10), glass);
        WorldFixture.Box("sky", new Vector3(0, 0, 30), sky);
        host.Step();
        // Queue 1000 puts the sky first although it is farthest. Opaque boxes go near to far (10,
        // then 20 units), but sorting order 1 holds late back although it is only 5 away. Glass
        // goes far to near, so that blending lays nearer panes over farther ones.
        Assert.Equal(["sky", "near", "far", "late", "glass far", "glass near"], host.Draws(eye).Names());
    }
}
