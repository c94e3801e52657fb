using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic fills a <see cref="VertexHelper"/> in its
/// rectangle's local space (<see cref="OnPopulateMesh"/>), the mesh modifiers on its object
/// rewrite it in component order, and the result is drawn as triangles with <see cref="MainTexture"/>.
/// The mesh is rebuilt when marked dirty or when the rectangle changed.
/// </summary>
public abstract class Graphic : ScriptBehaviour
{
    [SerializeField] private Color color = Color.White;
    private readonly VertexHelper mesh = new();
    private readonly List<IMeshModifier> modifiers = new();
    private bool verticesDirty = true;
    private Rect builtRect;

    public virtual Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetVerticesDirty();
        }
    }

    public RectTransform RectTransform
    {
        get
        {
            if (Transform is Engine.RectTransform r) return r;
            return GameObject.AddComponent<Engine.RectTransform>();
        }
    }

    /// <summary>The nearest canvas on this object or above it, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture the mesh is drawn with; null draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>Rebuilds the mesh before the next draw.</summary>
    public virtual void SetVerticesDirty() => verticesDirty = true;

    public virtual void SetAllDirty() => SetVerticesDirty();

    /// <summary>Sets the rectangle's size to the content's own size, where the graphic has one.</summary>
    public virtual void SetNativeSize() { }

    protected override void Awake()
    {
        if (Transform is not Engine.RectTransform) GameObject.AddComponent<Engine.RectTransform>();
    }

    protected override void OnEnable() => SetVerticesDirty();

    /// <summary>Fills <paramref name="vh"/>; the base draws the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        AddQuad(vh, RectTransform.Rect, color, Vector2.Zero, Vector2.One);
    }

    /// <summary>Adds a quad with corners bottom-left, top-left, top-right, bottom-right.</summary>
    protected static void AddQuad(VertexHelper vh, Rect rect, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int start = vh.CurrentVertCount;
        vh.AddVert(new Vector3(rect.XMin, rect.YMin, 0f), color, new Vector2(uvMin.X, uvMin.Y));
        vh.AddVert(new Vector3(rect.XMin, rect.YMax, 0f), color, new Vector2(uvMin.X, uvMax.Y));
        vh.AddVert(new Vector3(rect.XMax, rect.YMax, 0f), color, new Vector2(uvMax.X, uvMax.Y));
        vh.AddVert(new Vector3(rect.XMax, rect.YMin, 0f), color, new Vector2(uvMax.X, uvMin.Y));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>True when the mesh must be rebuilt for a reason the graphic itself tracks.</summary>
    private protected virtual bool ContentChanged() => false;

    /// <summary>The current mesh, rebuilt first when it is out of date.</summary>
    internal VertexHelper GetMesh()
    {
        var rect = RectTransform.Rect;
        if (!verticesDirty && rect == builtRect && !ContentChanged()) return mesh;
        verticesDirty = false;
        builtRect = rect;
        mesh.Clear();
        OnPopulateMesh(mesh);
        GameObject.GetComponents(modifiers);
        foreach (var m in modifiers)
        {
            try { m.ModifyMesh(mesh); }
            catch (Exception e) { Debug.LogException(e, this); }
        }
        // A modifier marking the graphic dirty while it runs must not rebuild it every frame.
        verticesDirty = false;
        return mesh;
    }

    internal void DrawTo(IRenderer2D renderer, Matrix4x4 canvasWorldToScreen)
    {
        var m = GetMesh();
        CanvasDrawing.DrawMesh(renderer, MainTexture, m, Transform.LocalToWorldMatrix * canvasWorldToScreen);
    }
}
