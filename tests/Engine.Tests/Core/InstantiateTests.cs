/*
 * Checks what HostObject.Instantiate copies, shares and repoints. A source tree is filled with one
 * field of each kind, copied, and the copy compared with the source; a second test covers
 * parenting, copying through a component and copying a texture. Holder also records what its Awake
 * saw, which shows whether the fields were filled before the callback ran.
 */
using Engine;
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Serializable]
    public class Stats
    {
        public int Level = 1;
        public List<string> Tags = new();
    }

    public struct Slot
    {
        public GameObject? Target;
        public float Weight;
    }

    /// <summary>
    /// Has a field for each case a copy treats differently: plain, private but serialised, not
    /// serialised, pointing inside or outside the tree, a nested object and an array of structs.
    /// </summary>
    public class Holder : ScriptBehaviour
    {
        public int Count;
        [SerializeField] private string secret = "";
        [NonSerialized] public int Transient = 7;
        public GameObject? Inner;
        public Holder? Peer;
        public Texture2D? Outside;
        public Stats Stats = new();
        public Slot[] Slots = [];
        /// <summary>
        /// Stays at -1 until Awake runs and then holds the value Count had at that moment.
        /// </summary>
        public int AwakeSawCount = -1;
        public string? AwakeSawPeerName;

        public string Secret { get => secret; set => secret = value; }

        protected override void Awake()
        {
            AwakeSawCount = Count;
            AwakeSawPeerName = Peer?.Name;
        }
    }

    [Fact]
    public void CopiesTheTreeWithEveryFieldAndRepointsInnerReferences()
    {
        var texture = new Texture2D(2, 2);
        var root = new GameObject("Hero") { Layer = 5 };
        var child = new GameObject("Weapon");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Deactivated before its Holder is added, so that component's Awake does not run on the
        // source.
        child.SetActive(false);
        var h = root.AddComponent<Holder>();
        var hc = child.AddComponent<Holder>();
        h.Count = 3;
        h.Secret = "s";
        // Differs from the initial 7, so the copy can show which of the two it received.
        h.Transient = 99;
        h.Inner = child;
        h.Peer = hc;
        h.Outside = texture;
        h.Stats.Level = 9;
        h.Stats.Tags.Add("x");
        h.Slots = [new Slot { Target = child, Weight = 0.5f }];

        var copy = HostObject.Instantiate(root);

        Assert.Equal("Hero(Clone)", copy.Name);
        Assert.Equal(5, copy.Layer);
        var ch = copy.GetComponent<Holder>()!;
        var copyChild = copy.Transform.Find("Weapon")!.GameObject;
        Assert.Equal(3, ch.Count);
        Assert.Equal("s", ch.Secret);
        Assert.Equal(7, ch.Transient); // not serialised: keeps its initial value
        Assert.Same(copyChild, ch.Inner);
        // Peer names a component, not an object, so it must be repointed to the matching component
        // on the copied child.
        Assert.Same(copyChild.GetComponent<Holder>(), ch.Peer);
        // The texture is not part of the copied tree, so source and copy share it.
        Assert.Same(texture, ch.Outside);
        Assert.NotSame(h.Stats, ch.Stats);
        Assert.Equal(9, ch.Stats.Level);
        Assert.Equal(["x"], ch.Stats.Tags);
        Assert.NotSame(h.Stats.Tags, ch.Stats.Tags);
        Assert.Same(copyChild, ch.Slots[0].Target);
        Assert.False(copyChild.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.Transform.LocalPosition);
        // Every field is in place before the copy's Awake runs.
        Assert.Equal(3, ch.AwakeSawCount);
        Assert.Equal("Weapon", ch.AwakeSawPeerName);
        // The inactive child is not created yet.
        Assert.Equal(-1, copyChild.GetComponent<Holder>()!.AwakeSawCount);
    }

    [Fact]
    public void CopyUnderParentAndOfAComponent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var src = new GameObject("src");
        src.Transform.Position = new Vector3(1, 0, 0);
        var h = src.AddComponent<Holder>();
        h.Count = 4;

        var local = HostObject.Instantiate(src, parent.Transform);
        // By default the copy keeps the source's local position, so under a parent at x = 10 it
        // lands at 10 + 1 = 11. With worldPositionStays it stays at x = 1 in the world.
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        var kept = HostObject.Instantiate(src, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 0, 0), kept.Transform.Position);

        // Copying a component copies its whole object, hence the "(Clone)" name on the object that
        // holds the result.
        var hCopy = HostObject.Instantiate(h);
        Assert.NotSame(h, hCopy);
        Assert.Equal(4, hCopy.Count);
        Assert.Equal("src(Clone)", hCopy.GameObject.Name);

        var tex = new Texture2D(1, 1) { Name = "t" };
        tex.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        var texCopy = HostObject.Instantiate(tex);
        Assert.Equal(new Color32(1, 2, 3, 4), texCopy.GetPixel(0, 0));
        Assert.Equal("t(Clone)", texCopy.Name);
    }
}
