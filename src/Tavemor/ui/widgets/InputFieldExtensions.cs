/*
 * Adds a callback to an input field's end-edit event, keeping existing listeners.
 */
using Engine.Events;
using Engine.UI;

namespace Tavemor;

public static class InputFieldExtensions
{
    public static void AddEndEditListener(this InputField inputField, EngineAction<string> call) => inputField.OnEndEdit.AddListener(call);
}
