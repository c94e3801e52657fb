namespace Tavemor;

/// <summary>World-space centre of UI rectangles, through one shared corner buffer (main thread only).</summary>
public static class RectTransformExtensions
{
    private static readonly Vector3[] corners = new Vector3[4];

    /// <summary>Midpoint of the bottom-left and top-right world corners.</summary>
    public static Vector3 GetWorldCenter(this RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    public static float GetWorldCenterX(this RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return (corners[0].X + corners[2].X) * 0.5f;
    }

    public static float GetWorldCenterY(this RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return (corners[0].Y + corners[2].Y) * 0.5f;
    }

    public static float GetWorldCenterZ(this RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return (corners[0].Z + corners[2].Z) * 0.5f;
    }
}
