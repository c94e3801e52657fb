/*
 * Checks the key that names an asset by bundle and asset name: parsing, equality, hashing and its
 * text form. The key is a struct, so a default value with null names exists beside the Empty one,
 * and the tests keep the two apart. A GUID may be stored in the key but takes no part in equality.
 */
namespace Tavemor.Tests.Assets;

public sealed class AssetIDTests
{
    /// <summary>
    /// Later colons stay in the asset name, spaces are kept, and a key counts as empty when either
    /// half is missing.
    /// </summary>
    [Theory]
    [InlineData("ui/main:Button", "ui/main", "Button", false)]
    [InlineData("a:b:c", "a", "b:c", false)]
    [InlineData(":x", "", "x", true)]
    [InlineData("x:", "x", "", true)]
    [InlineData(" a : b ", " a ", " b ", false)]
    public void ParseSplitsAtTheFirstColon(string text, string bundle, string asset, bool empty)
    {
        var id = AssetID.Parse(text);
        Assert.Equal((bundle, asset, empty), (id.BundleName, id.AssetName, id.IsEmpty));
        Assert.Equal(new AssetID(bundle, asset), id);
    }

    [Fact]
    public void AbsentOrEmptyTextGivesTheDefaultKey()
    {
        foreach (var text in new[] { null, "" })
        {
            var id = AssetID.Parse(text);
            Assert.Null(id.BundleName);
            Assert.Null(id.AssetName);
            Assert.True(id.IsEmpty);
            Assert.Equal(default(AssetID), id);
            Assert.NotEqual(AssetID.Empty, id);
        }
        // Text without a colon throws, unlike null or empty text, which gives the default key.
        var e = Assert.Throws<FormatException>(() => AssetID.Parse("abc"));
        Assert.Equal("Can not parse AssetID.", e.Message);
    }

    [Fact]
    public void EqualityIgnoresTheGuidButNotLetterCase()
    {
        var withGuid = ScriptedCopy(new AssetID("b", "a"), guid: "1234");
        Assert.Equal(new AssetID("b", "a"), withGuid);
        // Equal keys must hash alike, or a dictionary would miss a key that differs in its GUID
        // alone.
        Assert.Equal(new AssetID("b", "a").GetHashCode(), withGuid.GetHashCode());
        Assert.NotEqual(new AssetID("b", "A"), new AssetID("b", "a"));
        Assert.NotEqual(new AssetID(null, "a"), new AssetID("", "a"));
        Assert.Equal(new AssetID(null, null), default);
    }

    [Fact]
    public void DefaultKeysWorkAsDictionaryKeys()
    {
        // The three keys differ by null against empty names, so the comparer must hash null names
        // without failing and still tell them apart.
        var map = new Dictionary<AssetID, int>(AssetIDComparer.Default) { [default] = 1, [new AssetID(null, "x")] = 2, [AssetID.Empty] = 3 };
        Assert.Equal(1, map[AssetID.Parse(null)]);
        Assert.Equal(2, map[new AssetID(null, "x")]);
        Assert.Equal(3, map[new AssetID("", "")]);
        Assert.Same(AssetIDComparer.Default, AssetIDComparer.Default);
    }

    [Fact]
    public void DisplayFormAndPath()
    {
        var id = new AssetID("ui/main", "Button");
        Assert.Equal("ui/main: Button", id.ToString());
        // The display form puts a space after the colon and Parse does not trim, so ToString does
        // not round-trip.
        Assert.Equal(" Button", AssetID.Parse(id.ToString()).AssetName);
        Assert.Equal("", id.GetAssetPath());
        Assert.Equal(typeof(Engine.Texture2D), new AssetTypeAttribute(typeof(Engine.Texture2D)).AssetType);
    }

    // A key as authoring tools save it, GUID included.
    private static AssetID ScriptedCopy(AssetID id, string guid)
    {
        // Reflection sets fields on an object, so the struct is boxed once, changed inside that
        // box and then unboxed; passing the struct directly would change a temporary copy.
        object boxed = id;
        typeof(AssetID).GetField("assetGUID", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(boxed, guid);
        return (AssetID)boxed;
    }
}
