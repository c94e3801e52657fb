using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shows the sprite named by an asset variable in the image on its object, loaded through the
/// sprite pool, and optionally a float variable as the image's fill amount. Only the most
/// recent request is shown; an earlier one that arrives later is given back. The image holds
/// the sprite's reference, not the bind.
/// </summary>
public sealed class UIVariableBindImage : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger("UIVariableBindImage");

    [SerializeField, VariableName(UIVariableType.Asset)] private string? spriteBind = null;
    [SerializeField, VariableName(UIVariableType.Float)] private string? fillAmountBind = null;
    [SerializeField] private bool autoFitNativeSize = false;
    [SerializeField] private bool autoDisable = true;
    private Image? image;
    private AssetID currentKey = AssetID.Empty;
    private UIVariable? spriteVariable, fillVariable;
    private Action? onSprite, onFill;
    private bool imageMissingReported;

    private Image? Widget => Exists(image) ? image : image = GetComponent<Image>();

    protected override void Awake()
    {
        base.Awake();
        ApplyAutoDisable();
    }

    protected override void BindVariables()
    {
        onSprite ??= OnSprite;
        onFill ??= OnFill;
        spriteVariable = Subscribe(logger, spriteBind, onSprite, onSprite);
        if (spriteVariable is not null) OnSprite();
        fillVariable = Subscribe(logger, fillAmountBind, onFill, onFill);
        if (fillVariable is not null) OnFill();
    }

    protected override void UnbindVariables()
    {
        if (onSprite is not null) Unsubscribe(spriteVariable, onSprite, onSprite);
        if (onFill is not null) Unsubscribe(fillVariable, onFill, onFill);
        spriteVariable = fillVariable = null;
    }

    private void OnSprite()
    {
        if (!Live() || spriteVariable is null || Widget is not { } target) return;
        var key = spriteVariable.GetAsset();
        if (key.Equals(currentKey))
        {
            ApplyAutoDisable();
            return;
        }
        currentKey = key;
        if (!key.IsEmpty)
        {
            // The image keeps its sprite until this one arrives.
            SpritePool.Instance.Load(key, sprite => OnSpriteLoaded(key, sprite), false);
            return;
        }
        target.Sprite = null;
        ApplyAutoDisable();
    }

    private void OnSpriteLoaded(AssetID key, Sprite? sprite)
    {
        var pool = SpritePool.Instance;
        try
        {
            if (IsDestroyed || !Exists(image)) return;
            if (sprite is null) Debug.LogError("Load sprite " + key.ToString() + " failed.", GameObject);
            if (!key.Equals(currentKey)) return;
            pool.SetImageSprite(image, sprite);
            if (autoFitNativeSize) image.SetNativeSize();
            ApplyAutoDisable();
        }
        finally
        {
            // The load's own reference: the image took its own in SetImageSprite.
            if (Exists(sprite)) pool.Free(sprite, false);
        }
    }

    private void OnFill()
    {
        if (!Live() || fillVariable is null) return;
        if (Widget is not { } target)
        {
            MissingWidget.Report(this, logger, typeof(Image), ref imageMissingReported);
            return;
        }
        target.FillAmount = fillVariable.GetFloat();
    }

    private void ApplyAutoDisable()
    {
        if (autoDisable && Widget is { } target) target.Enabled = Exists(target.Sprite);
    }
}
