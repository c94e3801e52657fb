/*
 * Appends the label and the event name to a list as each event arrives, so probes that are given
 * the same list record the order in which events reached them.
 */
using Engine.EventSystems;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>Notes submit, click, down and up under its label.</summary>
internal sealed class EventProbeHandler : ScriptBehaviour, ISubmitHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "";

    public void OnSubmit(BaseEventData eventData) => Log.Add(Label + ":submit");
    public void OnPointerClick(PointerEventData eventData) => Log.Add(Label + ":click");
    public void OnPointerDown(PointerEventData eventData) => Log.Add(Label + ":down");
    public void OnPointerUp(PointerEventData eventData) => Log.Add(Label + ":up");
}
