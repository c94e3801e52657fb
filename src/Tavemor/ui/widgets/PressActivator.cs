using Engine.EventSystems;

namespace Tavemor;

/// <summary>
/// Brings its object to the front of its siblings while pressed (sibling index
/// <see cref="Count"/> − 1) and puts it back at its own index when released or left.
/// <see cref="Count"/> 0 takes the parent's child count on the first frame.
/// </summary>
public sealed class PressActivator : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool is_click;
    [SerializeField] private int count;
    [SerializeField] private int real_index;

    public bool IsClick => is_click;

    public int Count
    {
        get => count;
        set => count = value;
    }

    public int RealIndex => real_index;

    protected override void Start()
    {
        if (count == 0) count = Transform.Parent?.ChildCount ?? 0;
        real_index = Transform.GetSiblingIndex();
    }

    protected override void OnDisable()
    {
        if (is_click) Transform.SetSiblingIndex(real_index);
        is_click = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        is_click = true;
        Transform.SetSiblingIndex(count - 1);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        is_click = false;
        Transform.SetSiblingIndex(real_index);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (is_click) Transform.SetSiblingIndex(count - 1);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (is_click) Transform.SetSiblingIndex(real_index);
    }
}
