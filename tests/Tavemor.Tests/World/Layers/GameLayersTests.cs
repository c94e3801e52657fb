/*
 * Checks that GameLayers resolves a layer name through its static Lookup delegate once and then
 * answers from a cache. The constructor empties the cache and installs a lookup that records the
 * names asked, each test compares that record with the numbers read, and Dispose puts back a plain
 * lookup.
 */
namespace Tavemor.Tests.World.Layers;

public sealed class GameLayersTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly List<string> asked = new();

    public GameLayersTests()
    {
        GameLayers.ClearCache();
        GameLayers.Lookup = name =>
        {
            asked.Add(name);
            return LayerMask.NameToLayer(name);
        };
    }

    /// <summary>
    /// Delegate and cache are static and outlive the test, so a number cached here, such as -1,
    /// would reach later tests if it were not cleared.
    /// </summary>
    public void Dispose()
    {
        GameLayers.Lookup = static name => LayerMask.NameToLayer(name);
        GameLayers.ClearCache();
        host.Dispose();
    }

    [Fact]
    public void EachNameIsAskedOnce_DefaultNever()
    {
        Assert.Equal(0, GameLayers.Default);
        Assert.Empty(asked);
        Assert.Equal((8, 8), (GameLayers.Walkable, GameLayers.Walkable));
        Assert.Equal(
            (9, 10, 11, 12, 4),
            (GameLayers.Clickable, GameLayers.MainRole, GameLayers.Role, GameLayers.AreaAtmosphere, GameLayers.Water));
        _ = (GameLayers.Clickable, GameLayers.MainRole, GameLayers.Role, GameLayers.AreaAtmosphere, GameLayers.Water);
        Assert.Equal(["Walkable", "Clickable", "MainRole", "Role", "AreaAtmosphere", "Water"], asked);
        Assert.Equal(1 << GameLayers.Walkable, EditorSupport.LayerMask.Walkable);
        Assert.Equal(GameLayers.Walkable, EditorSupport.LayerDefine.Walkable);
    }

    [Fact]
    public void AnUnknownNameIsMinusOne_Cached_AndItsMaskSelectsLayer31()
    {
        GameLayers.Lookup = name =>
        {
            asked.Add(name);
            return -1;
        };
        Assert.Equal((-1, -1), (GameLayers.Water, GameLayers.Water));
        Assert.Single(asked);
        // The remainder keeps its sign, so -1 % 32 is -1, and an int shift uses only the low five
        // bits of its count: 1 << -1 equals 1 << 31.
        Assert.Equal(1 << 31, 1 << (GameLayers.Water % 32));
    }
}
