/*
 * Publishes the layer numbers to scripts as a static library of getters. Each lambda reads
 * GameLayers when it is called, so registration itself stores no number, and a further layer needs
 * its own entry here to be visible.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "GameLayers": the named layers' numbers, read only.</summary>
internal static class GameLayersWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("GameLayers");
        LuaWrap.StaticGet(s, "Default", static () => GameLayers.Default);
        LuaWrap.StaticGet(s, "Walkable", static () => GameLayers.Walkable);
        LuaWrap.StaticGet(s, "Clickable", static () => GameLayers.Clickable);
        LuaWrap.StaticGet(s, "MainRole", static () => GameLayers.MainRole);
        LuaWrap.StaticGet(s, "Role", static () => GameLayers.Role);
        LuaWrap.StaticGet(s, "AreaAtmosphere", static () => GameLayers.AreaAtmosphere);
        LuaWrap.StaticGet(s, "Water", static () => GameLayers.Water);
        s.EndStaticLibs();
    }
}
