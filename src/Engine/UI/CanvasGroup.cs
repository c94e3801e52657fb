using Engine.UI;

namespace Engine;

/// <summary>
/// Settings for an object and everything below it: <see cref="Alpha"/> multiplies what is drawn,
/// <see cref="Interactable"/> off makes the controls below non-interactable, and
/// <see cref="BlocksRaycasts"/> off lets ray casts pass through the graphics below. Groups
/// above one another combine: alphas multiply, and either switch off anywhere wins.
/// A disabled group, or one on an inactive object, counts for nothing.
/// </summary>
public class CanvasGroup : ScriptBehaviour
{
    [SerializeField] private float alpha = 1f;
    [SerializeField] private bool interactable = true;
    [SerializeField] private bool blocksRaycasts = true;
    private static readonly List<Selectable> below = new();

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Changed();
        }
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            Changed();
        }
    }

    protected override void OnEnable() => Changed();

    protected override void OnDisable() => Changed();

    protected override void OnTransformParentChanged() => Changed();

    private void Changed()
    {
        CanvasChanges.Mark();
        if (Owner is null) return;
        // The controls below re-evaluate whether the groups let them be used.
        below.Clear();
        GameObject.GetComponentsInChildren(true, below);
        foreach (var s in below)
        {
            if (!s.IsDestroyed) s.OnCanvasGroupChanged();
        }
        below.Clear();
    }

    /// <summary>The product of the alphas of the groups on <paramref name="t"/> and above it.</summary>
    internal static float AlphaAt(Transform? t)
    {
        float a = 1f;
        for (; t is not null; t = t.Parent) a *= OwnAlpha(t.GameObject);
        return a;
    }

    /// <summary>The product of the alphas of the groups on one object.</summary>
    internal static float OwnAlpha(GameObject go)
    {
        float a = 1f;
        foreach (var c in go.ComponentList)
        {
            if (c is CanvasGroup g && g.IsActiveAndEnabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>Whether every group on <paramref name="t"/> and above it allows interaction.</summary>
    internal static bool AllowsInteraction(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.interactable) return false;
            }
        }
        return true;
    }

    /// <summary>Whether every group on <paramref name="go"/> blocks ray casts.</summary>
    internal static bool OwnBlocksRaycasts(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.blocksRaycasts) return false;
        }
        return true;
    }
}
