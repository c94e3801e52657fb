namespace Tavemor;

/// <summary>
/// The minimap of a map scene: an orthographic camera looking down on the map, switched off at run
/// time, and the map picture. It draws nothing; it defines the square of ground the picture
/// covers (centred under the camera, as wide as the camera's view is high) and converts between
/// world positions and centred map coordinates, (0, 0) being the square's centre and its edges
/// ±0.5 before the width-over-height factor.
/// </summary>
[RequiresComponent(typeof(Camera))]
public sealed class MinimapCamera : ScriptBehaviour
{
    [SerializeField] private Texture2D? mapTexture;
    [SerializeField] private int mapTextureWidth = 512;
    [SerializeField] private int mapTextureHeight = 512;
    [SerializeField] private float snapEulerAnglesY;

    private Camera? camera;
    private Vector2 origin;
    private float halfSize;
    private float aspect = 1f;

    /// <summary>The minimap camera of the loaded map, or none.</summary>
    public static MinimapCamera? Instance { get; private set; }

    /// <summary>The map picture.</summary>
    public Texture2D? MapTexture
    {
        get => mapTexture;
        set => mapTexture = value;
    }

    public int MapTextureWidth => mapTextureWidth;

    public int MapTextureHeight => mapTextureHeight;

    /// <summary>The yaw of the map picture in degrees.</summary>
    public float SnapEulerAnglesY => snapEulerAnglesY;

    /// <summary>The map coordinates of a world position (its height is ignored).</summary>
    public Vector2 TransformWorldToUV(Vector3 position)
    {
        float side = 2f * halfSize;
        var v = new Vector3((position.X - origin.X) / side - 0.5f, position.Y, (position.Z - origin.Y) / side - 0.5f);
        v = Vector3.Transform(v, Euler.FromEuler(0f, -snapEulerAnglesY, 0f));
        return new Vector2(v.X * aspect, v.Z);
    }

    /// <summary>The world position, at height 0, of map coordinates.</summary>
    public Vector3 TransformUVToWorld(Vector2 uv)
    {
        var v = Vector3.Transform(new Vector3(uv.X / aspect, 0f, uv.Y), Euler.FromEuler(0f, snapEulerAnglesY, 0f));
        float side = 2f * halfSize;
        return new Vector3((v.X + 0.5f) * side + origin.X, v.Y, (v.Z + 0.5f) * side + origin.Y);
    }

    protected override void Awake()
    {
        Debug.Assert(Instance is null, "A minimap camera is registered already; the new one replaces it.", this);
        Instance = this;

        camera = GetComponent<Camera>();
        Debug.Assert(camera is not null, "The minimap camera needs a camera on its object.", this);
        if (camera is not null)
        {
            Debug.Assert(camera.Orthographic, "The minimap camera's camera must be orthographic.", this);
            camera.Enabled = false;
            halfSize = camera.OrthographicSize;
        }
        // In floating point: whole-number division would make every non-square picture 0 or more.
        Debug.Assert(mapTextureWidth != 0, "The minimap texture width is 0; the map is taken as square.", this);
        aspect = mapTextureWidth != 0 ? (float)mapTextureHeight / mapTextureWidth : 1f;
        var at = Transform.Position;
        origin = new Vector2(at.X - halfSize, at.Z - halfSize);
        if (snapEulerAnglesY == 0f) snapEulerAnglesY = Transform.EulerAngles.Y;
    }

    protected override void OnDestroy()
    {
        // Any destroyed minimap camera clears the registration, as only one is expected per map.
        Instance = null;
    }
}
