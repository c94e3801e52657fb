namespace Tavemor;

/// <summary>Sets the grey level of the <see cref="UIGrayscale"/> on its object by the result.</summary>
public sealed class UIVariableBindGray : UIVariableBindBool
{
    [SerializeField] private int enabledGray = 0;
    [SerializeField] private int disabledGray = 255;
    private UIGrayscale? grayscale;

    protected override void OnValueChanged()
    {
        bool result = GetResult();
        if (RequireWidget(ref grayscale) is not { } g) return;
        // The setter applies only a level that differs.
        g.GrayScale = result ? enabledGray : disabledGray;
    }
}
