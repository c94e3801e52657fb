/*
 * Checks extension helpers for scene objects, components, meshes, textures, colours and reflected
 * types against small hand-built inputs. Tests that need scene objects open a TavemorHost first
 * and build a tree with Child; the mesh, texture, colour and type tests run without a host. Marker
 * and Other are empty components that differ only in type, and Root, Middle and Leaf form the
 * inheritance chain read by the field reflection test. Each test makes its own objects, so the
 * tests do not depend on each other's order.
 */
using System.Reflection;

namespace Tavemor.Tests.Core;

public class SceneObjectExtensionsTests
{
    private sealed class Marker : ScriptBehaviour { }

    private sealed class Other : ScriptBehaviour { }

    /// <summary>
    /// Siblings keep the order in which they were made here, and the lookup tests lean on that:
    /// GetChild(1) is the second object created under a parent.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void FindHardFollowsDirectChildrenByExactName()
    {
        using var host = new TavemorHost();
        var root = new GameObject("root");
        var a = Child(root, "a");
        var b = Child(a, "b");
        // Two siblings share this name, so the lookup has to choose; the one created first is
        // expected.
        var firstSame = Child(root, "same");
        Child(root, "same");
        // An object may have an empty name, which gives the empty segment in "/c" something to
        // match.
        var empty = Child(root, "");
        var underEmpty = Child(empty, "c");

        // The empty path yields the starting transform itself, not the child whose name is empty.
        Assert.Same(root.Transform, root.Transform.FindHard(""));
        Assert.Same(b.Transform, root.Transform.FindHard("a/b"));
        // A bare "b" finds nothing because b is a grandchild: a segment is matched against direct
        // children only.
        Assert.Null(root.Transform.FindHard("b"));
        Assert.Null(root.Transform.FindHard("A/b"));
        // The trailing slash adds an empty last segment, and b has no child with an empty name.
        Assert.Null(root.Transform.FindHard("a/b/"));
        Assert.Same(firstSame.Transform, root.Transform.FindHard("same"));
        // A leading slash does not mean the scene root. The path splits into "" and "c", so the
        // walk goes to the empty-named child and then to its child.
        Assert.Same(underEmpty.Transform, root.Transform.FindHard("/c"));
    }

    [Fact]
    public void FindByNameSearchesDepthFirstFromItself()
    {
        using var host = new TavemorHost();
        var root = new GameObject("x");
        var first = Child(root, "first");
        // This x2 lies three levels down but in the first branch, while the other x2 is a direct
        // child of the root. A breadth-first search would return the shallow one.
        var deep = Child(Child(first, "mid"), "x2");
        var second = Child(root, "x2");
        var third = Child(root, "x3");

        Assert.Same(root.Transform, root.Transform.FindByName("x"));
        Assert.Same(deep.Transform, root.Transform.FindByName("x2"));
        // The names form a set tested at each object in one walk, not a list of searches by
        // priority. x3 is named before x2, yet the deep x2 wins because the walk reaches it first.
        Assert.Same(deep.Transform, root.Transform.FindByName("nope", "x3", "x2"));
        Assert.Same(third.Transform, root.Transform.FindByName("x3", "missing"));
        // Child 1 of the root is the second x2. Starting there finds that object itself, which the
        // search from the root never got to.
        Assert.Same(second.Transform, first.Transform.Parent!.GetChild(1).FindByName("x2"));
        Assert.Null(root.Transform.FindByName("X"));
    }

    [Fact]
    public void GetOrAddAddsOnceAndDontSaveMarksOnlyWhatItAdds()
    {
        using var host = new TavemorHost();
        var go = new GameObject("go");
        var first = go.GetOrAddComponent<Marker>();
        Assert.Same(first, go.Transform.GetOrAddComponent<Marker>());
        Assert.Same(first, go.GetOrAddComponent(typeof(Marker)));
        Assert.Single(go.GetComponents<Marker>());
        Assert.True(go.HasComponent<Marker>());
        Assert.True(go.Transform.HasComponent(typeof(Marker)));
        Assert.False(go.Transform.HasComponent<Other>());

        var added = go.Transform.GetOrAddComponentDontSave<Other>();
        Assert.Equal(HideFlags.DontSave, added.HideFlags);
        Assert.Same(added, go.Transform.GetOrAddComponentDontSave<Other>());
        // Marker was already present, so its flags stay None: the call must not mark a component
        // it did not create.
        Assert.Equal(HideFlags.None, go.Transform.GetOrAddComponentDontSave<Marker>().HideFlags);

        // Immediate destruction counts without a frame step, so the next get-or-add has to build a
        // new component instead of returning the dead one.
        HostObject.DestroyImmediate(first);
        Assert.False(go.HasComponent<Marker>());
        Assert.NotSame(first, go.GetOrAddComponent<Marker>());
    }

    [Fact]
    public void GetComponentInParentHardLooksAtItselfThenUpThroughInactiveObjects()
    {
        using var host = new TavemorHost();
        var top = new GameObject("top");
        var topMarker = top.AddComponent<Marker>();
        var middle = Child(top, "middle");
        // This makes leaf inactive in the hierarchy too, so a search that skipped inactive objects
        // would miss both middle and what leads up to it.
        middle.SetActive(false);
        var middleOther = middle.AddComponent<Other>();
        var leaf = Child(middle, "leaf");
        var leafMarker = leaf.AddComponent<Marker>();

        Assert.Same(leafMarker, leafMarker.GetComponentInParentHard<Marker>());
        Assert.Same(middleOther, leaf.Transform.GetComponentInParentHard<Other>());
        Assert.Same(topMarker, middle.GetComponentInParentHard<Marker>());
        // Other sits on middle, below top, and the search never goes down.
        Assert.Null(top.GetComponentInParentHard<Other>());

        // The variable still refers to the destroyed component. Calling the helper on it must give
        // null and log an assert entry, not throw.
        HostObject.DestroyImmediate(leafMarker);
        Assert.Null(leafMarker.GetComponentInParentHard<Marker>());
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Assert);
    }

    [Fact]
    public void SetLayerRecursivelyReachesEveryDescendant()
    {
        using var host = new TavemorHost();
        var root = new GameObject("root");
        var deep = Child(Child(Child(root, "a"), "b"), "c");
        var side = Child(root, "side");

        root.SetLayerRecursively(5);

        Assert.All(new[] { root, deep, side, deep.Transform.Parent!.GameObject }, g => Assert.Equal(5, g.Layer));
    }

    [Fact]
    public void RectTransformWorldCenterIsTheMidpointOfOppositeCorners()
    {
        using var host = new TavemorHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 20, 5);
        var go = new GameObject("r", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent.Transform, false);
        rect.SizeDelta = new Vector2(40, 20);
        // With the pivot in a corner, the centre differs from the object's position, so a helper
        // that just returned the position would fail.
        rect.Pivot = new Vector2(0, 0);
        rect.AnchoredPosition = new Vector2(1, 2);
        rect.LocalScale = new Vector3(2, 2, 1);

        var center = rect.GetWorldCenter();

        // The size of 40 by 20 doubles to 80 by 40 under the scale, so the centre lies 40 and 20
        // from the pivot corner. That corner is at 10 + 1 and 20 + 2, which gives (51, 42, 5); the
        // anchored offset is not scaled, since the scale is the rect's own.
        Assert.Equal(new Vector3(10 + 1 + 40, 20 + 2 + 20, 5), center);
        Assert.Equal(center.X, rect.GetWorldCenterX());
        Assert.Equal(center.Y, rect.GetWorldCenterY());
        Assert.Equal(center.Z, rect.GetWorldCenterZ());
    }

    [Fact]
    public void DuplicateKeepsEachSubMeshApart()
    {
        var source = new Mesh { Name = "Rock" };
        source.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 2)];
        source.SubMeshCount = 2;
        source.SetTriangles([0, 1, 2], 0);
        // This list has another length than the first and reuses vertices 0, 1 and 2, so merged or
        // swapped sub-meshes show up in the comparisons.
        source.SetTriangles([1, 3, 2, 2, 3, 0], 1);
        source.UV = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        // UV2 is left unset while UV3 is filled, so a copy that shifts or mixes up channels fails.
        source.UV3 = [new(5, 0), new(5, 0), new(5, 0), new(5, 1)];
        source.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY];
        source.Colors = [Color.Red, Color.Green, Color.Blue, Color.White];
        source.BoneWeights = [new() { BoneIndex0 = 1, Weight0 = 1 }, default, default, new() { BoneIndex1 = 2, Weight1 = 0.5f }];
        source.BindPoses = [Matrix4x4.CreateTranslation(1, 2, 3)];
        // These bounds do not fit the vertices, so a copy that recalculated them from the
        // positions would be caught.
        source.Bounds = new Bounds(Vector3.One, new Vector3(8, 8, 8));

        var copy = source.Duplicate();

        Assert.Equal("Rock (Clone)", copy.Name);
        Assert.NotSame(source, copy);
        Assert.Equal(source.Vertices, copy.Vertices);
        Assert.Equal(2, copy.SubMeshCount);
        Assert.Equal([0, 1, 2], copy.GetTriangles(0));
        Assert.Equal([1, 3, 2, 2, 3, 0], copy.GetTriangles(1));
        Assert.Equal(source.Triangles, copy.Triangles);
        Assert.Equal(source.UV, copy.UV);
        Assert.Empty(copy.UV2);
        Assert.Equal(source.UV3, copy.UV3);
        Assert.Equal(source.Normals, copy.Normals);
        Assert.Equal(source.Colors, copy.Colors);
        Assert.Equal(source.BoneWeights, copy.BoneWeights);
        Assert.Equal(source.BindPoses, copy.BindPoses);
        Assert.Equal(source.Bounds, copy.Bounds);

        // Writing to the copy and then reading the source shows that the two do not share index
        // data.
        copy.SetTriangles([3, 2, 1], 0);
        Assert.Equal([0, 1, 2], source.GetTriangles(0));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(10, false)]
    [InlineData(7, false)]
    [InlineData(34, false)]
    [InlineData(45, false)]
    [InlineData(53, false)]
    [InlineData(60, false)]
    [InlineData(62, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(13, true)]
    [InlineData(29, true)]
    [InlineData(36, true)]
    [InlineData(46, true)]
    [InlineData(54, true)]
    [InlineData(59, true)]
    [InlineData(61, true)]
    public void HasAlphaByFormatNumber(int format, bool expected)
    {
        Assert.Equal(expected, new Texture2D(1, 1, (TextureFormat)format, false).HasAlpha());
    }

    [Fact]
    public void HasAlphaListIsExactlyTheAlphaFormats()
    {
        int[] alpha = [1, 2, 4, 5, 12, 13, 14, 17, 20, 24, 25, 29, 31, 33, 36, 46, 47, 54, 55, 56, 57, 58, 59, 61];
        // The range runs past both ends of the list, so numbers outside it must give false, and
        // building the texture must not throw for them.
        for (int n = -1; n <= 70; n++)
        {
            Assert.Equal(alpha.Contains(n), new Texture2D(1, 1, (TextureFormat)n, false).HasAlpha());
        }
    }

    [Fact]
    public void ColorHelpers()
    {
        // NaN becomes 0 and the infinities go to the nearer end of 0 to 1. The next line shows
        // that alpha is clamped as well: 2 becomes 1.
        Assert.Equal(new Color(0, 0, 1, 0.5f), new Color(float.NaN, float.NegativeInfinity, float.PositiveInfinity, 0.5f).Clamp());
        Assert.Equal(new Color(0, 1, 0.25f, 1), new Color(-3, 7, 0.25f, 2).Clamp());
        Assert.Equal(1f, Color.White.Luminance(), 5);
        // Green alone yields its own weight, 0.59, while white above yields the sum of the three
        // weights, 1. The last argument is the number of decimals compared.
        Assert.Equal(0.59f, Color.Green.Luminance(), 6);
        Assert.Equal(new Color(1, 0, 0, 0.25f), Color.Red.SetAlpha(0.25f));

        var array = new[] { Color.Red, Color.Blue };
        // The array overload changes the caller's array in place and hands the same one back, so
        // no copy of the old alphas remains.
        Assert.Same(array, array.SetAlpha(0.5f));
        Assert.All(array, c => Assert.Equal(0.5f, c.A));

        var a = new Color(0, 0, 0, 0.3f);
        var b = new Color(1, 0.5f, 1, 1);
        // Only red, green and blue move towards b; alpha stays at the 0.3 of a. The factor is
        // limited to 0 to 1, so 4 below gives the full colour of b and -1 gives a unchanged.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 0.3f), a.LerpRGB(b, 0.5f));
        Assert.Equal(new Color(1, 0.5f, 1, 0.3f), a.LerpRGB(b, 4f));
        Assert.Equal(a, a.LerpRGB(b, -1f));
    }

    private readonly record struct Plain(int Value);

    private enum Kind { One }

    private class Root
    {
        public int RootPublic = 1;
        /// <summary>
        /// Reflection on a derived type leaves out private fields of its base classes, so the
        /// helper has to visit Root itself to report this one.
        /// </summary>
        private int rootPrivate = 2;
        public int Touch() => rootPrivate;
    }

    private class Middle : Root
    {
        protected int middleProtected = 3;
        private int middlePrivate = 4;
        public int Touch2() => middlePrivate + middleProtected;
    }

    private sealed class Leaf : Middle
    {
        private int leafPrivate = 5;
        public int Touch3() => leafPrivate;
    }

    [Fact]
    public void TypeHelpers()
    {
        // Primitives and enums are value types too, but the helper must not count them as structs.
        Assert.False(typeof(int).IsStruct());
        Assert.False(typeof(Kind).IsStruct());
        Assert.False(typeof(string).IsStruct());
        Assert.True(typeof(Vector3).IsStruct());
        Assert.True(typeof(Plain).IsStruct());

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var names = typeof(Leaf).GetFieldInfosIncludingBaseClasses(flags).Select(f => f.Name).ToArray();
        // The first three names are what Leaf itself reports: its own field, then the inherited
        // ones that are not private. Visiting Middle and Root then adds only their private fields;
        // middleProtected and RootPublic turn up again there and must not be listed twice.
        Assert.Equal(["leafPrivate", "middleProtected", "RootPublic", "middlePrivate", "rootPrivate"], names);

        var own = typeof(Root).GetFieldInfosIncludingBaseClasses(flags);
        Assert.Equal(typeof(Root).GetFields(flags).Select(f => f.Name), own.Select(f => f.Name));
    }
}
