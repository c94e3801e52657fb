using Engine.UI;

namespace Tavemor;

/// <summary>Makes the root canvas's scaler follow the screen's height on screens wider than the reference, else its width.</summary>
public sealed class ResolutionAdapter : ScriptBehaviour
{
    [SerializeField] private Canvas? canvas;
    [SerializeField] private CanvasScaler? scaler;

    protected override void Awake()
    {
        canvas ??= GetComponent<Canvas>();
        scaler ??= GetComponent<CanvasScaler>();
    }

    protected override void Start()
    {
        if (canvas is not null && HostObject.Exists(canvas) && canvas.IsRootCanvas) AdaptResolution();
    }

    public void AdaptResolution()
    {
        if (scaler is null || !HostObject.Exists(scaler)) return;
        var reference = scaler.ReferenceResolution;
        if (Screen.Height <= 0 || reference.Y <= 0) return;
        float screenAspect = (float)Screen.Width / Screen.Height;
        scaler.MatchWidthOrHeight = screenAspect > reference.X / reference.Y ? 1f : 0f;
    }
}
