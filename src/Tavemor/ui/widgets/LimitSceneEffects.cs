namespace Tavemor;

/// <summary>
/// On an object that can be shown in a <see cref="UI3DDisplay"/>: its listed effect objects are
/// shown only while it sits under a display, and hidden anywhere else. Checked whenever its
/// parent changes while the application plays.
/// </summary>
public sealed class LimitSceneEffects : ScriptBehaviour
{
    [SerializeField] private List<GameObject?> effects = new();

    /// <summary>The effect objects; empty slots are skipped.</summary>
    public List<GameObject?> Effects => effects;

    /// <summary>Shows the effects under a display, hides them elsewhere.</summary>
    public void CheckEffects()
    {
        if (GetComponentInParent<UI3DDisplay>(includeInactive: true) is not null)
        {
            ShowEffects();
            return;
        }
        foreach (var e in effects)
            if (Exists(e)) e.SetActive(false);
    }

    public void ShowEffects()
    {
        foreach (var e in effects)
            if (Exists(e)) e.SetActive(true);
    }

    protected override void OnTransformParentChanged()
    {
        if (Application.IsPlaying) CheckEffects();
    }
}
