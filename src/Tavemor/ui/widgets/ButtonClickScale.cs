using Engine.EventSystems;
using Engine.Tweening;

namespace Tavemor;

/// <summary>A press bounce: the object's uniform scale goes to 1.1 while pressed and back to 1, each over 0.2 s of game time.</summary>
public sealed class ButtonClickScale : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 1.1f;

    public const float Duration = 0.2f;

    public void OnPointerDown(PointerEventData eventData) => TweenShortcuts.ScaleTo(Transform, PressedScale, Duration);

    public void OnPointerUp(PointerEventData eventData) => TweenShortcuts.ScaleTo(Transform, 1f, Duration);
}
