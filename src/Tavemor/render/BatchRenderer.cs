using System.Globalization;

namespace Tavemor;

/// <summary>
/// Gives the renderer on its object its own copy of a template material with a main texture,
/// through the object's <see cref="TavemorRenderer"/> when it has one. The copy dies with the component.
/// </summary>
public sealed class BatchRenderer : ScriptBehaviour
{
    [SerializeField] private Material? templateMaterial = null;
    [SerializeField] private Texture? mainTexture = null;
    private Material? material;

    public Material? TemplateMaterial => templateMaterial;

    public Texture? MainTexture => mainTexture;

    protected override void Awake()
    {
        if (!HostObject.Exists(mainTexture) || !HostObject.Exists(templateMaterial)) return;
        if (GetComponent<TavemorRenderer>() is { } wrapper)
        {
            wrapper.Materials = [MakeMaterial(templateMaterial, mainTexture)];
        }
        else if (GetComponent<Renderer>() is { } host)
        {
            host.SharedMaterial = MakeMaterial(templateMaterial, mainTexture);
        }
    }

    protected override void OnDestroy()
    {
        if (material is not null) Destroy(material);
        material = null;
    }

    private Material MakeMaterial(Material template, Texture texture)
    {
        material = new Material(template)
        {
            Name = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", template.Name, texture),
            MainTexture = texture,
            HideFlags = HideFlags.HideAndDontSave,
        };
        return material;
    }
}
