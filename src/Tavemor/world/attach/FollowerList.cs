using System.Runtime.CompilerServices;

namespace Tavemor;

/// <summary>
/// The enabled followers of every kind, in the order they were enabled, each with its kind. A
/// leaving member leaves a hole, closed before the next pass, so the order holds and leaving
/// costs nothing.
/// </summary>
internal sealed class FollowerList
{
    public enum Kind : byte
    {
        AttachObject,
        AttachTransform,
        FollowConstraint,
        LookAtConstraint,
        LookTarget,
    }

    private Entry[] items = new Entry[16];
    private int count;
    private int holes;

    private struct Entry
    {
        public ScriptBehaviour? Member;
        public Kind Kind;
    }

    public int Count => count - holes;

    public void Add<T>(T member, Kind kind) where T : ScriptBehaviour, IFollower
    {
        if (member.FollowSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        member.FollowSlot = count;
        items[count++] = new Entry { Member = member, Kind = kind };
    }

    public void Remove<T>(T member) where T : ScriptBehaviour, IFollower
    {
        int slot = member.FollowSlot;
        if ((uint)slot >= (uint)count || !ReferenceEquals(items[slot].Member, member)) return;
        items[slot].Member = null;
        member.FollowSlot = -1;
        holes++;
    }

    /// <summary>Moves every member once, in order; the kind picks the sealed method, so no call is virtual.</summary>
    public void Run()
    {
        Compact();
        var all = items;
        for (int i = 0, n = count; i < n; i++)
        {
            ref readonly var e = ref all[i];
            var m = e.Member!;
            switch (e.Kind)
            {
                case Kind.AttachObject: Unsafe.As<AttachObject>(m).Follow(); break;
                case Kind.AttachTransform: Unsafe.As<AttachTransform>(m).Follow(); break;
                case Kind.FollowConstraint: Unsafe.As<FollowConstraint>(m).Follow(); break;
                case Kind.LookAtConstraint: Unsafe.As<LookAtConstraint>(m).Follow(); break;
                default: Unsafe.As<LookTarget>(m).Follow(); break;
            }
        }
    }

    private void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var e = items[r];
            if (e.Member is null) continue;
            ((IFollower)e.Member).FollowSlot = w;
            items[w++] = e;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i].Member is IFollower m) m.FollowSlot = -1;
        }
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
