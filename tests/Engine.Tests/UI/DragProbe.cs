/*
 * Logs the begin, move and end of a drag to the list shared with EventProbe, so tests can check
 * the order of entries across both probe types.
 */
using Engine.EventSystems;

namespace Engine.Tests.UI;

/// <summary>Handles drags only.</summary>
internal sealed class DragProbe : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string Label { get; set; } = "";

    public void OnBeginDrag(PointerEventData eventData) => EventProbe.Log.Add($"{Label}:{EventKind.BeginDrag}");
    public void OnDrag(PointerEventData eventData) => EventProbe.Log.Add($"{Label}:{EventKind.Drag}");
    public void OnEndDrag(PointerEventData eventData) => EventProbe.Log.Add($"{Label}:{EventKind.EndDrag}");
}
