/*
 * Forwards the listener to the toggle's event; removing it needs an equal delegate.
 */
using Engine.Events;
using Engine.UI;

namespace Tavemor;

public static class ToggleExtensions
{
    public static void AddValueChangedListener(this Toggle toggle, EngineAction<bool> call) => toggle.OnValueChanged.AddListener(call);
}
