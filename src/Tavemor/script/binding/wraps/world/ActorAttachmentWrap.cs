/*
 * Registers ActorAttachment for Lua as thin calls that check the receiver through LuaWrap.This and
 * forward their arguments, together with one property, Prof.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ActorAttachment"/>, in the global module. Scripts cannot create one.</summary>
internal static class ActorAttachmentWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ActorAttachment), typeof(ScriptBehaviour));
        // The index goes on as given, and the result type is nullable, so a script has to be ready
        // for nil.
        s.RegFunction("GetAttachPoint", new LuaFunc<ActorAttachment?, int, Transform?>(static (a, i) => LuaWrap.This(a, "GetAttachPoint").GetAttachPoint(i)));
        s.RegFunction("HasMount", new LuaFunc<ActorAttachment?, bool>(static a => LuaWrap.This(a, "HasMount").HasMount()));
        s.RegFunction("GetMount", new LuaFunc<ActorAttachment?, GameObject?>(static a => LuaWrap.This(a, "GetMount").GetMount()));
        s.RegFunction("SetMountUpTriggerEnable", new LuaAction<ActorAttachment?, bool>(static (a, v) => LuaWrap.This(a, "SetMountUpTriggerEnable").SetMountUpTriggerEnable(v)));
        // The object may be null and is passed on as it is, so AddMount itself decides what that
        // means; AddFightMount and AddFaZhen are bound the same way.
        s.RegFunction("AddMount", new LuaAction<ActorAttachment?, GameObject?>(static (a, m) => LuaWrap.This(a, "AddMount").AddMount(m)));
        s.RegFunction("AddFightMount", new LuaAction<ActorAttachment?, GameObject?>(static (a, m) => LuaWrap.This(a, "AddFightMount").AddFightMount(m)));
        s.RegFunction("RemoveMount", new LuaAction<ActorAttachment?>(static a => LuaWrap.This(a, "RemoveMount").RemoveMount()));
        s.RegFunction("AddFaZhen", new LuaAction<ActorAttachment?, GameObject?>(static (a, f) => LuaWrap.This(a, "AddFaZhen").AddFaZhen(f)));
        // The z is small here but a capital in AddFaZhen; Lua matches names by exact case, so
        // scripts need both spellings.
        s.RegFunction("RemoveFazhen", new LuaAction<ActorAttachment?>(static a => LuaWrap.This(a, "RemoveFazhen").RemoveFazhen()));
        s.RegFunction("JumpUp", new LuaAction<ActorAttachment?, int>(static (a, i) => LuaWrap.This(a, "JumpUp").JumpUp(i)));
        LuaWrap.HostObjectMeta(s);
        // Registered with Get and no setter, so scripts can read Prof but are given no way to
        // assign it.
        LuaWrap.Get(s, "Prof", static (ActorAttachment a) => a.Prof);
        s.EndClass();
    }
}
