/*
 * Each notification re-evaluates the conditions and either switches the object directly or starts
 * a coroutine that moves the canvas group's alpha and sets the active state last.
 */
using System.Collections;
using Engine.UI;

namespace Tavemor;

/// <summary>Shows its object while the conditions hold, at once or fading a canvas group on the same object.</summary>
public sealed partial class UIVariableBindActive : UIVariableBindBool
{
    [SerializeField] private TransitionModeEnum transitionMode = TransitionModeEnum.Instant;
    [SerializeField] private float transitionTime = 0.1f;
    private CanvasGroup? canvasGroup;
    private Coroutine? fade;

    protected override void OnValueChanged()
    {
        bool result = GetResult();
        if (transitionMode == TransitionModeEnum.Fade)
        {
            if (!Exists(canvasGroup)) canvasGroup = GetComponent<CanvasGroup>();
        }
        if (transitionMode != TransitionModeEnum.Fade || !Exists(canvasGroup))
        {
            GameObject.SetActive(result);
            return;
        }
        // A coroutine starts only on an active object, so even a fade-out activates it first;
        // under an inactive parent the state is set directly instead.
        GameObject.SetActive(true);
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(result);
            return;
        }
        if (fade is not null) StopCoroutine(fade);
        fade = StartCoroutine(Fade(canvasGroup, result));
    }

    private IEnumerator Fade(CanvasGroup group, bool result)
    {
        float target = result ? 1f : 0f;
        float remaining = transitionTime;
        // Fading from the current alpha lets a reversed fade continue without a jump: hiding from
        // 1 over 0.1 s, 0.025 s in, gives factor 0.25 and alpha 0.75.
        float start = group.Alpha;
        while (remaining > 0f)
        {
            yield return null;
            remaining -= Time.DeltaTime;
            group.Alpha = Mathf.Lerp(start, target, Mathf.Clamp01(1f - remaining / transitionTime));
        }
        fade = null;
        GameObject.SetActive(result);
    }
}
