namespace Engine.Tweening;

/// <summary>The built-in easing curves.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    InOutQuad,
}
