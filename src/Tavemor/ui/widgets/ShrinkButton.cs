using Engine.Tweening;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Folds a row of entries behind the toggle on its object: each entry's width and its
/// companion's x are tweened on unscaled time, the entry fading with its companion. The
/// toggle's own red dot shows when a visible entry has one lit.
/// </summary>
public sealed class ShrinkButton : ScriptBehaviour
{
    [SerializeField] private int normalWidth;
    [SerializeField] private int spaceing;
    [SerializeField] private float changeTime = 0.5f;
    [SerializeField] private GameObject? redPoint;
    [SerializeField] private List<ShrinkTransList> transList = new();
    private readonly List<Tween> tweenList = new();

    public int NormalWidth
    {
        get => normalWidth;
        set => normalWidth = value;
    }

    public int Spaceing
    {
        get => spaceing;
        set => spaceing = value;
    }

    public float ChangeTime
    {
        get => changeTime;
        set => changeTime = value;
    }

    public GameObject? RedPoint
    {
        get => redPoint;
        set => redPoint = value;
    }

    public List<ShrinkTransList> TransList => transList;

    public IReadOnlyList<Tween> TweenList => tweenList;

    protected override void Start()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle is null) return;
        ShrinkOrUnShrink(toggle.IsOn);
        toggle.OnValueChanged.AddListener(ToggleIsOnChange);
    }

    public void ToggleIsOnChange(bool value)
    {
        ClearTween();
        ShrinkOrUnShrink(value);
        if (value) CheckRedPoint();
    }

    public void ShrinkOrUnShrink(bool value)
    {
        int half = normalWidth / 2;
        float width = value ? normalWidth : -spaceing;
        float x = value ? -half : 0;
        foreach (var entry in transList)
        {
            var item = entry?.GetGameObj();
            var move = entry?.GetMoveObj();
            if (!Exists(item) || !Exists(move) || move.Transform is not RectTransform moveRect || item.Transform is not RectTransform itemRect) continue;
            var group = item.GetComponent<CanvasGroup>();
            // The slide is made first so that it has moved when the size tween reads it for the alpha.
            var slide = TweenShortcuts.AnchorPosXTo(moveRect, x, changeTime)!.SetUnscaled(true);
            var size = TweenShortcuts.SizeDeltaTo(itemRect, new Vector2(width, itemRect.SizeDelta.Y), changeTime)!
                .SetEase(Ease.InOutQuad).SetUnscaled(true);
            if (value) move.SetActive(true);
            else slide.OnComplete(() => { if (Exists(move)) move.SetActive(false); });
            size.OnUpdate(() =>
            {
                // With no expanded width yet there is nothing to fade against.
                if (half == 0 || !Exists(group) || !Exists(moveRect)) return;
                group.Alpha = MathF.Abs(moveRect.AnchoredPosition.X) / half;
            });
            tweenList.Add(size);
            tweenList.Add(slide);
        }
    }

    /// <summary>Stops the running fold where it stands, without completing it.</summary>
    public void ClearTween()
    {
        foreach (var tween in tweenList) tween.Kill();
        tweenList.Clear();
    }

    public void CheckRedPoint()
    {
        if (Exists(redPoint)) redPoint.SetActive(GetRedPoint());
    }

    public bool GetRedPoint()
    {
        foreach (var entry in transList)
        {
            var dot = entry?.GetRedPointObj();
            var item = entry?.GetGameObj();
            if (Exists(dot) && dot.ActiveSelf && Exists(item) && item.ActiveInHierarchy) return true;
        }
        return false;
    }
}
