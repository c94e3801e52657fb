/*
 * Boots the sample game and follows its quality level from 2 to 0 to 1 as G is pressed. The level
 * is observed in several places that must agree: the line printed by the script, the static
 * QualitySettings, the camera's PostEffects component and the status text in the UI. Quality
 * configuration is static state, so it is reset both before and after the test.
 */
using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Render;

/// <summary>The sample game's quality levels, booted headless from the repository's content.</summary>
public sealed class SampleQualityTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-sample-quality-");
    private readonly CapturingAppender log = new();

    /// <summary>
    /// Resetting on the way in as well covers state left by other tests that loaded a configuration
    /// and did not reset it.
    /// </summary>
    public SampleQualityTests() => QualityConfig.ResetState();

    public void Dispose()
    {
        QualityConfig.ResetState();
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }

    /// <summary>
    /// Filtered from the log on each read, so a value taken before a step does not show lines
    /// printed during it.
    /// </summary>
    private List<string> Printed => log.Messages("LuaDebugLog").ToList();

    private string LastReport => Printed.Last(m => m.StartsWith("Quality level ", StringComparison.Ordinal));

    [Fact]
    public void TheConfigurationLoadsAtLevelTwo_AndGStepsTheCamerasEffectsThroughTheLevels()
    {
        using var host = SampleGameBoot.Start(root, log);
        Polling.Until(host, () => Printed.Contains("Quality level 2: bloom true, vignette true"), 30);
        Assert.Equal("High", QualityConfig.Instance!.GetLevel(2)!.Name);
        Assert.Equal(2, QualitySettings.PixelLightCount);
        Assert.Equal(1, QualitySettings.VSyncCount);
        var effects = Camera.Main!.GetComponent<PostEffects>()!;
        Assert.True(effects.Enabled);
        // The UI appears independently of the quality report, so it needs its own wait before its
        // text can be looked up.
        Polling.Until(host, () => GameObject.Find("TestUI(Clone)") is not null, 30);
        var status = GameObject.Find("TestUI(Clone)")!.Transform.Find("Status")!.GameObject.GetComponent<Text>()!;
        host.Step();
        Assert.EndsWith("quality 2 (G)", status.Value);

        var input = host.Host.Backend.InjectedInput;
        // Press and release are spread over two steps, so the key is held for a whole step and
        // must still advance the level just once.
        input.Press(KeyCode.G);
        host.Step();
        input.Release(KeyCode.G);
        host.Step();
        // Level 2 is the last one, so the step from it wraps round to 0.
        Assert.Equal("Quality level 0: bloom false, vignette false", LastReport);
        // With bloom and vignette both off the whole component is disabled, not just its two
        // effects.
        Assert.False(effects.Enabled);
        Assert.Equal(ShadowQuality.None, QualitySettings.Shadows);
        Assert.EndsWith("quality 0 (G)", status.Value);

        input.Tap(KeyCode.G);
        host.Step(2);
        Assert.Equal("Quality level 1: bloom false, vignette true", LastReport);
        // The camera's image now goes through the combine pass alone.
        Assert.Equal(["PostEffects/Combine"], host.Host.Backend.WorldRecorder.LastFrameBlits.Select(b => b.ShaderName));
        Assert.Empty(host.Console.Errors);
    }
}
