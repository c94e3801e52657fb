/*
 * Tests the VerticalFog on a camera together with the AreaAtmosphere triggers that feed it. The
 * constructor builds a main camera with fog and a walker that stands far outside the areas; the
 * area tests then add areas, move the walker with WalkTo and step the host, reading the fog's
 * values and its AtmosphereStack afterwards. The host is made by a field initializer, so it exists
 * before the constructor creates the first game object. The last test adds a second camera and
 * looks at the global shader state while each camera draws.
 */
namespace Tavemor.Tests.Render;

/// <summary>The height fog around its camera's drawing, and the fog areas the character walks through, on real colliders.</summary>
public sealed class VerticalFogTests : IDisposable
{
    /// <summary>
    /// The fog's colour before an area changes it. No test assigns it to the fog, so it must match
    /// VerticalFog's own default.
    /// </summary>
    private static readonly Color Start = new(0.35f, 0.35f, 0.65f, 1f);
    private readonly TavemorHost host = new();
    private readonly Camera camera;
    private readonly VerticalFog fog;
    private readonly GameObject walker;

    public VerticalFogTests()
    {
        camera = EffectsFixture.Camera("Main Camera", new Vector3(0, 5, -20), main: true);
        fog = camera.GameObject.AddComponent<VerticalFog>();
        walker = new GameObject("walker") { Layer = GameLayers.MainRole };
        walker.AddComponent<BoxCollider>();
        // The widest area the tests build spans x from -5 to 5, so at -50 no test begins inside
        // one.
        walker.Transform.Position = new Vector3(-50, 0, 0);
    }

    public void Dispose() => host.Dispose();

    private static AreaAtmosphere Area(string name, float x, float size, Color color, float density, float time)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 4, size);
        box.IsTrigger = true;
        var area = go.AddComponent<AreaAtmosphere>();
        // Fields are set by name here, so renaming one in AreaAtmosphere breaks these tests when
        // they run, not when they are built.
        RenderFixture.SetField(area, "vfogColor", color);
        RenderFixture.SetField(area, "vfogDensity", density);
        RenderFixture.SetField(area, "vfogStartHeight", 2f);
        RenderFixture.SetField(area, "vfogEndHeight", -1f);
        RenderFixture.SetField(area, "transmitTime", time);
        return area;
    }

    /// <summary>
    /// Moves the walker in one jump and runs a single frame, in which the area notices the enter or
    /// leave; tests step again to let the blend advance.
    /// </summary>
    private void WalkTo(float x, double seconds = 0.2)
    {
        walker.Transform.Position = new Vector3(x, 0, 0);
        host.Step(1, seconds);
    }

    [Fact]
    public void EnteringAnAreaBlendsOverItsTimeAndLandsExactlyOnItsValues()
    {
        var area = Area("mist", 0, 10, Color.Red, 1.5f, 0.5f);
        host.Step();
        // The Area helper leaves the layer alone, so this value was set by the area itself.
        Assert.Equal(GameLayers.AreaAtmosphere, area.GameObject.Layer);

        WalkTo(0);
        // The frame of entering only starts the blend, so the fog still shows its first colour.
        Assert.Equal(Start, fog.Color);
        var steps = new List<float>();
        // Steps of 0.2 s do not divide the 0.5 s blend: the third reaches 0.6 s and so tests the
        // landing, the fourth that nothing moves afterwards.
        for (int i = 0; i < 4; i++)
        {
            host.Step(1, 0.2);
            steps.Add(fog.Density);
        }
        // 0.5 + (1.5 - 0.5) * 40 %, 80 %, then on the area's values, and no change after.
        Assert.Equal(0.9f, steps[0], 4);
        Assert.Equal(1.3f, steps[1], 4);
        Assert.Equal([1.5f, 1.5f], steps.Skip(2));
        Assert.Equal(Color.Red, fog.Color);
        Assert.Equal((2f, -1f), (fog.StartHeight, fog.EndHeight));
        Assert.True(fog.TransmitLeftTime < 0f);
    }

    [Fact]
    public void TheLatestAreaWinsAndLeavingTheLastReturnsToTheKeeper()
    {
        var green = new Color(0, 1, 0, 1);
        Area("A", 0, 10, Color.Red, 1f, 0.1f);
        // B spans x from 2 to 4, inside A's -5 to 5, so the walker meets only A at -3 and both at
        // 3.
        Area("B", 3, 2, green, 2f, 0.1f);
        host.Step();

        WalkTo(-3);
        // One frame of 0.2 s is longer than the 0.1 s blend, so it finishes the change in one go.
        host.Step(1, 0.2);
        Assert.Equal((Color.Red, 1f), (fog.Color, fog.Density));
        WalkTo(3);
        host.Step(1, 0.2);
        Assert.Equal((green, 2f), (fog.Color, fog.Density));
        WalkTo(-3);
        host.Step(1, 0.2);
        Assert.Equal((Color.Red, 1f), (fog.Color, fog.Density));
        // The keeper was taken when only A remained, B's values being current then.
        WalkTo(-50);
        host.Step(1, 0.2);
        Assert.Equal((green, 2f), (fog.Color, fog.Density));
        Assert.Empty(fog.AtmosphereStack);
    }

    [Fact]
    public void TwoCollidersKeepAnAreaUntilBothHaveLeft()
    {
        var area = Area("A", 0, 10, Color.Red, 1f, 0.1f);
        var other = new GameObject("other") { Layer = GameLayers.MainRole };
        other.AddComponent<BoxCollider>();
        other.Transform.Position = new Vector3(1, 0, 0);
        WalkTo(0);
        // The walker at 0 and the other at 1 both stand in A, so the area counts two colliders but
        // takes one place on the stack.
        Assert.Equal(2, area.EnterCount);
        WalkTo(-50);
        Assert.Single(fog.AtmosphereStack);
        other.Transform.Position = new Vector3(-60, 0, 0);
        host.Step(1, 0.2);
        Assert.Empty(fog.AtmosphereStack);

        // A collider on a layer the area does not meet changes nothing.
        var stranger = new GameObject("stranger") { Layer = GameLayers.Role };
        // It stays at the origin, in the middle of A, so only its layer can keep it from being
        // counted.
        stranger.AddComponent<BoxCollider>();
        host.Step(1, 0.2);
        Assert.Equal(0, area.EnterCount);
    }

    [Fact]
    public void ABlendOfNoLengthAtTimeScaleZeroLandsAtOnceAndStaysFinite()
    {
        // With no blend time and no passing time, a plain ratio of the two would be 0/0. The exact
        // comparison at the end also fails for NaN.
        Area("A", 0, 10, Color.Red, 3f, 0f);
        host.Step();
        Time.TimeScale = 0f;
        WalkTo(0);
        host.Step(3, 0.2);
        Assert.Equal((Color.Red, 3f, 2f, -1f), (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight));
    }

    [Fact]
    public void AnAreaSwitchedOffOrDestroyedWhileEnteredLeavesTheStack()
    {
        var a = Area("A", 0, 10, Color.Red, 1f, 0.1f);
        WalkTo(0);
        host.Step(1, 0.2);
        a.Enabled = false;
        host.Step(1, 0.2);
        Assert.Empty(fog.AtmosphereStack);
        Assert.Equal((Start, 0.5f), (fog.Color, fog.Density));
        // Back on with the walker still inside: it counts again from the next enter.
        a.Enabled = true;
        WalkTo(-50);
        WalkTo(0);
        Assert.Single(fog.AtmosphereStack);

        HostObject.Destroy(a.GameObject);
        host.Step(2, 0.2);
        Assert.Empty(fog.AtmosphereStack);
        Assert.Equal((Start, 0.5f), (fog.Color, fog.Density));
    }

    [Fact]
    public void TheKeywordAndValuesHoldOnlyAroundTheFogCamerasDraw()
    {
        // The higher depth makes this camera draw second, so a keyword left on by the fog camera
        // would show in seen[1].
        var plain = EffectsFixture.Camera("plain", new Vector3(0, 0, -10), depth: 1);
        var seen = new List<(string, bool, Color, Vector4)>();
        void Look(Camera c) => seen.Add((c.Name, Shader.IsKeywordEnabled(VerticalFog.Keyword), Shader.GetGlobalColor("_VerticalFogColor"), Shader.GetGlobalVector("_VerticalFogParam")));
        camera.GameObject.AddComponent<CameraHook>().OnBeforeDraw = Look;
        plain.GameObject.AddComponent<CameraHook>().OnBeforeDraw = Look;
        fog.Density = 0.8f;
        fog.StartHeight = 1f;
        fog.EndHeight = -4f;
        host.Step();

        // The parameter vector packs density, start height and end height as x, y and z, here 0.8,
        // 1 and -4, with w at 0.
        Assert.Equal(("Main Camera", true, Start, new Vector4(0.8f, 1f, -4f, 0f)), seen[0]);
        Assert.False(seen[1].Item2);
        Assert.False(Shader.IsKeywordEnabled(VerticalFog.Keyword));

        // Without its fog component the camera draws with the keyword off.
        seen.Clear();
        HostObject.DestroyImmediate(fog);
        host.Step();
        Assert.All(seen, s => Assert.False(s.Item2));
    }
}
