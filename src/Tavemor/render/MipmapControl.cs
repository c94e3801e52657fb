namespace Tavemor;

/// <summary>Sharpens (or blurs) a set of textures by a mip-map bias while enabled; disabled, their bias is 0.</summary>
public sealed class MipmapControl : ScriptBehaviour
{
    [SerializeField] private float mipMapBias = -1f;
    [SerializeField] private Texture?[]? textures = null;

    protected override void OnEnable() => SetBias(mipMapBias);

    protected override void OnDisable() => SetBias(0f);

    private void SetBias(float bias)
    {
        if (textures is null) return;
        foreach (var t in textures)
        {
            if (HostObject.Exists(t)) t.MipMapBias = bias;
        }
    }
}
