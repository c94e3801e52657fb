/*
 * Tests the components that bring extra scenes into a running world, SceneAdditive and
 * SceneDetails, and the Lua access to OcclusionObject. Components are instantiated from JSON
 * templates that name an asset in the WorldContent scene bundle. Loads finish over later frames,
 * so the tests poll the host until a load ends and then count the scenes or read the active state
 * of their root objects.
 */
using Engine.SceneManagement;
using Game;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Scene;

public sealed class ScenePartTests : IClassFixture<WorldContent>, IDisposable
{
    private readonly TavemorHost host;

    public ScenePartTests(WorldContent content) => host = content.Start();

    public void Dispose() => WorldContent.Stop(host);

    /// <summary>
    /// Counts every loaded scene of that name, because a lookup by name returns a single scene and
    /// would hide a second copy.
    /// </summary>
    private static int Loaded(string name)
    {
        int n = 0;
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            if (SceneManager.GetSceneAt(i).Name == name) n++;
        }
        return n;
    }

    /// <summary>
    /// Instantiating the template already starts the load, so callers can check Loading straight
    /// after this returns.
    /// </summary>
    private static SceneAdditive Part(string assetName, bool active = true)
    {
        var template = ObjectJson.ReadTemplate($$"""
            { "name": "Part", "components": [ { "type": "Game.SceneAdditive", "fields": {
                "sceneAsset": { "bundleName": "{{WorldContent.Scenes}}", "assetName": "{{assetName}}" } } } ] }
            """)!;
        var copy = HostObject.Instantiate(template);
        copy.SetActive(active);
        return copy.GetComponent<SceneAdditive>()!;
    }

    private static bool[] RootsActive(string name)
        => SceneManager.GetSceneByName(name).GetRootGameObjects().Select(r => r.ActiveSelf).ToArray();

    /// <summary>
    /// Only a trailing ".scene" is cut; another extension or a folder in front stays part of the
    /// name.
    /// </summary>
    [Theory]
    [InlineData("map_props.scene", "map_props")]
    [InlineData("map_props", "map_props")]
    [InlineData("world/map_props.bytes", "world/map_props.bytes")]
    public void TheSceneNameDropsOnlyTheSceneFileExtension(string asset, string name)
        => Assert.Equal(name, SceneAdditive.SceneNameOf(asset));

    [Fact]
    public void EnablingTwiceBeforeTheLoadEndsLoadsOnce_TheRootsThenFollowTheEnabledState()
    {
        var part = Part("map_props.scene");
        Assert.True(part.Loading);
        // The switches happen while the load is still running. They must not start a second one,
        // and the last state, off, decides how the two roots arrive.
        part.Enabled = false;
        part.Enabled = true;
        part.Enabled = false;
        Polling.Until(host, () => !part.Loading);
        // The extra frames give a second load, had one been started, time to show up in the count.
        host.Step(3);
        Assert.Equal(1, Loaded("map_props"));
        Assert.Equal([false, false], RootsActive("map_props"));
        part.Enabled = true;
        Assert.Equal([true, true], RootsActive("map_props"));
        part.GameObject.SetActive(false);
        Assert.Equal([false, false], RootsActive("map_props"));

        // A second part of the same scene adopts it.
        var again = Part("map_props");
        // The scene is already there, so nothing is loaded, and its roots turn on for the new part
        // although the first part is inactive.
        Assert.False(again.Loading);
        Assert.Equal([true, true], RootsActive("map_props"));

        // Destroying the first part unloads the scene even though the second one has adopted it.
        HostObject.Destroy(part.GameObject);
        host.Step(3);
        Assert.Equal(0, Loaded("map_props"));
    }

    [Fact]
    public void APartDestroyedBeforeItsSceneArrivesUnloadsIt_AFailedLoadTriesAgainWhenEnabled()
    {
        var part = Part("map_props.scene");
        // The load cannot be taken back, so it runs to its end and the scene is unloaded
        // afterwards. Loading stays readable on the destroyed part, which the poll relies on.
        HostObject.Destroy(part.GameObject);
        Polling.Until(host, () => !part.Loading);
        host.Step(3);
        Assert.Equal(0, Loaded("map_props"));

        var missing = Part("no_such_scene.scene");
        Polling.Until(host, () => !missing.Loading);
        Assert.False(missing.Scene.IsValid());
        // After a failure Loading is false and Scene is invalid, so switching the part off and on
        // starts a new attempt.
        missing.Enabled = false;
        missing.Enabled = true;
        Assert.True(missing.Loading);
        // Waits for the second attempt to end, so that no load is still running when Dispose stops
        // the host.
        Polling.Until(host, () => !missing.Loading);
    }

    [Fact]
    public void SceneDetailsReportsTheLookupAndLoadsOnlyAMissingScene()
    {
        // Without a detailScene the component must neither log nor load, so both counts are taken
        // beforehand and compared.
        int logged = host.Console.Entries.Count, scenes = SceneManager.SceneCount;
        HostObject.Instantiate(ObjectJson.ReadTemplate("""{ "name": "Empty", "components": [ { "type": "Tavemor.SceneDetails" } ] }""")!);
        host.Step(3);
        Assert.Equal(logged, host.Console.Entries.Count);
        Assert.Equal(scenes, SceneManager.SceneCount);

        string details = $$"""
            { "name": "Details", "components": [ { "type": "Tavemor.SceneDetails", "fields": {
                "detailScene": { "bundleName": "{{WorldContent.Scenes}}", "assetName": "scenes/map_details.scene" } } } ] }
            """;
        HostObject.Instantiate(ObjectJson.ReadTemplate(details)!);
        // The lookup is logged during Instantiate, before the scene has loaded; the second copy
        // below finds the scene and logs True for both values.
        Assert.Contains(host.Console.Entries, e => e.message == "False, False");
        Polling.Until(host, () => Loaded("map_details") == 1);
        HostObject.Instantiate(ObjectJson.ReadTemplate(details)!);
        Assert.Contains(host.Console.Entries, e => e.message == "True, True");
        // A wrongly started second load would need some frames to appear, so the count is taken
        // after a few steps.
        host.Step(5);
        Assert.Equal(1, Loaded("map_details"));
    }

    [Fact]
    public void ScriptsReadOcclusionItemsAndMakeTheirOwn()
    {
        // This is a separate object from the template's child of the same name, which "$ref": 5
        // points to by its id. Scripts use this one for the item they create.
        var wall = new GameObject("Wall");
        var template = ObjectJson.ReadTemplate("""
            { "name": "Occluders", "components": [ { "type": "Tavemor.OcclusionObject", "fields": { "items": [ { "renderer": { "$ref": 5 } } ] } } ],
              "children": [ { "id": 5, "name": "Wall" } ] }
            """)!;
        var occluders = HostObject.Instantiate(template).GetComponent<OcclusionObject>()!;
        using var b = new BoundLua();
        b.SetGlobal("occ", occluders);
        b.SetGlobal("wall", wall);
        var lua = b.Lua;
        Assert.True(lua.Eval<bool>("#occ.Items == 1 and occ.Items[1].renderer.Name == 'Wall' and occ.Items[1].occlusionMaterial == nil"));
        lua.Run("item = OcclusionObject.OcclusionItme.New() item.renderer = wall");
        // The last argument of find turns pattern matching off, so 'Wall' is searched as plain
        // text.
        Assert.True(lua.Eval<bool>("item.renderer == wall and tostring(item):find('Wall', 1, true) ~= nil and occ == occ"));
        Assert.Contains("invalid arguments to ctor method: Tavemor.OcclusionItme.New", lua.ErrorOf("OcclusionObject.OcclusionItme.New(1)"));
        Assert.Contains("Items", lua.ErrorOf("occ.Items = {}"));
    }
}
