using Engine.UI;

namespace Tavemor;

/// <summary>Turns the toggle on its object on while the conditions hold; the toggle raises its own change.</summary>
public sealed class UIVariableBindToggle : UIVariableBindBool
{
    private Toggle? toggle;

    protected override void OnValueChanged()
    {
        bool result = GetResult();
        if (RequireWidget(ref toggle) is not { } t) return;
        t.IsOn = result;
    }
}
