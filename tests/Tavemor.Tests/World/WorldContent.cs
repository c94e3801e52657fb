using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.World;

/// <summary>
/// Bundles for the attachment, cut-scene and scene-part tests, built once with the content
/// builder: an effect template "Glow" half a unit up, two additive scenes, and the cut-scene
/// "Cut": a 2 s timeline whose track "Hero" waves from 0.5 s to 1.5 s on a stand-in held one
/// unit in front of "Anchor", a group "Extras" holding the track "Crowd", and a skip button;
/// skinned-part stuff: a unit quad and a red and a blue texture.
/// </summary>
public sealed class WorldContent : BuiltContentSet
{
    public const string Fx = "test/fx";
    public const string Scenes = "test/scenes";
    public const string Cuts = "test/cuts";
    public const string Skin = "test/skin";

    public WorldContent() : base("tavemor-world-", WriteContent)
    {
    }

    private static void WriteContent(string content)
    {
        Write(content, "bundles.json", """
            {
              "bundles": [
                { "name": "test/fx", "folder": "fx" },
                { "name": "test/scenes", "folder": "scenes" },
                { "name": "test/cuts", "folder": "cuts" },
                { "name": "test/skin", "folder": "skin" }
              ]
            }
            """);
        Write(content, "fx/Glow.prefab", """{ "name": "Glow", "transform": { "position": [0, 0.5, 0] }, "children": [ { "name": "Spark" } ] }""");
        Write(content, "scenes/map_props.scene", """{ "roots": [ { "name": "Props" }, { "name": "MoreProps" } ] }""");
        Write(content, "cuts/cut.timeline", """
            { "name": "Cut", "duration": 2,
              "tracks": [ { "name": "Hero", "clips": [ { "start": 0.5, "length": 1, "state": "Wave" } ] },
                          { "name": "Extras", "kind": "group", "children": [ { "name": "Crowd" } ] } ],
              "outputs": [ { "stream": "Hero", "track": "Hero" }, { "stream": "Extras", "track": "Extras" } ] }
            """);
        Write(content, "cuts/actor.animator", """
            { "name": "Actor", "layers": [ { "name": "Base", "states": [ { "name": "Idle", "length": 1, "loop": true }, { "name": "Wave", "length": 1 } ] } ] }
            """);
        Write(content, "cuts/Cut.prefab", """
            { "name": "Cut",
              "components": [
                { "type": "Tavemor.CGController", "fields": { "skinBtn": { "$ref": 4 } } },
                { "type": "Engine.Playables.TimelineDirector", "fields": { "asset": { "$asset": "cut.timeline" }, "playOnAwake": false,
                    "endMode": "None", "bindings": [ { "stream": "Hero", "target": { "$ref": 2 } } ] } } ],
              "children": [
                { "id": 2, "name": "Stand-in", "components": [ { "type": "Engine.Animator", "fields": { "controller": { "$asset": "actor.animator" } } },
                    { "type": "Tavemor.AttachTransform", "fields": { "target": { "$ref": 3 }, "offset": [0, 0, 1], "rotation": [0, 30, 0] } } ] },
                { "id": 3, "name": "Anchor", "transform": { "position": [4, 0, 0] } },
                { "id": 4, "name": "Skip", "transform": { "type": "Engine.RectTransform" }, "components": [ { "type": "Engine.UI.Button" } ] } ] }
            """);
        Write(content, "skin/quad.obj", """
            o Quad
            v -0.5 -0.5 0
            v 0.5 -0.5 0
            v 0.5 0.5 0
            v -0.5 0.5 0
            vt 0 0
            vt 1 0
            vt 1 1
            vt 0 1
            f 1/1 3/3 2/2
            f 1/1 4/4 3/3
            """);
        WriteBytes(content, "skin/red.png", Tavemor.Tests.World.Skin.SkinRig.SolidPng(new Color32(255, 0, 0, 255)));
        WriteBytes(content, "skin/blue.png", Tavemor.Tests.World.Skin.SkinRig.SolidPng(new Color32(0, 0, 255, 255)));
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
