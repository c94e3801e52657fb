/*
 * Registers several canvas UI classes, one per method, each opening its class, adding members and
 * closing it again before returning. The methods share no state except the LuaState they are
 * given. Image, RawImage and Text name Graphic as their base type, so a member added in
 * RegisterGraphic belongs to the base of all three. RectTransform extends Transform instead.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interfaces of the host's canvas UI classes (members under their C# names).</summary>
internal static class UIWraps
{
    /// <summary>
    /// Holds what the drawable classes have in common; put a member here rather than repeating it
    /// in RegisterImage, RegisterRawImage and RegisterText.
    /// </summary>
    public static void RegisterGraphic(LuaState s)
    {
        s.BeginClass(typeof(Graphic), typeof(ScriptBehaviour));
        s.RegFunction("SetNativeSize", new LuaAction<Graphic?>(static g => LuaWrap.This(g, "SetNativeSize").SetNativeSize()));
        LuaWrap.GetSet(s, "Color", static (Graphic g) => g.Color, static (g, v) => g.Color = v);
        // Read-only: a script can change the returned rect transform's own properties, but cannot
        // swap the object here.
        LuaWrap.Get(s, "RectTransform", static (Graphic g) => g.RectTransform);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Canvas derives from ScriptBehaviour and not from Graphic, so Color and SetNativeSize are not
    /// among the members it gets from these methods.
    /// </summary>
    public static void RegisterCanvas(LuaState s)
    {
        s.BeginClass(typeof(Canvas), typeof(ScriptBehaviour));
        LuaWrap.GetSet(s, "SortingOrder", static (Canvas c) => c.SortingOrder, static (c, v) => c.SortingOrder = v);
        LuaWrap.GetSet(s, "OverrideSorting", static (Canvas c) => c.OverrideSorting, static (c, v) => c.OverrideSorting = v);
        // The scale can be read but has no setter, unlike the sorting properties above.
        LuaWrap.Get(s, "ScaleFactor", static (Canvas c) => c.ScaleFactor);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Adds just the rectangle layout; position, rotation, scale and hierarchy members are
    /// registered for the base in TransformWrap.
    /// </summary>
    public static void RegisterRectTransform(LuaState s)
    {
        s.BeginClass(typeof(RectTransform), typeof(Transform));
        LuaWrap.GetSet(s, "AnchorMin", static (RectTransform r) => r.AnchorMin, static (r, v) => r.AnchorMin = v);
        LuaWrap.GetSet(s, "AnchorMax", static (RectTransform r) => r.AnchorMax, static (r, v) => r.AnchorMax = v);
        LuaWrap.GetSet(s, "Pivot", static (RectTransform r) => r.Pivot, static (r, v) => r.Pivot = v);
        LuaWrap.GetSet(s, "SizeDelta", static (RectTransform r) => r.SizeDelta, static (r, v) => r.SizeDelta = v);
        LuaWrap.GetSet(s, "AnchoredPosition", static (RectTransform r) => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// The preferred sizes have getters alone, while the sprite can be replaced.
    /// </summary>
    public static void RegisterImage(LuaState s)
    {
        s.BeginClass(typeof(Image), typeof(Graphic));
        LuaWrap.GetSet(s, "Sprite", static (Image i) => i.Sprite, static (i, v) => i.Sprite = v);
        LuaWrap.Get(s, "PreferredWidth", static (Image i) => i.PreferredWidth);
        LuaWrap.Get(s, "PreferredHeight", static (Image i) => i.PreferredHeight);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Exposes a texture directly, where RegisterImage exposes a sprite.
    /// </summary>
    public static void RegisterRawImage(LuaState s)
    {
        s.BeginClass(typeof(RawImage), typeof(Graphic));
        LuaWrap.GetSet(s, "Texture", static (RawImage r) => r.Texture, static (r, v) => r.Texture = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Builds a class for the same type as TextWrap.Register, but without SupportRichText and the
    /// extension methods, so compare the two when changing a member they share.
    /// </summary>
    public static void RegisterText(LuaState s)
    {
        s.BeginClass(typeof(Text), typeof(Graphic));
        // Replaces null with "" before it reaches the component, as TextWrap does.
        LuaWrap.GetSet(s, "Value", static (Text t) => t.Value, static (t, v) => t.Value = v ?? "");
        LuaWrap.GetSet(s, "FontSize", static (Text t) => t.FontSize, static (t, v) => t.FontSize = v);
        LuaWrap.GetSet(s, "Font", static (Text t) => t.Font, static (t, v) => t.Font = v);
        LuaWrap.Get(s, "PreferredWidth", static (Text t) => t.PreferredWidth);
        LuaWrap.Get(s, "PreferredHeight", static (Text t) => t.PreferredHeight);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
