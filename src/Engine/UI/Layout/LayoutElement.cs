/*
 * Holds sizes that layout code reads through ILayoutElement; nothing is measured here, so the
 * stored numbers are the answer. Each property setter goes through Set, which stores a changed
 * value and then marks the rectangle through LayoutRebuild. Enabling, disabling and moving to
 * another parent mark it too, since they can change which layout these values count in.
 */
namespace Engine.UI;

/// <summary>
/// Sets the sizes an object asks its layout group for, over those of its other components (its
/// priority is 1 by default); −1 leaves a size unset. With <see cref="IgnoreLayout"/> the groups
/// above leave the object where it is.
/// </summary>
public class LayoutElement : ScriptBehaviour, IMeasuredOnRead
{
    [SerializeField] private bool ignoreLayout;
    [SerializeField] private float minWidth = -1f;
    [SerializeField] private float minHeight = -1f;
    [SerializeField] private float preferredWidth = -1f;
    [SerializeField] private float preferredHeight = -1f;
    [SerializeField] private float flexibleWidth = -1f;
    [SerializeField] private float flexibleHeight = -1f;
    [SerializeField] private int layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => layoutPriority;
        set => Set(ref layoutPriority, value);
    }

    /// <summary>
    /// Both calculations stay empty, as IMeasuredOnRead requires: the layout's walks skip them.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    protected override void OnTransformParentChanged() => SetDirty();

    /// <summary>
    /// Takes the field by reference so that the new value is in place before the mark. The default
    /// comparer counts NaN as equal to NaN, so assigning it twice marks only once.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    private void SetDirty()
    {
        // An object whose transform is not a RectTransform has no rectangle to lay out, so nothing
        // is marked.
        if (Transform is RectTransform rect) LayoutRebuild.Mark(rect);
    }
}
