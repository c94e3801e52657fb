using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic fills a <see cref="VertexHelper"/> in its
/// rectangle's local space (<see cref="OnPopulateMesh"/>), the mesh modifiers on its object
/// rewrite it in component order, and the result is drawn as triangles with <see cref="MainTexture"/>.
/// The mesh is rebuilt when marked dirty or when the rectangle changed. At draw time the
/// vertex colours are multiplied by the tint (the state feedback of controls, faded over time)
/// and by the alpha of the canvas groups above. Ray casts hit the rectangle, whatever the mesh.
/// </summary>
public abstract class Graphic : ScriptBehaviour
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool raycastTarget = true;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintStart;
    private float tintDuration;
    private bool tintUnscaled;
    private readonly VertexHelper mesh = new();
    [SerializeField] private Material? material;
    private readonly List<IMeshModifier> modifiers = new();
    private readonly List<IMaterialModifier> materialModifiers = new();
    private bool materialDirty = true;
    private Material? drawMaterial;
    private bool verticesDirty = true;
    private Rect builtRect;
    private Rect meshBounds; // the built mesh's box in local space
    private int meshVersion;
    // The mesh as last handed to the canvas: in the renderer's pixels (origin top-left), tinted,
    // with what it was made from; made again only when one of those changed.
    private UIVertex[] screenVertices = Array.Empty<UIVertex>();
    private int screenCount;
    private Rect screenBox;
    private bool screenDrawable; // false: nothing to draw (no triangles, bad indices, behind the eye)
    private int screenMeshVersion = -1;
    private Transform? screenTransform;
    private int screenWorldVersion;
    private Matrix4x4 screenCanvasMatrix;
    private Color screenTint;
    private int screenHeight;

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

    /// <summary>Whether ray casts can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            CanvasChanges.Mark();
        }
    }

    /// <summary>
    /// Whether a ray cast that reached this graphic's rectangle at <paramref name="screenPoint"/>
    /// (screen pixels, origin bottom-left) hits it; <paramref name="eventCamera"/> is none on an
    /// overlay canvas. Subclasses narrow the area or let it through.
    /// </summary>
    public virtual bool AcceptsHit(Vector2 screenPoint, Camera? eventCamera) => true;

    /// <summary>The tint the graphic is drawn with now (white when no control set one).</summary>
    public Color TintColor
    {
        get
        {
            if (tintDuration <= 0f) return tintTo;
            float now = tintUnscaled ? Time.UnscaledTime : Time.GameTime;
            float t = (now - tintStart) / tintDuration;
            return t >= 1f ? tintTo : Color.Lerp(tintFrom, tintTo, MathF.Max(0f, t));
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once); without <paramref name="useAlpha"/> the tint's alpha stays.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var now = TintColor;
        if (!useAlpha) target.A = now.A;
        StartTint(now, target, duration, ignoreTimeScale);
    }

    /// <summary>Fades the tint's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var now = TintColor;
        StartTint(now, new Color(now.R, now.G, now.B, alpha), duration, ignoreTimeScale);
    }

    private void StartTint(Color from, Color to, float duration, bool unscaled)
    {
        tintFrom = from;
        tintTo = to;
        tintUnscaled = unscaled;
        tintStart = unscaled ? Time.UnscaledTime : Time.GameTime;
        tintDuration = duration > 0f ? duration : 0f;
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
    public virtual Texture? MainTexture => null;

    /// <summary>The material the graphic is drawn with before modifiers; "UI/Default" when none was set.</summary>
    public virtual Material? Material
    {
        get => Exists(material) ? material : DefaultMaterial;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            SetMaterialDirty();
        }
    }

    private static Material? defaultMaterial;

    /// <summary>The one shared material of "UI/Default".</summary>
    public static Material DefaultMaterial => Exists(defaultMaterial) ? defaultMaterial : defaultMaterial = new Material(Shader.UIDefault) { Name = "Default UI Material", HideFlags = HideFlags.DontUnloadUnusedAsset };

    /// <summary>
    /// The material drawn with: <see cref="Material"/> through the material modifiers of the object
    /// in component order, each on what the one before returned; rebuilt only after <see cref="SetMaterialDirty"/>.
    /// None draws nothing.
    /// </summary>
    public virtual Material? DrawMaterial
    {
        get
        {
            if (!materialDirty) return Exists(drawMaterial) ? drawMaterial : null;
            materialDirty = false;
            var result = Material;
            if (this is MaskableGraphic maskable) result = maskable.GetModifiedMaterial(result);
            GameObject.GetComponents(materialModifiers);
            foreach (var m in materialModifiers)
            {
                try { result = m.ModifyMaterial(result); }
                catch (Exception e) { Debug.LogException(e, this); }
            }
            materialModifiers.Clear();
            drawMaterial = result;
            return Exists(drawMaterial) ? drawMaterial : null;
        }
    }

    /// <summary>Runs the material modifiers again before the next draw.</summary>
    public virtual void SetMaterialDirty() => materialDirty = true;

    /// <summary>Rebuilds the mesh before the next draw.</summary>
    public virtual void SetVerticesDirty() => verticesDirty = true;

    public virtual void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
        SetLayoutDirty();
    }

    /// <summary>The sizes this graphic asks a layout for may have changed: its layout is rebuilt before the next draw.</summary>
    public virtual void SetLayoutDirty()
    {
        if (Transform is Engine.RectTransform rect) LayoutRebuild.Mark(rect);
    }

    /// <summary>Sets the rectangle's size to the content's own size, where the graphic has one.</summary>
    public virtual void SetNativeSize() { }

    protected override void Awake()
    {
        if (Transform is not Engine.RectTransform) GameObject.AddComponent<Engine.RectTransform>();
    }

    protected override void OnEnable()
    {
        SetVerticesDirty();
        SetMaterialDirty();
        SetLayoutDirty();
        CanvasChanges.Mark();
    }

    protected override void OnDisable()
    {
        SetLayoutDirty();
        CanvasChanges.Mark();
    }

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
        meshBounds = BoundsOf(mesh);
        meshVersion++;
        return mesh;
    }

    private static Rect BoundsOf(VertexHelper vh)
    {
        var vertices = vh.Vertices;
        if (vertices.IsEmpty) return default;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
            max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    internal void DrawTo(Matrix4x4 canvasWorldToScreen, float groupAlpha, Rect? clip = null)
    {
        var tint = TintColor;
        tint.A *= groupAlpha;
        if (tint.A <= 0f) return;
        var material = DrawMaterial;
        if (material is null) return;
        var m = GetMesh();
        var transform = Transform;
        int height = Screen.Height;
        if (meshVersion != screenMeshVersion || !ReferenceEquals(transform, screenTransform) || transform.WorldVersion != screenWorldVersion
            || canvasWorldToScreen != screenCanvasMatrix || tint != screenTint || height != screenHeight)
        {
            var localToScreen = transform.LocalToWorldMatrix * canvasWorldToScreen;
            // Wholly outside the clip: not even its vertices are moved to the screen.
            if (clip is { } c && !c.Overlaps(CanvasDrawing.ScreenBox(meshBounds, localToScreen))) return;
            screenDrawable = ToScreen(m, localToScreen, tint, height);
            screenMeshVersion = meshVersion;
            screenTransform = transform;
            screenWorldVersion = transform.WorldVersion;
            screenCanvasMatrix = canvasWorldToScreen;
            screenTint = tint;
            screenHeight = height;
        }
        if (!screenDrawable) return;
        CanvasDrawing.Add(material, MainTexture, screenVertices.AsSpan(0, screenCount), m.Indices, screenBox, clip);
    }

    // Moves the mesh to the renderer's pixels: through localToScreen (origin bottom-left), then
    // flipped to the top-left origin, the colours times the tint. False when nothing is to be drawn.
    private bool ToScreen(VertexHelper mesh, Matrix4x4 localToScreen, Color tint, int height)
    {
        screenCount = 0;
        if (mesh.CurrentIndexCount == 0) return false;
        int count = mesh.CurrentVertCount;
        foreach (var i in mesh.Indices)
        {
            if ((uint)i < (uint)count) continue;
            Debug.LogError($"A UI mesh refers to vertex {i} of {count}; it is not drawn.", this);
            return false;
        }
        if (screenVertices.Length < count) screenVertices = new UIVertex[Math.Max(count, screenVertices.Length * 2)];
        bool tinted = tint != Color.White;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var source = mesh.Vertices;
        for (int k = 0; k < source.Length; k++)
        {
            var v = source[k];
            var h = Vector4.Transform(new Vector4(v.Position, 1f), localToScreen);
            // A mesh reaching behind the camera's eye has no place on the screen.
            if (!(h.W > 1e-6f)) return false;
            var p = new Vector3(h.X, h.Y, h.Z) / h.W;
            v.Position = new Vector3(p.X, height - p.Y, p.Z);
            if (tinted) v.Color = (Color)v.Color * tint;
            screenVertices[k] = v;
            var q = new Vector2(v.Position.X, v.Position.Y);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        screenCount = count;
        screenBox = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        return true;
    }
}
