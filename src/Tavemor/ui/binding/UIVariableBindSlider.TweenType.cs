namespace Tavemor;

public sealed partial class UIVariableBindSlider
{
    /// <summary>Which way the slider runs towards a changed value.</summary>
    public enum TweenType
    {
        /// <summary>Upwards only: below the current value it runs to the end and starts again from empty.</summary>
        IncreaseOnly = 0,

        /// <summary>Downwards only: above the current value it runs to the start and starts again from full.</summary>
        DecreaseOnly = 1,

        /// <summary>Straight towards the value.</summary>
        DoubleWay = 2,
    }
}
