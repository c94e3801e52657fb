/*
 * Copies its amount into the key of the object's UIMaterialEffect on Awake and on every change,
 * and sets it back to 0 on destruction. The key is read, altered in one field and written back, so
 * settings other effects keep there survive.
 */
namespace Tavemor;

/// <summary>Greys the graphic on its object through the shared effect material; 0 is none, 255 full grey.</summary>
public sealed class UIGrayscale : ScriptBehaviour
{
    [SerializeField] private int grayscale;
    private UIMaterialEffect? materialEffect;

    public int GrayScale
    {
        get => grayscale;
        set
        {
            if (grayscale == value) return;
            grayscale = value;
            ApplyGrayscale();
        }
    }

    protected override void Awake() => ApplyGrayscale();

    protected override void OnDestroy()
    {
        if (!Exists(materialEffect)) return;
        var key = materialEffect.GetKey();
        key.grayscale = 0;
        materialEffect.SetKey(key);
        materialEffect.MarkDirty();
    }

    private void ApplyGrayscale()
    {
        if (!Exists(materialEffect)) materialEffect = this.GetOrAddComponent<UIMaterialEffect>();
        var key = materialEffect.GetKey();
        // Only the low eight bits reach the key: 256 becomes 0 and -1 becomes 255.
        key.grayscale = unchecked((byte)grayscale);
        materialEffect.SetKey(key);
        materialEffect.MarkDirty();
    }
}
