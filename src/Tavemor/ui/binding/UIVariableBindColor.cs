using Engine.UI;

namespace Tavemor;

/// <summary>Colours the graphic on its object by the result; a shadow gets the disabled colour and back its own.</summary>
public sealed class UIVariableBindColor : UIVariableBindBool
{
    [SerializeField] private Color enabledColor = Color.White;
    [SerializeField] private Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    private Graphic? graphic;
    private ShadowEffect? shadow;
    private Color shadowColor;

    protected override void OnValueChanged()
    {
        bool result = GetResult();
        if (RequireWidget(ref graphic) is not { } g) return;
        g.Color = result ? enabledColor : disabledColor;
        if (!Exists(shadow))
        {
            shadow = GetComponent<ShadowEffect>();
            if (Exists(shadow)) shadowColor = shadow.EffectColor;
        }
        if (Exists(shadow)) shadow.EffectColor = result ? shadowColor : disabledColor;
    }
}
