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
        camera.GameObject.AddComponent<CameraHook>().OnBeforeDraw = _ => seen = SceneEnvironment.AmbientLight;
        b.SetGlobal("camera", camera.GameObject);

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
        Assert.Contains("attempt to index AmbientLight on a nil value", b.Lua.ErrorOf("local c = env.AmbientLight"));
    }
}
