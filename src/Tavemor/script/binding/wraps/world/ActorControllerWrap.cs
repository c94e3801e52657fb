/*
 * Registers ActorController for Lua: switches that take a bool, calls that play something, and
 * properties. Each registered call passes the receiver through LuaWrap.This with its own name, for
 * the error text, and then forwards the arguments. Calls that take a callback send it through
 * LuaWrap.Callback first, so the controller is handed a delegate even when the script gave nil.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="ActorController"/>, registered in the global module. A nil
/// callback becomes the bridge's one that does nothing.
/// </summary>
internal static class ActorControllerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ActorController), typeof(ScriptBehaviour));
        s.RegFunction("EnableEffect", new LuaAction<ActorController?, bool>(static (a, v) => LuaWrap.This(a, "EnableEffect").EnableEffect(v)));
        s.RegFunction("EnableHalt", new LuaAction<ActorController?, bool>(static (a, v) => LuaWrap.This(a, "EnableHalt").EnableHalt(v)));
        s.RegFunction("EnableCameraShake", new LuaAction<ActorController?, bool>(
            static (a, v) => LuaWrap.This(a, "EnableCameraShake").EnableCameraShake(v)));
        s.RegFunction("EnableFootsteps", new LuaAction<ActorController?, bool>(
            static (a, v) => LuaWrap.This(a, "EnableFootsteps").EnableFootsteps(v)));
        s.RegFunction("Blink", new LuaAction<ActorController?>(static a => LuaWrap.This(a, "Blink").Blink()));
        s.RegFunction("StopEffects", new LuaAction<ActorController?>(static a => LuaWrap.This(a, "StopEffects").StopEffects()));
        // The type parameters follow the Lua argument order with the receiver first, so the
        // callback is argument 5. The action, root and hurtPoint may be null and go on unchanged;
        // only the callback is replaced.
        s.RegFunction("PlayProjectile", new LuaAction<ActorController?, string?, Transform?, Transform?, Action?>(
            static (a, action, root, hurtPoint, hited) => LuaWrap.This(a, "PlayProjectile").PlayProjectile(action, root, hurtPoint, LuaWrap.Callback(hited))));
        s.RegFunction("PlayHurtShow", new LuaAction<ActorController?, string?, Transform?, Transform?, Action?>(
            static (a, action, root, hurtPoint, perHit) => LuaWrap.This(a, "PlayHurtShow").PlayHurtShow(action, root, hurtPoint, LuaWrap.Callback(perHit))));
        // This callback takes a float, so the script's function receives a number at each call,
        // unlike the callbacks of PlayProjectile and PlayHurtShow, which receive nothing.
        s.RegFunction("PlayHurt", new LuaAction<ActorController?, string?, Action<float>?>(
            static (a, action, perHit) => LuaWrap.This(a, "PlayHurt").PlayHurt(action, LuaWrap.Callback(perHit))));
        s.RegFunction("PlayBeHurt", new LuaAction<ActorController?>(static a => LuaWrap.This(a, "PlayBeHurt").PlayBeHurt()));
        LuaWrap.HostObjectMeta(s);
        // The key is spelled with a double c, as the C# member is. Scripts look it up by this
        // exact text, so changing the string breaks those that use it.
        LuaWrap.GetSet(s, "beHurtEffecct", static (ActorController a) => a.beHurtEffecct, static (a, v) => a.beHurtEffecct = v);
        LuaWrap.GetSet(s, "beHurtPosition", static (ActorController a) => a.beHurtPosition, static (a, v) => a.beHurtPosition = v);
        LuaWrap.GetSet(s, "beHurtAttach", static (ActorController a) => a.beHurtAttach, static (a, v) => a.beHurtAttach = v);
        // Projectiles and Hurts have getters alone, so a script cannot put another collection in
        // their place.
        LuaWrap.Get(s, "Projectiles", static (ActorController a) => a.Projectiles);
        LuaWrap.Get(s, "Hurts", static (ActorController a) => a.Hurts);
        LuaWrap.GetSet(s, "Target", static (ActorController a) => a.Target, static (a, v) => a.Target = v);
        LuaWrap.GetSet(s, "IsMainRole", static (ActorController a) => a.IsMainRole, static (a, v) => a.IsMainRole = v);
        s.EndClass();
    }
}
