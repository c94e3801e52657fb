using Engine.Tweening.Core;

namespace Engine.Tweening;

/// <summary>
/// Makes value tweens and steps every live one once per frame, after Update and the routines,
/// by the frame's scaled or unscaled delta. A tween made before that point of the frame takes
/// its first step in the same frame; one made during the step waits for the next frame.
/// </summary>
public static class Tweens
{
    /// <summary>The curve of a tween that was given none: <see cref="Ease.OutQuad"/>.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // The host phase's place for tweens; other systems in the same phase order around it.
    private const int PhaseOrder = 0;

    private static readonly List<Tween> live = new();
    private static IDisposable? registration;
    // While the step walks the list, kills only mark tweens; the step removes them after its walk.
    private static bool stepping;
    // Whether any tween ended since the list was last compacted; most frames none does.
    private static bool anyEnded;

    /// <summary>How many tweens are running.</summary>
    public static int Count => live.Count;

    /// <summary>Tweens a float from the getter's current value to <paramref name="endValue"/>.</summary>
    public static Tween To(Getter<float> getter, Setter<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(getter, setter, endValue, duration));
    }

    /// <summary>Tweens a whole number from the getter's current value to <paramref name="endValue"/>.</summary>
    public static Tween To(Getter<int> getter, Setter<int> setter, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new IntTween(getter, setter, endValue, duration));
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each jumps to its end and completes first.</summary>
    public static void KillAll(bool complete = false)
    {
        // Completions may make or kill tweens; only those live when the call began are killed.
        int count = live.Count;
        for (int i = 0; i < count; i++) live[i].Kill(complete);
        if (!stepping) Compact();
    }

    internal static Tween Add(Tween tween)
    {
        registration ??= FramePhases.Register(FramePhase.AfterUpdate, PhaseOrder, Step);
        live.Add(tween);
        return tween;
    }

    /// <summary>Drops every tween without calling anything; the host stops.</summary>
    internal static void Reset()
    {
        for (int i = 0; i < live.Count; i++) live[i].Kill();
        live.Clear();
        registration?.Dispose();
        registration = null;
    }

    private static void Step() => Step(Time.DeltaTime, Time.UnscaledDeltaTime);

    internal static void Step(float scaled, float unscaled)
    {
        int count = live.Count;
        stepping = true;
        try
        {
            // Tweens added by callbacks grow the list but are not walked; the span sees the first count.
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(live)[..count];
            foreach (var t in span) t.Step(t.Time == TweenTime.Unscaled ? unscaled : scaled);
        }
        finally
        {
            stepping = false;
        }
        Compact();
    }

    internal static void NoteEnded() => anyEnded = true;

    private static void Compact()
    {
        if (!anyEnded) return;
        anyEnded = false;
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.IsActive) live[kept++] = t;
        }
        live.RemoveRange(kept, live.Count - kept);
    }
}
