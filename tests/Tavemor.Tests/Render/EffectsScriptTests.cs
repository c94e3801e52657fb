/*
 * Runs Lua code against the bound CameraEnvLighting and SimpleShadow components and checks the
 * effect on the C# side. Each test creates a host and a BoundLua, publishes scene objects as Lua
 * globals, lets the script add and configure a component, then steps the host. Asserts inside the
 * script cover reading values back, and the C# asserts cover what the frame made of them.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.Render;

/// <summary>The script faces of the world effects, driven from real Lua.</summary>
public sealed class EffectsScriptTests
{
    [Fact]
    public void AScriptGivesACameraItsOwnAmbientLight()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var camera = EffectsFixture.Camera("camera", new Vector3(0, 0, -10));
        Color seen = default;
        // The ambient light is sampled during the camera's drawing, because the override is gone
        // again by the time the step returns.
        camera.GameObject.AddComponent<CameraHook>().OnBeforeDraw = _ => seen = SceneEnvironment.AmbientLight;
        b.SetGlobal("camera", camera.GameObject);

        // Mode 3 arrives as AmbientMode.Flat. The red channel is compared with a margin because
        // 0.9 has no exact float value, while 0.25 has one and can be tested for equality.
        b.Lua.Run("""
            env = camera:AddComponent(Tavemor.CameraEnvLighting)
            env.AmbientMode = 3
            env.AmbientLight = Color.New(0.9, 0.5, 0.1, 1)
            env.Fog = true
            env.ReflectionIntensity = 0.25
            assert(env.AmbientLight.r > 0.89 and env.Fog and env.ReflectionIntensity == 0.25)
            assert(tostring(env):find("camera") ~= nil and env == camera:GetComponent("CameraEnvLighting"))
            """);
        host.Step();

        var env = camera.GameObject.GetComponent<CameraEnvLighting>()!;
        Assert.Equal((AmbientMode.Flat, new Color(0.9f, 0.5f, 0.1f, 1f)), (env.AmbientMode, env.AmbientLight));
        Assert.Equal(new Color(0.9f, 0.5f, 0.1f, 1f), seen);
        Assert.NotEqual(seen, SceneEnvironment.AmbientLight);
        HostObject.DestroyImmediate(camera.GameObject);
        // The Lua variable outlives the destroyed component, and using it then raises a script
        // error that reads like an access on nil.
        Assert.Contains("attempt to index AmbientLight on a nil value", b.Lua.ErrorOf("local c = env.AmbientLight"));
    }

    [Fact]
    public void AScriptSizesAShadowAndSetsItsMaterials()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        QualitySettings.Shadows = ShadowQuality.None;
        EffectsFixture.Camera("Main Camera", new Vector3(0, 5, -10), main: true).Transform.Rotation = Euler.FromEuler(20f, 0f, 0f);
        // The script's mask for this layer is 256, which is 1 << 8, so the ground has to be on
        // layer 8 for the shadow's ray to hit it.
        var ground = new GameObject("ground") { Layer = GameLayers.Walkable };
        ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        var hero = new GameObject("hero");
        hero.Transform.Position = new Vector3(0, 2, 0);
        b.SetGlobal("hero", hero);
        b.SetGlobal("blob", new Material((Shader?)null) { Name = "blob" });
        b.SetGlobal("other", new Material((Shader?)null) { Name = "other" });

        b.Lua.Run("""
            shadow = hero:AddComponent(SimpleShadow)
            shadow.ShadowSize = Vector2.New(3, 1.5)
            shadow.GroundMask = Engine.LayerMask.GetMask("Walkable")
            shadow.Offset = 0.05
            shadow.ScaleDistance = 0
            shadow.ShadowMaterial = blob
            assert(shadow.ShadowSize.x == 3 and shadow.GroundMask == 256 and shadow.ShadowMaterial == blob)
            """);
        host.Step();
        var shadow = hero.GetComponent<SimpleShadow>()!;
        Assert.Equal((new Vector2(3, 1.5f), 0.05f, 0f), (shadow.ShadowSize, shadow.Offset, shadow.ScaleDistance));
        // The box is 1 high and centred at the origin, so its top is at 0.5, and the script's
        // offset of 0.05 brings the point to 0.55.
        Assert.Equal(new Vector3(0, 0.55f, 0), shadow.GroundPoint);
        Assert.Equal("ShadowMesh: blob", shadow.Mesh!.GameObject.Name);

        b.Lua.Run("shadow:RawSetShadowMaterial(other)");
        Assert.Equal("other", shadow.ShadowMaterial!.Name);
        // The raw setter stores the material without moving the shadow, so it remains in the mesh
        // of the old one.
        Assert.Equal("ShadowMesh: blob", shadow.Mesh.GameObject.Name);
        // The colon call passes the object itself first, so two written arguments are reported as
        // three.
        Assert.Contains("no overload for method takes '3' arguments", b.Lua.ErrorOf("shadow:RawSetShadowMaterial(other, 1)"));
    }
}
