namespace Engine.UI;

/// <summary>Puts its children in a column from the top, each as high as it prefers and as wide as the group.</summary>
public class VerticalLayoutGroup : LinearLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlongAxis(0, vertical: true);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(1, vertical: true);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, vertical: true);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, vertical: true);
}
