namespace Tavemor;

/// <summary>
/// A cloud layer drawn every frame on the sky dome's mesh with its own material, made from
/// <see cref="CloudShader"/> with <see cref="CloudTexture"/>. The dome mesh gets bounds of 2e9 on
/// every axis so that no camera culls it. It owns its material.
/// </summary>
public sealed class Cloud : ScriptBehaviour
{
    [SerializeField] private GameObject? skyDome;
    [SerializeField] private Shader? cloudShader;
    [SerializeField] private Texture? cloudTexture;
    [SerializeField] private int cloudTextureTiling = 1;
    [SerializeField] private float alphaSaturation = 1.5f;
    [SerializeField] private float rotateSpeed = 0.5f;
    [SerializeField] private Color skyColor = Color.White;
    [SerializeField] private bool enableLightColor;
    [SerializeField] private Color lightColor = new(0.8f, 1f, 1f, 1f);
    [SerializeField] private float lightStep = 0.002f;
    [SerializeField] private float lightStrength = 0.4f;
    [SerializeField] private Transform? lightTransform;

    private Mesh? _mesh;
    private Material? _material;

    public GameObject? SkyDome { get => skyDome; set { skyDome = value; Edited(); } }

    public Shader? CloudShader { get => cloudShader; set { cloudShader = value; Edited(); } }

    public Texture? CloudTexture { get => cloudTexture; set { cloudTexture = value; Edited(); } }

    public int CloudTextureTiling { get => cloudTextureTiling; set { cloudTextureTiling = value; Edited(); } }

    public float AlphaSaturation { get => alphaSaturation; set { alphaSaturation = value; Edited(); } }

    public float RotateSpeed { get => rotateSpeed; set { rotateSpeed = value; Edited(); } }

    public Color SkyColor { get => skyColor; set { skyColor = value; Edited(); } }

    public bool EnableLightColor { get => enableLightColor; set { enableLightColor = value; Edited(); } }

    public Color LightColor { get => lightColor; set { lightColor = value; Edited(); } }

    public float LightStep { get => lightStep; set { lightStep = value; Edited(); } }

    public float LightStrength { get => lightStrength; set { lightStrength = value; Edited(); } }

    public Transform? LightTransform { get => lightTransform; set { lightTransform = value; Edited(); } }

    /// <summary>The cloud material while it exists.</summary>
    internal Material? CloudMaterial => _material;

    protected override void OnEnable()
    {
        // The shader turns the layer by the scene time.
        SceneTime.Use();
        Prepare();
    }

    protected override void OnDisable()
    {
        if (_material is not null) DestroyImmediate(_material);
        _material = null;
    }

    protected override void Update()
    {
        if (_mesh is null || _material is null) return;
        if (_mesh.IsDestroyed || _material.IsDestroyed)
        {
            // Lost from outside: look again on the next change of settings.
            _mesh = null;
            _material = null;
            return;
        }
        UpdateMaterial(_material);
        Graphics.DrawMesh(_mesh, Matrix4x4.Identity, _material, 0, null, 0, null, castShadows: false, receiveShadows: false);
    }

    // A changed shader or texture makes the material anew; every change is written into it.
    private void Edited()
    {
        if (!IsActiveAndEnabled) return;
        if (_material is not null && (!ReferenceEquals(_material.Shader, cloudShader) || !ReferenceEquals(_material.MainTexture, cloudTexture)))
        {
            DestroyImmediate(_material);
            _material = null;
        }
        Prepare();
    }

    // Without a material the dome's mesh is left untouched: a cloud missing its texture writes nothing.
    private void Prepare()
    {
        if (PrepareMaterial() && PrepareMesh()) UpdateMaterial(_material!);
    }

    private bool PrepareMesh()
    {
        if (_mesh is not null && !_mesh.IsDestroyed) return true;
        _mesh = null;
        if (!Exists(skyDome) || skyDome.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) return false;
        // The dome is the sky: never outside any camera's view.
        mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(2e9f));
        _mesh = mesh;
        return true;
    }

    private bool PrepareMaterial()
    {
        if (_material is not null && !_material.IsDestroyed) return true;
        _material = null;
        if (!Exists(cloudShader) || !Exists(cloudTexture)) return false;
        _material = new Material(cloudShader) { Name = "Cloud", HideFlags = HideFlags.DontSave, MainTexture = cloudTexture };
        return true;
    }

    private void UpdateMaterial(Material material)
    {
        material.SetInt("_TexTiling", cloudTextureTiling);
        material.SetFloat("_AlphaSaturation", alphaSaturation);
        material.SetFloat("_RotateSpeed", rotateSpeed);
        material.SetColor("_SkyColor", skyColor);
        if (!enableLightColor)
        {
            material.DisableKeyword("LIGHT_COLOR");
            return;
        }
        material.EnableKeyword("LIGHT_COLOR");
        material.SetColor("_LightColor", lightColor);
        material.SetFloat("_LightStep", lightStep);
        material.SetFloat("_LightStrength", lightStrength);
        if (Exists(lightTransform))
        {
            var f = -lightTransform.Forward;
            material.SetVector("_LightDir", new Vector4(f, 0f));
        }
    }
}
