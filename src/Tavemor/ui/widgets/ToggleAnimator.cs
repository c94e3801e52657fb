using System.Collections;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Sets a bool parameter of an animation controller to the toggle's value. A controller that
/// is not running yet gets the value once it is, as the toggle holds it then.
/// </summary>
public sealed class ToggleAnimator : ScriptBehaviour
{
    [SerializeField] private Animator? animator;
    [SerializeField] private string stateName = "";
    private Toggle? toggle;
    private Engine.Events.EngineAction<bool>? listener;
    private bool created;

    public Animator? Animator
    {
        get => Exists(animator) ? animator : null;
        set => animator = value;
    }

    public string StateName
    {
        get => stateName;
        set => stateName = value ?? "";
    }

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        Debug.Assert(toggle is not null, "ToggleAnimator needs a Toggle on its object.", this);
        if (toggle is null) return;
        ApplyState(toggle.IsOn);
        listener = ApplyState;
        toggle.OnValueChanged.AddListener(listener);
    }

    protected override void OnEnable()
    {
        // Creation has just applied the value; later enables apply it again.
        if (created && Exists(toggle)) ApplyState(toggle.IsOn);
        created = true;
    }

    // A destroyed reaction no longer follows the toggle.
    protected override void OnDestroy()
    {
        if (listener is not null && Exists(toggle)) toggle.OnValueChanged.RemoveListener(listener);
    }

    public void ApplyState(bool isOn)
    {
        if (Exists(animator) && animator.IsInitialized)
        {
            animator.SetBool(stateName, isOn);
            return;
        }
        if (!IsActiveAndEnabled) return;
        StopAllCoroutines();
        StartCoroutine(WaitAnimatorRoutine());
    }

    private IEnumerator WaitAnimatorRoutine()
    {
        while (!Exists(animator) || !animator.IsInitialized) yield return null;
        if (Exists(toggle)) animator.SetBool(stateName, toggle.IsOn);
    }
}
