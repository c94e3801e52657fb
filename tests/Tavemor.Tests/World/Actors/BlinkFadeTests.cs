/*
 * Checks the rim blink and the fades without a window, by reading the draw records that the host
 * keeps for one camera. Blinker and Fader build the actors, host.Step advances frames of a fixed
 * length, and Drawn turns a renderer's record into the rim keyword, intensity, alpha and material
 * name that the tests compare. Both effects draw the state from before the frame's own time is
 * added, so the first frame shows the start of a ramp. The last test drives the same fader from
 * Lua.
 */
using Tavemor.Tests.Render;
using Tavemor.Tests.Scripting;
using TestSupport;

namespace Tavemor.Tests.World.Actors;

/// <summary>The rim blink and the fades through the renderer wrappers, seen in what the host's recorder drew.</summary>
public sealed class BlinkFadeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the host exists before the camera
    /// and the materials are created.
    /// </summary>
    private readonly TavemorHost host = new();
    private readonly Engine.Camera camera = RenderFixture.Camera("eye", Vector3.Zero);
    private readonly Material own = new(RenderFixture.ActorShader()) { Name = "own" };
    private readonly Material fade = new(RenderFixture.ActorShader()) { Name = "fade" };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Single also checks that the renderer was drawn exactly once; an undrawn or doubly drawn one
    /// throws here.
    /// </summary>
    private WorldDrawRecordView Drawn(TavemorRenderer r) => new(host.Draws(camera).Of(r).Single());

    private readonly record struct WorldDrawRecordView(Engine.Rendering.WorldDrawRecord Draw)
    {
        public bool Rim => Draw.Keywords.Contains("ENABLE_RIM");

        public float Intensity => Value(ShaderProperty.RimIntensity).X;

        public float Alpha => Value(ShaderProperty.MainColor).W;

        public string Material => Draw.Material.Name;

        /// <summary>
        /// Values come from the draw's property block, not from its material: a float sits in X and
        /// the colour's alpha in W.
        /// </summary>
        private Vector4 Value(int id) => Draw.Block.FirstOrDefault(v => v.Id == id).Vector;
    }

    /// <summary>An actor five units ahead with a wrapped cube, a second one below it and an inactive third.</summary>
    private (ActorBlinker blinker, TavemorRenderer body, TavemorRenderer arm, TavemorRenderer hidden) Blinker()
    {
        var body = RenderFixture.Actor("body", new Vector3(0, 0, 5), own);
        var arm = RenderFixture.Actor("arm", new Vector3(1, 0, 5), own);
        var hidden = RenderFixture.Actor("hidden", new Vector3(-1, 0, 5), own);
        arm.Transform.SetParent(body.Transform, true);
        hidden.Transform.SetParent(body.Transform, true);
        // Switched off before any blink, since the renderers are gathered when Blink is called and
        // inactive ones are left out.
        hidden.GameObject.SetActive(false);
        return (body.GameObject.AddComponent<ActorBlinker>(), body, arm, hidden);
    }

    [Fact]
    public void ABlinkLightsTheActiveRenderersForThirtyOneHundredthsOfASecondPeakingAtThreeAndAHalf()
    {
        var (blinker, body, arm, hidden) = Blinker();
        host.Step(1, 0.01);
        blinker.Blink();
        Assert.Equal([body, arm], blinker.Renderers);
        var seen = new List<float>();
        int lit = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step(1, 0.01);
            // The first frame without the rim ends the count. The 40 frames only cap a blink that
            // fails to stop.
            if (!Drawn(body).Rim) break;
            Assert.True(Drawn(arm).Rim);
            lit++;
            seen.Add(Drawn(body).Intensity);
        }
        // 0.31 s at 0.01 s a frame is 31 frames, give or take one for rounding.
        Assert.InRange(lit, 30, 32);
        Assert.Equal(ActorBlinker.PeakIntensity, seen.Max(), 3);
        Assert.Equal(0f, seen[0], 3);
        // Down the ramp at the end.
        Assert.True(seen[^1] < 0.3f, string.Join(", ", seen));
        // The list is emptied when the blink ends, so the renderers are gathered afresh by the
        // next one.
        Assert.Empty(blinker.Renderers);
        Assert.False(hidden.Keywords.HasKeyword((int)ShaderKeyword.ENABLE_RIM));

        // Through the controller.
        var controller = body.GameObject.AddComponent<Animator>().GameObject.AddComponent<ActorController>();
        controller.Blink();
        Assert.True(blinker.IsBlinking);
    }

    [Fact]
    public void ASecondBlinkKeepsTheRimOnWithoutAGapAndRestartsTheRamp()
    {
        var (blinker, body, _, _) = Blinker();
        blinker.Blink();
        // 0.2 s into a blink of about 0.31 s, so without a restart the rim would go out some 11
        // frames later.
        host.Step(20, 0.01);
        float before = Drawn(body).Intensity;
        Assert.True(before is > 0f and < 3.5f);
        blinker.Blink();
        host.Step(1, 0.01);
        Assert.True(Drawn(body).Rim);
        Assert.Equal(0f, Drawn(body).Intensity, 3);
        // With the frame above this makes 30 lit frames since the second blink; three more pass
        // its end at about 31.
        for (int frame = 0; frame < 29; frame++)
        {
            host.Step(1, 0.01);
            Assert.True(Drawn(body).Rim, $"frame {frame}");
        }
        host.Step(3, 0.01);
        Assert.False(Drawn(body).Rim);
    }

    /// <summary>An actor whose items are its wrapped body (with a skinned renderer when asked) and a plain arm.</summary>
    private (ActorFadeout fader, TavemorRenderer body, TavemorRenderer arm) Fader(bool skinned = false, GameObject? effect = null)
    {
        var root = new GameObject("actor");
        // The fields are filled while the actor is inactive, so the fader first wakes with its
        // items and effects complete.
        root.SetActive(false);
        var body = RenderFixture.Actor("body", new Vector3(0, 0, 5), own);
        var arm = RenderFixture.Actor("arm", new Vector3(1, 0, 5), own);
        body.Transform.SetParent(root.Transform, true);
        arm.Transform.SetParent(root.Transform, true);
        if (skinned)
        {
            var skin = new GameObject("skin");
            skin.Transform.SetParent(body.Transform, false);
            // Removed at once, because the skinned renderer that takes its place is added on the
            // next line.
            HostObject.DestroyImmediate(body.GetComponent<MeshRenderer>());
            body.GameObject.AddComponent<SkinnedMeshRenderer>().SharedMesh = TestMeshes.Cube("skin");
        }
        var fader = root.AddComponent<ActorFadeout>();
        // The fields are set by name, so renaming one in ActorFadeout means changing the text here
        // too.
        RenderFixture.SetField(fader, "items", new[]
        {
            new RenderItem { Renderer = body, Materials = [fade] },
            new RenderItem { Renderer = arm, Materials = [fade] },
        });
        RenderFixture.SetField(fader, "effect", effect);
        RenderFixture.SetField(fader, "fadeinEffect", effect);
        root.SetActive(true);
        return (fader, body, arm);
    }

    [Fact]
    public void AFadeOutRampsTheAlphaDownOnTheFadeMaterials_ThenGivesTheOwnMaterialsBackInWhite()
    {
        var (fader, body, arm) = Fader();
        int done = 0;
        fader.Fadeout(1f, () => done++);
        var alphas = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            host.Step(1, 0.25);
            Assert.Equal(("fade", "fade"), (Drawn(body).Material, Drawn(arm).Material));
            alphas.Add(Drawn(body).Alpha);
        }
        // Each frame draws the time gone before it: 0, 0.25 and 0.5 of a second give 1, 0.75 and
        // 0.5. The fourth frame ends the fade, so 0.25 is never drawn.
        Assert.Equal([1f, 0.75f, 0.5f], alphas);
        Assert.Equal(0, done);
        // The frame whose step uses up the time ends the fade before it is drawn.
        host.Step(1, 0.25);
        Assert.Equal(("own", "own"), (Drawn(body).Material, Drawn(arm).Material));
        Assert.Equal(1f, Drawn(body).Alpha);
        Assert.Equal(1, done);
        Assert.False(fader.IsFadingOut);

        // And in again: the alpha climbs from 0.
        fader.Fadein(1f, () => done += 10);
        alphas.Clear();
        for (int i = 0; i < 3; i++)
        {
            host.Step(1, 0.25);
            alphas.Add(Drawn(body).Alpha);
        }
        Assert.Equal([0f, 0.25f, 0.5f], alphas);
        host.Step(1, 0.25);
        // 1 from the fade out plus 10 from the fade in: each callback ran once.
        Assert.Equal(11, done);
        Assert.Equal(("own", 1f), (Drawn(body).Material, Drawn(body).Alpha));
    }

    [Fact]
    public void AFadeCutShortCallsItsCallbackOnceFirst_AndAFadeOfNoLengthEndsAtOnce()
    {
        var (fader, body, _) = Fader();
        var order = new List<string>();
        fader.Fadeout(1f, () => order.Add("out"));
        host.Step(2, 0.25);
        fader.Fadein(1f, () => order.Add("in"));
        // No frame has run since Fadein, so the interrupted fade's callback is called inside that
        // call, before the new fade starts.
        Assert.Equal(["out"], order);
        host.Step(1, 0.25);
        Assert.Equal(0f, Drawn(body).Alpha);
        Assert.Equal("fade", Drawn(body).Material);

        // A second fade of the same kind ends the running one the same way.
        fader.Fadein(1f, () => order.Add("in again"));
        Assert.Equal(["out", "in"], order);
        host.Step(5, 0.25);
        Assert.Equal(["out", "in", "in again"], order);

        fader.Fadeout(0f, () => order.Add("no time"));
        // A negative length is treated like zero, and a null callback is accepted.
        fader.Fadein(-1f, null);
        Assert.Equal(["out", "in", "in again", "no time"], order);
        host.Step();
        Assert.Equal(("own", 1f), (Drawn(body).Material, Drawn(body).Alpha));
    }

    [Fact]
    public void TheFadeEffectEmitsFromTheSkinnedMeshAndGoesHalfASecondAfterTheFade()
    {
        var effect = ObjectJson.ReadTemplate("""
            { "name": "Dissolve", "components": [ { "type": "Engine.ParticleSystem", "fields": { "playOnAwake": true, "loop": true, "rate": 50 } } ] }
            """)!;
        var (fader, body, _) = Fader(skinned: true, effect: effect);
        fader.Fadeout(0.5f, null);
        var item = fader.Items[0];
        Assert.NotNull(item.Effect);
        // The arm has no skinned mesh for the particles to start from, so its item gets no effect.
        Assert.Null(fader.Items[1].Effect);
        var ps = Assert.Single(item.Particles!);
        Assert.Equal(ParticleShapeType.Vertices, ps.Shape);
        Assert.Same(body.GetComponent<SkinnedMeshRenderer>(), ps.VertexSource);
        // Kept in a local because the item drops its reference when the fade ends, while the
        // object lives on.
        var instance = item.Effect!;

        // Two frames use up the 0.5 s fade: emission stops, but the particles already out may
        // finish. The three frames after that make 0.75 s, past the half second of grace.
        host.Step(2, 0.25);
        Assert.Null(item.Effect);
        Assert.False(ps.IsEmitting);
        Assert.True(HostObject.Exists(instance));
        host.Step(3, 0.25);
        Assert.False(HostObject.Exists(instance));
    }

    [Fact]
    public void ScriptsFadeAnActorOutAndHearTheEnd()
    {
        var (fader, body, _) = Fader();
        using var b = new BoundLua();
        b.SetGlobal("fader", fader);
        b.Lua.Run("""
            ended = 0
            fader:Fadeout(0.5, function() ended = ended + 1 end)
            """);
        host.Step(1, 0.25);
        Assert.Equal("fade", Drawn(body).Material);
        host.Step(1, 0.25);
        Assert.Equal(1, b.Lua.Eval<int>("ended"));
        // The second call cuts the first one short, so nil has to be accepted both as an
        // interrupted fade's callback and as that of a fade without length.
        b.Lua.Run("fader:Fadein(0.5, nil) fader:Fadeout(0, nil)");
        // Scripts can hold and print a fader but find no New on the type, so they cannot construct
        // one.
        Assert.True(b.Lua.Eval<bool>("fader == fader and tostring(fader) ~= nil and ActorFadeout.New == nil"));
    }
}
