/*
 * Publishes InputField to Lua as a class based on Selectable, covering focus calls, text, caret
 * and the change events. A second wrapper class adds its methods to the same open block, and null
 * text is turned into an empty string before it reaches the field.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="InputField"/>; <c>ValidateInput</c> takes a Lua function (text, index, character code) returning a character code, 0 to refuse.</summary>
internal static class InputFieldWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(InputField), typeof(Selectable));
        s.RegFunction("ActivateInputField", new LuaAction<InputField?>(static f => LuaWrap.This(f, "ActivateInputField").ActivateInputField()));
        s.RegFunction("DeactivateInputField", new LuaAction<InputField?>(static f => LuaWrap.This(f, "DeactivateInputField").DeactivateInputField()));
        s.RegFunction("SetTextWithoutNotify", new LuaAction<InputField?, string?>(static (f, v) => LuaWrap.This(f, "SetTextWithoutNotify").SetTextWithoutNotify(v ?? "")));
        LuaWrap.GetSet(s, "Text", static (InputField f) => f.Text, static (f, v) => f.Text = v ?? "");
        LuaWrap.GetSet(s, "CharacterLimit", static (InputField f) => f.CharacterLimit, static (f, v) => f.CharacterLimit = v);
        LuaWrap.GetSet(s, "CaretPosition", static (InputField f) => f.CaretPosition, static (f, v) => f.CaretPosition = v);
        LuaWrap.Get(s, "IsFocused", static (InputField f) => f.IsFocused);
        // The setter lets a script replace the whole event object, besides reading it to work with
        // its listeners.
        LuaWrap.GetSet(s, "OnValueChanged", static (InputField f) => f.OnValueChanged, static (f, v) => f.OnValueChanged = v);
        LuaWrap.GetSet(s, "OnEndEdit", static (InputField f) => f.OnEndEdit, static (f, v) => f.OnEndEdit = v);
        LuaWrap.GetSet(s, "ValidateInput", static (InputField f) => f.ValidateInput, static (f, v) => f.ValidateInput = v);
        LuaWrap.GetSet(s, "TextComponent", static (InputField f) => f.TextComponent, static (f, v) => f.TextComponent = v);
        // This must run before EndClass, while the InputField block is still open, so that the
        // extension methods are registered on this class.
        InputFieldExtensionsWrap.RegisterMethods(s);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
