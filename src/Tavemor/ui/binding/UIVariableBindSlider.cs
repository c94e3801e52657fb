using Engine.UI;

namespace Tavemor;

/// <summary>
/// Drives the slider on its object from a float variable. An initialized value shows at once; a
/// changed one is approached at <see cref="TweenSpeed"/> slider units per second by the rule of
/// <see cref="TweenType"/> (at once when the speed is 0 or less).
/// </summary>
public sealed partial class UIVariableBindSlider : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger("UIVariableBindSlider");

    [SerializeField, VariableName(UIVariableType.Float)] private string? valueBind = null;
    [SerializeField] private float tweenSpeed;
    [SerializeField] private TweenType tweenType = TweenType.IncreaseOnly;
    private Slider? slider;
    private UIVariable? variable;
    private float target;
    private bool tweening;
    private Action? onInitialized, onChanged;

    /// <summary>Slider units per second; 0 or less means no animation.</summary>
    public float TweenSpeed
    {
        get => tweenSpeed;
        set => tweenSpeed = value;
    }

    private Slider? Widget => Exists(slider) ? slider : slider = GetComponent<Slider>();

    protected override void Awake()
    {
        _ = Widget;
        base.Awake();
    }

    protected override void BindVariables()
    {
        onInitialized ??= OnInitialized;
        onChanged ??= OnChanged;
        variable = Subscribe(logger, valueBind, onInitialized, onChanged);
        if (variable is not null) OnInitialized();
    }

    protected override void UnbindVariables()
    {
        if (onInitialized is not null && onChanged is not null) Unsubscribe(variable, onInitialized, onChanged);
        variable = null;
        tweening = false;
    }

    private void OnInitialized()
    {
        if (!Live() || Widget is not { } s || variable is null) return;
        target = Clamp(s, variable.GetFloat());
        s.Value = target;
        tweening = false;
    }

    private void OnChanged()
    {
        if (!Live() || Widget is not { } s || variable is null) return;
        target = Clamp(s, variable.GetFloat());
        if (tweenSpeed > 0f && Application.IsPlaying)
        {
            tweening = true;
            return;
        }
        s.Value = target;
        tweening = false;
    }

    protected override void Update()
    {
        if (!tweening || tweenSpeed <= 0f || Widget is not { } s) return;
        float value = s.Value;
        if (Mathf.Approximately(value, target)) return;
        float step = tweenSpeed * Time.DeltaTime;
        switch (tweenType)
        {
            case TweenType.IncreaseOnly when target <= value:
                value += step;
                s.Value = s.MaxValue <= value ? s.MinValue : value;
                break;
            case TweenType.DecreaseOnly when target >= value:
                value -= step;
                s.Value = value <= s.MinValue ? s.MaxValue : value;
                break;
            default:
                Approach(s, value, step);
                break;
        }
    }

    private void Approach(Slider s, float value, float step)
    {
        if (step > MathF.Abs(target - value))
        {
            s.Value = target;
            tweening = false;
        }
        else
        {
            s.Value = value + (target > value ? step : -step);
        }
    }

    // A target outside the slider's range would never be reached: a one-way run would wrap for ever.
    private static float Clamp(Slider s, float value)
    {
        float lo = MathF.Min(s.MinValue, s.MaxValue), hi = MathF.Max(s.MinValue, s.MaxValue);
        return float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
    }
}
