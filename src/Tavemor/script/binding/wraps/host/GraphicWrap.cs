/*
 * Exposes Graphic to Lua as a class over ScriptBehaviour, with its appearance and raycast
 * settings. Register adds them between BeginClass and EndClass.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's canvas UI class <see cref="Graphic"/>.</summary>
internal static class GraphicWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Graphic), typeof(ScriptBehaviour));
        s.RegFunction("SetNativeSize", new LuaAction<Graphic?>(static g => LuaWrap.This(g, "SetNativeSize").SetNativeSize()));
        LuaWrap.GetSet(s, "Color", static (Graphic g) => g.Color, static (g, v) => g.Color = v);
        LuaWrap.GetSet(s, "RaycastTarget", static (Graphic g) => g.RaycastTarget, static (g, v) => g.RaycastTarget = v);
        LuaWrap.GetSet(s, "Material", static (Graphic g) => g.Material, static (g, v) => g.Material = v);
        // Read-only for scripts: the reference cannot be replaced, though the object it returns
        // may have writable members of its own.
        LuaWrap.Get(s, "RectTransform", static (Graphic g) => g.RectTransform);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
