namespace Tavemor;

/// <summary>
/// A one-pass image effect for an interface camera: the image goes through a material made from
/// <see cref="Shader"/>, whose "_CameraColor" is the camera's background colour when the effect
/// is enabled; without a shader the image is copied as it is.
/// </summary>
public sealed class UICameraPostEffect : ScriptBehaviour, IImageEffect
{
    [SerializeField] private Shader? shader;

    private Material? material;

    public Shader? Shader
    {
        get => shader;
        set => shader = value;
    }

    /// <summary>The material in use; none without a shader.</summary>
    public Material? Material => material;

    protected override void OnEnable() => Rebuild();

    protected override void OnDestroy()
    {
        DestroyImmediate(material);
        material = null;
    }

    /// <summary>Makes the material again from the current shader and the camera's background colour.</summary>
    public void Rebuild()
    {
        var background = GetComponent<Camera>() is { } camera ? camera.BackgroundColor : default;
        if (material is not null)
        {
            if (Application.IsPlaying) Destroy(material);
            else DestroyImmediate(material);
            material = null;
        }
        if (!HostObject.Exists(shader)) return;
        material = new Material(shader) { HideFlags = HideFlags.DontSave };
        material.SetColor("_CameraColor", background);
    }

    public void ProcessImage(Camera camera, RenderTexture source, RenderTexture? destination)
        => Graphics.Copy(source, destination, material);
}
