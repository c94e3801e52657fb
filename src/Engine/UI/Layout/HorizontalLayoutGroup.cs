namespace Engine.UI;

/// <summary>Puts its children in a row from the left, each as wide as it prefers and as high as the group.</summary>
public class HorizontalLayoutGroup : LinearLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlongAxis(0, vertical: false);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(1, vertical: false);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, vertical: false);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, vertical: false);
}
