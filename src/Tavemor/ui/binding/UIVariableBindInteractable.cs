using Engine.UI;

namespace Tavemor;

/// <summary>Makes the control on its object interactable while the conditions hold.</summary>
public sealed class UIVariableBindInteractable : UIVariableBindBool
{
    private Selectable? selectable;

    protected override void OnValueChanged()
    {
        bool result = GetResult();
        if (RequireWidget(ref selectable) is not { } s) return;
        s.Interactable = result;
    }
}
