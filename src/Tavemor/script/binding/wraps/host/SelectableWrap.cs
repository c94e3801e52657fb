/*
 * Builds the Lua class for Selectable in one pass: BeginClass opens it under ScriptBehaviour, the
 * calls between add members, and EndClass closes it, so a new member must go between the two.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Selectable"/>, the base of the controls.</summary>
internal static class SelectableWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Selectable), typeof(ScriptBehaviour));
        // The receiver is typed nullable and goes through LuaWrap.This with the method's name
        // first, so keep that literal equal to the registered name.
        s.RegFunction("IsInteractable", new LuaFunc<Selectable?, bool>(static c => LuaWrap.This(c, "IsInteractable").IsInteractable()));
        s.RegFunction("Select", new LuaAction<Selectable?>(static c => LuaWrap.This(c, "Select").Select()));
        // The getter's explicit parameter type lets the compiler infer both type arguments, so the
        // setter can leave its parameters untyped.
        LuaWrap.GetSet(s, "Interactable", static (Selectable c) => c.Interactable, static (c, v) => c.Interactable = v);
        LuaWrap.GetSet(s, "TargetGraphic", static (Selectable c) => c.TargetGraphic, static (c, v) => c.TargetGraphic = v);
        LuaWrap.GetSet(s, "Image", static (Selectable c) => c.Image, static (c, v) => c.Image = v);
        // Registered with Get and no setter: scripts read the state but do not assign it here.
        LuaWrap.Get(s, "CurrentSelectionState", static (Selectable c) => c.CurrentSelectionState);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
