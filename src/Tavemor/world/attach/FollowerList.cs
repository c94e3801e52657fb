namespace Tavemor;

/// <summary>
/// The enabled followers in the order they were enabled, each with the copy of its settings
/// that the pass reads: target, own transform, offset and turn. The members keep the copy up to
/// date when their settings change, so a pass reads one packed array and the transforms, as a
/// loop written by hand would. A leaving member leaves a hole, closed before the next pass.
/// </summary>
internal sealed class FollowerList
{
    private Entry[] items = new Entry[16];
    private int count;
    private int holes;

    private struct Entry
    {
        public IFollower? Member;
        public Transform Self;
        public Transform? Target;
        public Vector3 Offset;
        public Quaternion Turn;
        public FollowerKind Kind;
    }

    public int Count => count - holes;

    public void Add(IFollower member, Transform self, FollowerKind kind)
    {
        if (member.FollowSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        member.FollowSlot = count;
        items[count++] = new Entry { Member = member, Self = self, Kind = kind, Turn = Quaternion.Identity };
    }

    /// <summary>Copies a member's settings; nothing for a member not in the list.</summary>
    public void Set(IFollower member, Transform? target, Vector3 offset, Quaternion turn)
    {
        int slot = member.FollowSlot;
        if ((uint)slot >= (uint)count || !ReferenceEquals(items[slot].Member, member)) return;
        ref var e = ref items[slot];
        e.Target = target;
        e.Offset = offset;
        e.Turn = turn;
    }

    public void Remove(IFollower member)
    {
        int slot = member.FollowSlot;
        if ((uint)slot >= (uint)count || !ReferenceEquals(items[slot].Member, member)) return;
        items[slot] = default;
        member.FollowSlot = -1;
        holes++;
    }

    /// <summary>Moves every member once, in order.</summary>
    public void Run()
    {
        Compact();
        var all = items;
        for (int i = 0, n = count; i < n; i++)
        {
            ref var e = ref all[i];
            var t = e.Target;
            if (t is null) continue;
            if (t.IsDestroyed)
            {
                e.Target = null;
                continue;
            }
            var self = e.Self;
            // A rectangle transform put in its place marks the old one destroyed.
            if (self.IsDestroyed) e.Self = self = e.Member!.Transform;
            if (e.Kind == FollowerKind.Look)
            {
                self.LookAt(t.Position, Vector3.UnitY);
                continue;
            }
            var r = t.Rotation;
            var offset = e.Kind == FollowerKind.FollowScaled ? e.Offset * t.LossyScale : e.Offset;
            self.SetPositionAndRotation(t.Position + Vector3.Transform(offset, r), r * e.Turn);
        }
    }

    private void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (items[r].Member is not { } m) continue;
            m.FollowSlot = w;
            items[w++] = items[r];
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i].Member is { } m) m.FollowSlot = -1;
        }
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
