using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.World.Actors;

/// <summary>
/// Bundles for the actor tests, built once with the content builder: "actor/fx" with an effect
/// (0.5 s and a 0.25 s fade-out), an object without an effect control, a single projectile and a
/// launcher of two missiles, and a walker whose footstep trigger puffs the effect and leaves a footprint; "actor/sfx"
/// with a short and a 2 s sound item and a data asset that is no item.
/// </summary>
public sealed class ActorContent : BuiltContentSet
{
    public const string Fx = "actor/fx";
    public const string Sfx = "actor/sfx";

    public ActorContent() : base("tavemor-actors-", WriteContent)
    {
    }

    public static AssetID FxKey(string asset) => new(Fx, asset);

    public static AssetID SfxKey(string asset) => new(Sfx, asset);

    private static void WriteContent(string content)
    {
        Write(content, "bundles.json", """
            { "bundles": [ { "name": "actor/fx", "folder": "fx" }, { "name": "actor/sfx", "folder": "sfx" } ] }
            """);
        Write(content, "fx/Fx.prefab", """
            { "name": "Fx", "children": [ { "name": "Part" } ], "components": [
                { "type": "Tavemor.EffectControl", "fields": { "duration": 0.5, "fadeout": 0.25 } },
                { "type": "Engine.ParticleSystem", "fields": { "playOnAwake": false } } ] }
            """);
        Write(content, "fx/Plain.prefab", """{ "name": "Plain" }""");
        Write(content, "fx/Bolt.prefab", """
            { "name": "Bolt", "children": [ { "name": "Glow" } ], "components": [
                { "type": "Tavemor.EffectControl", "fields": { "duration": 5, "fadeout": 0.1, "looping": true } },
                { "type": "Tavemor.ProjectileSingle", "fields": { "speed": 10, "acceleration": 0, "hitEffect": { "$asset": "Fx.prefab" } } } ] }
            """);
        Write(content, "fx/Volley.prefab", """
            { "name": "Volley", "components": [ { "type": "Tavemor.ProjectileMulitiply", "fields": { "projectileObjects": [
                { "effectPrefab": { "$asset": "Fx.prefab" }, "delay": 0, "speedBase": 10, "speedMultiplier": 0, "moveXMultiplier": 0, "moveYMultiplier": 0 },
                { "effectPrefab": { "$asset": "Fx.prefab" }, "delay": 0.5, "speedBase": 10, "speedMultiplier": 0, "moveXMultiplier": 0, "moveYMultiplier": 0,
                  "hitEffect": { "$asset": "Fx.prefab" } } ] } } ] }
            """);
        Write(content, "fx/Walker.prefab", """
            { "name": "Walker", "components": [
                { "type": "Engine.Animator" },
                { "type": "Tavemor.ActorTriggers", "fields": { "footsteps": [
                    { "eventName": "Step", "footNode": { "$ref": 2 }, "footsetpDust": { "$asset": "Fx.prefab" }, "footprint": { "$asset": "print.asset" },
                      "audioAsset": { "bundleName": "actor/sfx", "assetName": "click.asset" } } ] } } ],
              "children": [ { "id": 2, "name": "Foot", "transform": { "position": [0.5, 1, 0], "scale": [2, 2, 2] } } ] }
            """);
        Write(content, "fx/print.mat", """{ "shader": "Unlit/Texture" }""");
        Write(content, "fx/print.asset", """{ "type": "Tavemor.Footprint", "fields": { "material": { "$asset": "print.mat" }, "size": [0.5, 0.5] } }""");
        WriteBytes(content, "sfx/click.wav", Audio.AudioContent.Wav(0.1, 8000));
        WriteBytes(content, "sfx/long.wav", Audio.AudioContent.Wav(2, 2000));
        Write(content, "sfx/click.asset", Item("click.wav"));
        Write(content, "sfx/long.asset", Item("long.wav"));
        Write(content, "sfx/note.asset", """{ "type": "Tavemor.Tests.Pools.PoolTestData", "fields": { "level": 1 } }""");
    }

    private static string Item(string clip) => $$"""
        { "type": "Tavemor.AudioItem", "fields": { "playMode": "Sequential", "subItems": [ { "audioClip": { "$asset": "{{clip}}" } } ] } }
        """;

    /// <summary>A host on a manual clock with the package installed, the manifest loaded and the pools made afresh.</summary>
    public TavemorHost Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        InstallFresh(Package);
        var manifest = AssetManager.LoadLocalManifest("AssetBundle");
        Assert.NotNull(manifest);
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        return host;
    }
}
