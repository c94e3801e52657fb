/*
 * Boots the sample game, waits until the actor has its first keyword, then taps keys and reads
 * back what the camera drew for it. Each check takes a new snapshot through the local Draw
 * function, after enough host steps for the tapped key to take effect. The steps build on each
 * other: the tint must be back on before B is tapped, because the blink is expected to add the rim
 * keyword to it.
 */
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Render;

/// <summary>The sample's actor in the world view, booted headless: cyan through its wrapper; T and B.</summary>
public sealed class SampleActorTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-actor-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        // The reader is static, so it is cleared here to keep a later test from using one tied to
        // the deleted root.
        LuaFileReader.Instance = null;
    }

    [Fact]
    public void TheActorDrawsCyanTTogglesTheTintAndBBlinksItsRim()
    {
        using var host = SampleGameBoot.Start(root, log);
        // Booting takes a varying number of steps, so this polls for the actor and for keyword bit
        // 0, which is the cyan tint.
        Polling.Until(host, () => GameObject.Find("Actor") is { } a && a.GetComponent<TavemorRenderer>()?.Keywords.HasKeyword(0) == true, 30);
        var actor = GameObject.Find("Actor")!.GetComponent<TavemorRenderer>()!;
        var camera = Camera.Main!;
        host.Step();
        // The var pattern matches any value and serves only to name the draw. Single makes a
        // snapshot fail if the actor is drawn twice or not at all.
        Seen Draw() => host.Draws(camera).Of(actor).Single() is var d ? new(d.Material.Shader?.Name, d.Keywords, d.Block) : default;

        var cyan = Draw();
        Assert.Equal("World/Actor", cyan.Shader);
        Assert.Equal(["ENABLE_MAIN_COLOR"], cyan.Keywords);
        Assert.Contains(cyan.Block, v => v.Id == ShaderProperty.MainColor && v.Vector == new Vector4(0, 1, 1, 1));
        Assert.NotNull(actor.Materials![0]!.MainTexture);

        var input = host.Host.Backend.InjectedInput;
        input.Tap(KeyCode.T);
        host.Step(2);
        Assert.Empty(Draw().Keywords);
        input.Tap(KeyCode.T);
        host.Step(2);
        Assert.Equal(["ENABLE_MAIN_COLOR"], Draw().Keywords);

        input.Tap(KeyCode.B);
        host.Step(3);
        var blink = Draw();
        Assert.Equal(["ENABLE_MAIN_COLOR", "ENABLE_RIM"], blink.Keywords);
        float rim = blink.Block.Single(v => v.Id == ShaderProperty.RimIntensity).Vector.X;
        // Both ends are left out, so a rim stuck at 0 or at 1 fails; three steps after the tap the
        // value must be on its way.
        Assert.InRange(rim, 0.01f, 0.99f);
        host.Step(30);
        // Another 30 steps outlast the blink, and its keyword must be gone while the tint stays.
        Assert.Equal(["ENABLE_MAIN_COLOR"], Draw().Keywords);
        Assert.Empty(host.Console.Errors);
    }

    private readonly record struct Seen(string? Shader, string[] Keywords, PropertyBlockValue[] Block);
}
