using System.Collections;
using Engine.EventSystems;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when clicked or submitted while interactable. Its
/// event holds the listeners saved with the template and those added at run time;
/// <see cref="EngineEventBase.RemoveAllListeners"/> removes only the latter.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The click event of a button.</summary>
    [Serializable]
    public class ButtonClickedEvent : EngineEvent { }

    [SerializeField] private ButtonClickedEvent onClick = new();

    public ButtonClickedEvent OnClick
    {
        get => onClick;
        set => onClick = value ?? new ButtonClickedEvent();
    }

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks, and shows the pressed state for the fade duration.</summary>
    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        ApplyState(SelectionState.Pressed, false);
        StartCoroutine(FinishSubmit());
    }

    private IEnumerator FinishSubmit()
    {
        float left = Colors.FadeDuration;
        while (left > 0f)
        {
            left -= Time.UnscaledDeltaTime;
            yield return null;
        }
        ApplyState(CurrentSelectionState, false);
    }
}
