/*
 * Exposes a camera's ambient, reflection and fog settings to scripts as readable and writable
 * properties. There is no constructor function; the class only gets the host object's metamethods
 * and the accessors, each of which passes straight through to the component.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="CameraEnvLighting"/>, in the module Tavemor: its nine settings.</summary>
internal static class CameraEnvLightingWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(CameraEnvLighting), typeof(ScriptBehaviour));
        LuaWrap.HostObjectMeta(s);
        // The getter names its parameter type so that the compiler can infer the types for GetSet;
        // the setter's parameters follow from it. A new setting needs the same form and must be
        // added before EndClass.
        LuaWrap.GetSet(s, "AmbientMode", static (CameraEnvLighting c) => c.AmbientMode, static (c, v) => c.AmbientMode = v);
        LuaWrap.GetSet(s, "AmbientIntensity", static (CameraEnvLighting c) => c.AmbientIntensity, static (c, v) => c.AmbientIntensity = v);
        LuaWrap.GetSet(s, "AmbientLight", static (CameraEnvLighting c) => c.AmbientLight, static (c, v) => c.AmbientLight = v);
        LuaWrap.GetSet(s, "AmbientSkyColor", static (CameraEnvLighting c) => c.AmbientSkyColor, static (c, v) => c.AmbientSkyColor = v);
        LuaWrap.GetSet(s, "AmbientEquatorColor", static (CameraEnvLighting c) => c.AmbientEquatorColor, static (c, v) => c.AmbientEquatorColor = v);
        LuaWrap.GetSet(s, "AmbientGroundColor", static (CameraEnvLighting c) => c.AmbientGroundColor, static (c, v) => c.AmbientGroundColor = v);
        LuaWrap.GetSet(s, "CustomReflection", static (CameraEnvLighting c) => c.CustomReflection, static (c, v) => c.CustomReflection = v);
        LuaWrap.GetSet(s, "ReflectionIntensity", static (CameraEnvLighting c) => c.ReflectionIntensity, static (c, v) => c.ReflectionIntensity = v);
        LuaWrap.GetSet(s, "Fog", static (CameraEnvLighting c) => c.Fog, static (c, v) => c.Fog = v);
        s.EndClass();
    }
}
