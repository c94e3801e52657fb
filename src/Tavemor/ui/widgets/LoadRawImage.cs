using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shows the texture named by <see cref="Asset"/> in the raw image on its object, taken from the
/// texture pool and given back to it. Changes apply once per frame, so several within one frame
/// load only the last; a texture that arrives after the asset moved on is given back unseen.
/// </summary>
public sealed class LoadRawImage : ScriptBehaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("LoadRawImage");

    [SerializeField] private AssetID asset;
    [SerializeField] private bool autoFitNativeSize = false;
    [SerializeField] private bool autoUpdateAspectRatio;
    [SerializeField] private bool isSync = false;
    [SerializeField] private bool isRealtimeUnload = false;
    private AssetID loadedAsset;
    private Texture2D? heldTexture;
    private RawImage? image;
    private bool dirty;
    private bool imageMissingReported;

    /// <summary>The texture to show; a value with other bundle or asset names is applied in the next frame.</summary>
    public AssetID Asset
    {
        get => asset;
        set
        {
            if (asset.Equals(value)) return;
            asset = value;
            dirty = true;
        }
    }

    public bool AutoFitNativeSize
    {
        get => autoFitNativeSize;
        set => autoFitNativeSize = value;
    }

    public bool AutoUpdateAspectRatio
    {
        get => autoUpdateAspectRatio;
        set => autoUpdateAspectRatio = value;
    }

    private RawImage? Image => Exists(image) ? image : image = GetComponent<RawImage>();

    protected override void Awake()
    {
        // Enabled again once a texture arrives.
        if (RequireImage() is { } target) target.Enabled = false;
        ApplyAsset();
    }

    protected override void Update()
    {
        if (!dirty) return;
        dirty = false;
        if (!asset.Equals(loadedAsset)) ApplyAsset();
    }

    protected override void OnDestroy()
    {
        if (Exists(image)) image.Texture = null;
        if (heldTexture is not null && Application.IsPlaying) TexturePool.Instance.Free(heldTexture, isRealtimeUnload);
        heldTexture = null;
    }

    private void ApplyAsset()
    {
        if (asset.Equals(loadedAsset)) return;
        if (heldTexture is not null)
        {
            if (Application.IsPlaying) TexturePool.Instance.Free(heldTexture, isRealtimeUnload);
            heldTexture = null;
        }
        loadedAsset = asset;
        if (asset.IsEmpty)
        {
            if (RequireImage() is { } target) target.Texture = null;
            return;
        }
        var requested = asset;
        TexturePool.Instance.Load(requested, texture => OnArrived(requested, texture), isSync);
    }

    private void OnArrived(AssetID requested, Texture2D? texture)
    {
        // Gone, or moved on to another asset: a texture that did arrive goes back unseen.
        if (IsDestroyed || !Exists(image) || !requested.Equals(loadedAsset))
        {
            if (Exists(texture)) TexturePool.Instance.Free(texture, isRealtimeUnload);
            return;
        }
        heldTexture = texture;
        if (texture is null)
        {
            logger.LogError(GameObject, "Load raw texture {0} failed.", requested);
            image.Texture = null;
            image.Enabled = true;
            return;
        }
        image.Texture = texture;
        image.Enabled = true;
        if (autoFitNativeSize) image.SetNativeSize();
        if (autoUpdateAspectRatio && GetComponent<RatioFitter>() is { } fitter) fitter.Ratio = (float)texture.Width / texture.Height;
    }

    private RawImage? RequireImage()
    {
        if (Image is { } found) return found;
        if (!imageMissingReported)
        {
            imageMissingReported = true;
            logger.LogError(this, "LoadRawImage on {0} needs a RawImage on the same object.", GameObject.Name);
        }
        return null;
    }
}
