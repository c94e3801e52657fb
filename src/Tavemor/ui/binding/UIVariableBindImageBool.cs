using Engine.UI;

namespace Tavemor;

/// <summary>Shows one of two sprites in the image on its object by the result.</summary>
public sealed class UIVariableBindImageBool : UIVariableBindBool
{
    [SerializeField] private Sprite? on = null;
    [SerializeField] private Sprite? off = null;
    private Image? image;

    protected override void OnValueChanged()
    {
        bool result = GetResult();
        if (RequireWidget(ref image) is not { } i) return;
        i.Sprite = result ? on : off;
    }
}
