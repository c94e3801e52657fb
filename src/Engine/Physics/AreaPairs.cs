namespace Engine;

/// <summary>
/// The trigger-and-collider pairs found inside each other, from pass to pass: a new pair is an
/// enter for both sides, a pair not found again an exit for every side still in the world (a
/// side that left the world itself hears nothing). Notices are sent after the pass, exits first.
/// </summary>
internal sealed class AreaPairs<TCollider> where TCollider : Behaviour
{
    private struct Pair
    {
        public TCollider Trigger;
        public TCollider Other;
        public int Pass;
    }

    private readonly struct Notice(TCollider receiver, TCollider other)
    {
        public readonly TCollider Receiver = receiver;
        public readonly TCollider Other = other;
    }

    private readonly List<Pair> pairs = new();
    private readonly Dictionary<long, int> index = new();
    private readonly List<Notice> enters = new();
    private readonly List<Notice> exits = new();
    private readonly Func<TCollider, bool> inWorld;
    private readonly Action<ScriptBehaviour, TCollider, bool> send;
    private int pass;

    /// <param name="inWorld">Whether a collider still takes part.</param>
    /// <param name="send">Calls a behaviour's enter (true) or exit notice with the other collider.</param>
    public AreaPairs(Func<TCollider, bool> inWorld, Action<ScriptBehaviour, TCollider, bool> send)
    {
        this.inWorld = inWorld;
        this.send = send;
    }

    public int Count => pairs.Count;

    public void BeginPass() => pass++;

    /// <summary>The two are inside each other in this pass.</summary>
    public void Found(TCollider trigger, TCollider other)
    {
        long key = ((long)trigger.InstanceId << 32) | (uint)other.InstanceId;
        if (index.TryGetValue(key, out int at))
        {
            var p = pairs[at];
            p.Pass = pass;
            pairs[at] = p;
            return;
        }
        index[key] = pairs.Count;
        pairs.Add(new Pair { Trigger = trigger, Other = other, Pass = pass });
        enters.Add(new Notice(trigger, other));
        enters.Add(new Notice(other, trigger));
    }

    /// <summary>Ends the pairs not found in this pass.</summary>
    public void EndPass()
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.Pass == pass) continue;
            if (inWorld(p.Trigger)) exits.Add(new Notice(p.Trigger, p.Other));
            if (inWorld(p.Other)) exits.Add(new Notice(p.Other, p.Trigger));
            index.Remove(((long)p.Trigger.InstanceId << 32) | (uint)p.Other.InstanceId);
            int last = pairs.Count - 1;
            if (i != last)
            {
                var moved = pairs[last];
                pairs[i] = moved;
                index[((long)moved.Trigger.InstanceId << 32) | (uint)moved.Other.InstanceId] = i;
            }
            pairs.RemoveAt(last);
        }
    }

    /// <summary>Sends the notices gathered by the pass: exits, then enters.</summary>
    public void Send()
    {
        SendAll(exits, false);
        SendAll(enters, true);
    }

    private void SendAll(List<Notice> notices, bool enter)
    {
        // Notices may lead to more passes' worth of changes, never to a pass inside this one.
        for (int i = 0; i < notices.Count; i++)
        {
            var n = notices[i];
            if (n.Receiver.Owner is not { } go || go.IsDestroyed) continue;
            StableWalk.ForEach(go.ComponentList, (n.Other, enter, send), static (c, s) =>
            {
                if (c is not ScriptBehaviour b || !b.awakened || b.IsDestroyed) return;
                try { s.send(b, s.Other, s.enter); }
                catch (Exception e) { Debug.LogException(e, b); }
            });
        }
        notices.Clear();
    }

    public void Clear()
    {
        pairs.Clear();
        index.Clear();
        enters.Clear();
        exits.Clear();
    }
}
