namespace Tavemor;

/// <summary>
/// The flash of a character that is hit: every active renderer wrapper on the object and below it
/// gets the rim keyword while the rim intensity ramps up to its peak, holds and ramps down, all in
/// game time. A new blink restarts from the ramp-up, keeping the rim on without a gap.
/// </summary>
public sealed class ActorBlinker : ScriptBehaviour
{
    /// <summary>The rim intensity at the blink's peak.</summary>
    public const float PeakIntensity = 3.5f;

    private const int RimKeyword = (int)ShaderKeyword.ENABLE_RIM;

    [SerializeField] private float fadeIn = 0.01f;
    [SerializeField] private float fadeHold = 0.05f;
    [SerializeField] private float fadeOut = 0.25f;

    private float blinkFadeIn = -1f;
    private float blinkFadeInTotal = -1f;
    private float blinkFadeHold = -1f;
    private float blinkFadeOut = -1f;
    private float blinkFadeOutTotal = -1f;
    private readonly List<TavemorRenderer> renderers = new();

    /// <summary>The renderers the running blink lights; empty when none runs.</summary>
    public IReadOnlyList<TavemorRenderer> Renderers => renderers;

    public bool IsBlinking => renderers.Count > 0;

    public void Blink()
    {
        blinkFadeIn = blinkFadeInTotal = fadeIn;
        blinkFadeHold = fadeHold;
        blinkFadeOut = blinkFadeOutTotal = fadeOut;
        foreach (var r in renderers)
        {
            if (HostObject.Exists(r)) r.UnsetKeyword(RimKeyword);
        }
        renderers.Clear();
        GameObject.GetComponentsInChildren(false, renderers);
        foreach (var r in renderers) r.SetKeyword(RimKeyword);
    }

    protected override void Update()
    {
        if (renderers.Count == 0) return;
        float dt = Time.DeltaTime;
        if (blinkFadeIn > 0f)
        {
            Write((1f - blinkFadeIn / blinkFadeInTotal) * PeakIntensity);
            blinkFadeIn -= dt;
        }
        else if (blinkFadeHold > 0f)
        {
            blinkFadeHold -= dt;
        }
        else if (blinkFadeOut > 0f)
        {
            Write(blinkFadeOut / blinkFadeOutTotal * PeakIntensity);
            blinkFadeOut -= dt;
            if (blinkFadeOut <= 0f) End();
        }
        else
        {
            // A blink without a ramp-down ends after its hold.
            End();
        }
    }

    private void Write(float intensity)
    {
        foreach (var r in renderers)
        {
            if (HostObject.Exists(r)) r.PropertyBlock.SetFloat(ShaderProperty.RimIntensity, intensity);
        }
    }

    private void End()
    {
        foreach (var r in renderers)
        {
            if (HostObject.Exists(r)) r.UnsetKeyword(RimKeyword);
        }
        renderers.Clear();
    }
}
