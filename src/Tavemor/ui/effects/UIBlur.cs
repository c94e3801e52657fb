namespace Tavemor;

/// <summary>Blurs the graphic on its object through the shared effect material, by a whole distance.</summary>
public sealed class UIBlur : ScriptBehaviour
{
    [SerializeField] private float blur;
    private UIMaterialEffect? materialEffect;

    public float Blur
    {
        get => blur;
        set
        {
            if (blur == value) return;
            blur = value;
            ApplyBlur();
        }
    }

    protected override void Awake() => ApplyBlur();

    private void ApplyBlur()
    {
        if (!Exists(materialEffect)) materialEffect = this.GetOrAddComponent<UIMaterialEffect>();
        var key = materialEffect.GetKey();
        key.blurDistance = WholeDistance(blur);
        materialEffect.SetKey(key);
        materialEffect.MarkDirty();
    }

    /// <summary>Truncated toward zero; a negative distance wraps modulo 256.</summary>
    internal static float WholeDistance(float value)
    {
        float whole = MathF.Truncate(value);
        if (whole >= 0f) return whole;
        float wrapped = whole % 256f;
        return wrapped < 0f ? wrapped + 256f : wrapped;
    }
}
