using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="PageView"/>, besides all of <see cref="ListView"/>'s.</summary>
internal static class PageViewWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(PageView), typeof(ListView));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.Get(s, "ActiveCellsMiddleIndex", static (PageView v) => v.ActiveCellsMiddleIndex);
        s.EndClass();
    }
}
