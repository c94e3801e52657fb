/*
 * Exposes the page jumps, the page settings and the drag handlers of ListViewPageScroll to script,
 * along with one event. Each call passes its receiver through LuaWrap.This under its script-side
 * name before reaching the component.
 */
using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ListViewPageScroll"/>.</summary>
internal static class ListViewPageScrollWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ListViewPageScroll), typeof(ScriptBehaviour));
        s.RegFunction("JumpToPage", new LuaAction<ListViewPageScroll?, int>(static (p, i) => LuaWrap.This(p, "JumpToPage").JumpToPage(i)));
        s.RegFunction("JumpToPageImmidate", new LuaAction<ListViewPageScroll?, int>(static (p, i) => LuaWrap.This(p, "JumpToPageImmidate").JumpToPageImmidate(i)));
        s.RegFunction("GetNowPage", new LuaFunc<ListViewPageScroll?, int>(static p => LuaWrap.This(p, "GetNowPage").GetNowPage()));
        s.RegFunction("SetPageCellNumBer", new LuaAction<ListViewPageScroll?, int>(static (p, n) => LuaWrap.This(p, "SetPageCellNumBer").SetPageCellNumBer(n)));
        s.RegFunction("SetPageCount", new LuaAction<ListViewPageScroll?, int>(static (p, n) => LuaWrap.This(p, "SetPageCount").SetPageCount(n)));
        // The event data goes through LuaWrap.This just like the receiver, under the same function
        // name, in both drag handlers.
        s.RegFunction("OnBeginDrag", new LuaAction<ListViewPageScroll?, PointerEventData?>(static (p, e) => LuaWrap.This(p, "OnBeginDrag").OnBeginDrag(LuaWrap.This(e, "OnBeginDrag"))));
        s.RegFunction("OnEndDrag", new LuaAction<ListViewPageScroll?, PointerEventData?>(static (p, e) => LuaWrap.This(p, "OnEndDrag").OnEndDrag(LuaWrap.This(e, "OnEndDrag"))));
        LuaWrap.HostObjectMeta(s);
        // Registered as an event with separate add and remove lambdas, because outside its class a
        // C# event allows only += and -=; script therefore cannot read or overwrite the handler
        // list.
        LuaWrap.Event<ListViewPageScroll, Action>(s, "ListViewPageScroll", "JumpToPageEvent", static (p, h) => p.JumpToPageEvent += h, static (p, h) => p.JumpToPageEvent -= h);
        s.EndClass();
    }
}
