/*
 * Adds three sprite functions to the members shared by queued pools: Begin opens the class and
 * registers the shared ones, and EndClass closes it after the additions.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="SpritePool"/>, on its base "Singleton_Tavemor_SpritePool".</summary>
internal static class SpritePoolWrap
{
    public static void Register(LuaState s)
    {
        QueuedPoolWrap<Sprite, SpriteLoadItem, SpritePool>.Begin(s);
        s.RegFunction("SetImageSprite", new LuaAction<SpritePool?, Image?, Sprite?>(static (p, image, sprite) => LuaWrap.This(p, "SetImageSprite").SetImageSprite(image, sprite)));
        s.RegFunction("Retain", new LuaFunc<SpritePool?, Sprite?, bool>(static (p, sprite) => LuaWrap.This(p, "Retain").Retain(sprite)));
        // Takes a scene object and an asset key, not a sprite, and returns the pool's answer as a
        // boolean.
        s.RegFunction("CheckCanLoadSprite", new LuaFunc<SpritePool?, GameObject?, AssetID, bool>(
            static (p, go, id) => LuaWrap.This(p, "CheckCanLoadSprite").CheckCanLoadSprite(go, id)));
        s.EndClass();
    }
}
