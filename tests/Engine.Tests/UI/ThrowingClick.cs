/*
 * Gives click tests a handler whose InvalidOperationException carries a set message to look for.
 */
using Engine.EventSystems;

namespace Engine.Tests.UI;

/// <summary>Throws on every click.</summary>
internal sealed class ThrowingClick : ScriptBehaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("click handler broke");
}
