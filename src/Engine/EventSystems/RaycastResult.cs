namespace Engine.EventSystems;

/// <summary>
/// One object a ray cast hit. Results sort nearest first: higher <see cref="SortingOrder"/>, then
/// the canvas drawn later, then higher <see cref="Depth"/> (drawn later within its canvas).
/// </summary>
public struct RaycastResult
{
    public GameObject? GameObject;

    /// <summary>The ray caster that found the hit.</summary>
    public BaseRaycaster? Module;

    public float Distance;

    /// <summary>The hit's place in its caster's results.</summary>
    public int Index;

    /// <summary>Drawing order of the graphic inside its canvas: a higher depth is drawn on top.</summary>
    public int Depth;

    /// <summary>The sorting order of the canvas the graphic is drawn in.</summary>
    public int SortingOrder;

    /// <summary>The point cast, in screen pixels from the bottom-left.</summary>
    public Vector2 ScreenPosition;

    /// <summary>The point on the graphic's plane in world space.</summary>
    public Vector3 WorldPosition;

    // Among canvases of equal sorting order, the one drawn later is on top.
    internal int DrawRank;

    // Canvases seen through a camera lie below the overlays; among them the nearer hit is on top.
    internal bool InScene;

    public readonly bool IsValid => HostObject.Exists(Module) && HostObject.Exists(GameObject);

    public void Clear() => this = default;

    public override readonly string ToString()
        => IsValid ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{GameObject!.Name} (depth {Depth}, order {SortingOrder})") : "none";
}
