using System.Collections;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shows and hides objects by the toggle on its object: <see cref="Actives"/> follow the toggle,
/// <see cref="Deactives"/> do the opposite, <see cref="ActivesOnly"/> are only shown when it goes
/// on and <see cref="DeactivesOnly"/> only hidden when it goes off. In fade mode an object with
/// a canvas group fades; each change starts its own fade, and an earlier one is not stopped.
/// </summary>
public sealed class ToggleActivator : ScriptBehaviour
{
    [SerializeField] private List<GameObject?> actives = new();
    [SerializeField] private List<GameObject?> deactives = new();
    [SerializeField] private List<GameObject?> activesOnly = new();
    [SerializeField] private List<GameObject?> deactivesOnly = new();
    [SerializeField] private TransitionModeEnum transitionMode = TransitionModeEnum.Instant;
    [SerializeField] private float transitionTime = 0.1f;
    private Toggle? toggle;
    private Engine.Events.EngineAction<bool>? listener;
    private bool started;

    public List<GameObject?> Actives => actives;

    public List<GameObject?> Deactives => deactives;

    public List<GameObject?> ActivesOnly => activesOnly;

    public List<GameObject?> DeactivesOnly => deactivesOnly;

    public TransitionModeEnum TransitionMode
    {
        get => transitionMode;
        set => transitionMode = value;
    }

    public float TransitionTime
    {
        get => transitionTime;
        set => transitionTime = value;
    }

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        Debug.Assert(toggle is not null, "ToggleActivator needs a Toggle on its object.", this);
    }

    protected override void Start()
    {
        started = true;
        if (!Exists(toggle)) return;
        ApplyState(toggle.IsOn);
        listener = ApplyState;
        toggle.OnValueChanged.AddListener(listener);
    }

    protected override void OnEnable()
    {
        if (started && Exists(toggle)) ApplyState(toggle.IsOn);
    }

    // A destroyed activator no longer follows the toggle.
    protected override void OnDestroy()
    {
        if (listener is not null && Exists(toggle)) toggle.OnValueChanged.RemoveListener(listener);
    }

    public void ApplyState(bool isOn)
    {
        foreach (var go in actives) SetState(go, isOn);
        foreach (var go in deactives) SetState(go, !isOn);
        if (isOn)
        {
            foreach (var go in activesOnly) SetState(go, true);
        }
        else
        {
            foreach (var go in deactivesOnly) SetState(go, false);
        }
    }

    private void SetState(GameObject? go, bool active)
    {
        if (!Exists(go)) return;
        if (transitionMode == TransitionModeEnum.Fade && go.GetComponent<CanvasGroup>() is { } group)
        {
            go.SetActive(true);
            if (go.ActiveInHierarchy && GameObject.ActiveInHierarchy)
            {
                StartCoroutine(FadeRoutine(group, active ? 1f : 0f, active));
                return;
            }
        }
        go.SetActive(active);
    }

    private IEnumerator FadeRoutine(CanvasGroup group, float targetAlpha, bool finalActive)
    {
        float remaining = transitionTime;
        float startAlpha = group.Alpha;
        while (remaining > 0f)
        {
            yield return null;
            if (!Exists(group)) yield break;
            remaining -= Time.DeltaTime;
            float t = Math.Clamp(1f - remaining / transitionTime, 0f, 1f);
            group.Alpha = startAlpha + (targetAlpha - startAlpha) * t;
        }
        group.GameObject.SetActive(finalActive);
    }
}
