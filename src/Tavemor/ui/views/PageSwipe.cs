using Engine.UI;

namespace Tavemor;

/// <summary>The page arithmetic shared by the page scroll controllers.</summary>
internal static class PageSwipe
{
    /// <summary>The page under a scroll position along the axis (x, or 1 − y), 0 … count − 1.</summary>
    public static int PageAt(ScrollView? scroll, bool horizontal, int pageCount)
    {
        if (scroll is null || pageCount <= 0) return 0;
        var n = scroll.NormalizedPosition;
        float p = horizontal ? n.X : 1f - n.Y;
        if (p <= 0f) return 0;
        if (p >= 1f) return pageCount - 1;
        return Math.Clamp((int)MathF.Floor(p / (1f / pageCount)), 0, pageCount - 1);
    }

    /// <summary>
    /// The page a drag of <paramref name="delta"/> screen units over <paramref name="elapsed"/>
    /// seconds lands on: a long or quick drag goes one page (back when positive), else it stays.
    /// </summary>
    public static int PageAfterDrag(float delta, float elapsed, int beginPage, int pageCount, float touchDelta, float touchSpeed)
    {
        bool quick = elapsed > 0f ? MathF.Abs(delta / elapsed) > touchSpeed : delta != 0f;
        if (!(MathF.Abs(delta) > touchDelta || quick)) return beginPage;
        int page = delta > 0f ? beginPage - 1 : delta < 0f ? beginPage + 1 : beginPage;
        return Math.Clamp(page, 0, Math.Max(pageCount - 1, 0));
    }

    /// <summary>Listens to each page's toggle: switched on, it jumps to its page. The handlers, by page (none where a page has no toggle).</summary>
    public static Engine.Events.EngineAction<bool>?[] ListenToToggles(Toggle?[] toggles, Action<int> jumpToPage)
    {
        var handlers = new Engine.Events.EngineAction<bool>?[toggles.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            if (toggles[i] is not { } toggle) continue;
            int page = i;
            Engine.Events.EngineAction<bool> handler = on =>
            {
                if (on) jumpToPage(page);
            };
            handlers[i] = handler;
            toggle.OnValueChanged.AddListener(handler);
        }
        return handlers;
    }

    /// <summary>Switches a page's toggle on without its own handler hearing it; a page without a toggle is left alone.</summary>
    public static void SwitchOn(Toggle?[]? toggles, Engine.Events.EngineAction<bool>?[]? handlers, int page)
    {
        if (toggles is null || page < 0 || page >= toggles.Length || toggles[page] is not { } toggle || !HostObject.Exists(toggle)) return;
        var handler = handlers is not null && page < handlers.Length ? handlers[page] : null;
        if (handler is not null) toggle.OnValueChanged.RemoveListener(handler);
        toggle.IsOn = true;
        if (handler is not null) toggle.OnValueChanged.AddListener(handler);
    }
}
