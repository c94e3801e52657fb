using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shows the texture named by an asset variable in the raw image on its object, loaded through
/// the texture pool. Changes apply in the next frame, so several within one frame start one load;
/// the bind holds exactly one texture reference, from its arrival until the next change or its end.
/// </summary>
public sealed class UIVariableBindRawImage : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger("UIVariableBindRawImage");

    [SerializeField, VariableName(UIVariableType.Asset)] private string? textureBind = null;
    [SerializeField] private bool autoFitNativeSize = false;
    [SerializeField] private bool isSync = false;
    [SerializeField] private bool isRealtimeUnload = false;
    private RawImage? rawImage;
    private Texture2D? heldTexture;
    private AssetID currentKey = AssetID.Empty;
    private UIVariable? variable;
    private bool dirty;
    private Action? onNotify;
    private bool widgetMissingReported;

    protected override void Awake()
    {
        base.Awake();
        // Enabled when the first texture arrives.
        if (RequireWidget() is { } target) target.Enabled = false;
    }

    protected override void BindVariables()
    {
        onNotify ??= OnNotify;
        variable = Subscribe(logger, textureBind, onNotify, onNotify);
        dirty = true;
    }

    protected override void UnbindVariables()
    {
        if (onNotify is not null) Unsubscribe(variable, onNotify, onNotify);
        variable = null;
        if (heldTexture is not null) GiveBack(heldTexture);
        heldTexture = null;
    }

    private void OnNotify()
    {
        if (Live()) dirty = true;
    }

    protected override void Update()
    {
        if (!dirty) return;
        dirty = false;
        if (variable is null || RequireWidget() is not { } target) return;
        var key = variable.GetAsset();
        if (key.Equals(currentKey)) return;
        if (heldTexture is not null)
        {
            GiveBack(heldTexture);
            heldTexture = null;
        }
        currentKey = key;
        if (key.IsEmpty)
        {
            target.Texture = null;
            return;
        }
        TexturePool.Instance.Load(key, texture => OnLoaded(key, texture), isSync);
    }

    private void OnLoaded(AssetID key, Texture2D? texture)
    {
        // A bind that is gone gave its reference back already; this one goes back too.
        if (IsDestroyed || !Exists(rawImage))
        {
            if (Exists(texture)) GiveBack(texture);
            return;
        }
        if (texture is null) Debug.LogError("Load texture " + key.ToString() + " failed.", GameObject);
        if (!key.Equals(currentKey))
        {
            if (Exists(texture)) GiveBack(texture);
            return;
        }
        heldTexture = texture;
        rawImage.Texture = texture;
        rawImage.Enabled = true;
        if (autoFitNativeSize) rawImage.SetNativeSize();
    }

    private void GiveBack(Texture2D texture)
    {
        if (Application.IsPlaying) TexturePool.Instance.Free(texture, isRealtimeUnload);
    }

    private RawImage? RequireWidget()
    {
        if (Exists(rawImage)) return rawImage;
        rawImage = GetComponent<RawImage>();
        if (Exists(rawImage)) return rawImage;
        MissingWidget.Report(this, logger, typeof(RawImage), ref widgetMissingReported);
        return null;
    }
}
