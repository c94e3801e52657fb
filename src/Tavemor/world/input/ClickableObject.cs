namespace Tavemor;

/// <summary>
/// A logical clickable thing with one click callback. The colliders that taps hit sit on
/// <see cref="Clickable"/> carriers pointing to it; switching it off disables them all.
/// </summary>
public sealed class ClickableObject : ScriptBehaviour
{
    private readonly LinkedList<Clickable> clickables = new();
    private bool clickable = true;
    private Action? clickListener;

    /// <summary>Whether taps may hit it.</summary>
    public bool IsClickable => clickable;

    /// <summary>How many carriers are registered.</summary>
    public int ClickableCount => clickables.Count;

    /// <summary>Replaces the click callback; none clears it.</summary>
    public void SetClickListener(Action? listener) => clickListener = listener;

    /// <summary>Stores the flag and enables or disables the colliders of every registered carrier.</summary>
    public void SetClickable(bool value)
    {
        clickable = value;
        foreach (var c in clickables)
        {
            if (c != null) c.SetClickable(value);
        }
    }

    internal void TriggerClick() => clickListener?.Invoke();

    /// <summary>Registers a carrier, giving its colliders the current flag at once.</summary>
    internal LinkedListNode<Clickable> AddClickable(Clickable carrier)
    {
        carrier.SetClickable(clickable);
        return clickables.AddLast(carrier);
    }

    internal void RemoveClickable(LinkedListNode<Clickable> node)
    {
        if (node.List == clickables) clickables.Remove(node);
    }
}
