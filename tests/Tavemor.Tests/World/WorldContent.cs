using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.World;

/// <summary>
/// Bundles for the attachment, cut-scene and scene-part tests, built once with the content
/// builder: an effect template "Glow" half a unit up and two additive scenes.
/// </summary>
public sealed class WorldContent : BuiltContentSet
{
    public const string Fx = "test/fx";
    public const string Scenes = "test/scenes";

    public WorldContent() : base("tavemor-world-", WriteContent)
    {
    }

    private static void WriteContent(string content)
    {
        Write(content, "bundles.json", """
            {
              "bundles": [
                { "name": "test/fx", "folder": "fx" },
                { "name": "test/scenes", "folder": "scenes" }
              ]
            }
            """);
        Write(content, "fx/Glow.prefab", """{ "name": "Glow", "transform": { "position": [0, 0.5, 0] }, "children": [ { "name": "Spark" } ] }""");
        Write(content, "scenes/map_props.scene", """{ "roots": [ { "name": "Props" }, { "name": "MoreProps" } ] }""");
        Write(content, "scenes/map_details.scene", """{ "roots": [ { "name": "Details" } ] }""");
    }

    /// <summary>A host with the package installed, the manifest loaded and the pools made afresh.</summary>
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

    /// <summary>Drops the shared pools again, so the next test's host starts clean.</summary>
    public static void Stop(TavemorHost host)
    {
        host.Dispose();
        PoolContent.ResetPools();
    }
}
