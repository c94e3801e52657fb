using Engine.UI;

namespace Tavemor;

/// <summary>
/// A button that also reports its visual states: after the host's own transition has shown a
/// state, the event of that state is raised. The selected state (a clicked button keeps it
/// until something else is selected) reports as highlighted, the look a selected button shows;
/// otherwise a button released after a press would keep reporting pressed.
/// </summary>
public sealed class ButtonEx : Button
{
    public event Action? ToNormalEvent;

    public event Action? ToHighlightedEvent;

    public event Action? ToPressedEvent;

    public event Action? ToDisabledEvent;

    protected override void ApplyState(SelectionState state, bool instant)
    {
        base.ApplyState(state, instant);
        switch (state)
        {
            case SelectionState.Normal: ToNormalEvent?.Invoke(); break;
            case SelectionState.Highlighted:
            case SelectionState.Selected:
                ToHighlightedEvent?.Invoke();
                break;
            case SelectionState.Pressed: ToPressedEvent?.Invoke(); break;
            case SelectionState.Disabled: ToDisabledEvent?.Invoke(); break;
        }
    }
}
