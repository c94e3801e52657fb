namespace Tavemor;

/// <summary>
/// Fades a character out or in over game time: the listed renderers show their fade materials
/// while the alpha of "_MainColor" runs down or up, with a particle effect emitting from the
/// character's skinned mesh; at the end they show their own materials again and the callback
/// comes. Starting a fade while another runs ends the running one at once, with its callback;
/// a fade of no length ends at once.
/// </summary>
public sealed class ActorFadeout : ScriptBehaviour
{
    // The fade's particle effect is destroyed this long after the fade, once its particles have run out.
    internal const float EffectLinger = 0.5f;

    [SerializeField] private RenderItem[]? items = null;
    [SerializeField] private GameObject? effect = null;
    [SerializeField] private GameObject? fadeinEffect = null;

    private float fadeout = -1f;
    private float fadeoutTotal = -1f;
    private float fadein = -1f;
    private float fadeinTotal = -1f;
    private Action? fadeoutCallback;
    private Action? fadeinCallback;

    public IReadOnlyList<RenderItem> Items => items ?? [];

    public bool IsFadingOut => fadeout > 0f;

    public bool IsFadingIn => fadein > 0f;

    protected override void Awake()
    {
        if (items is null) return;
        foreach (var item in items)
        {
            if (item is not null && HostObject.Exists(item.Renderer)) item.Origins = item.Renderer.Materials;
        }
    }

    /// <summary>Fades out over <paramref name="time"/> seconds; <paramref name="callback"/> comes once at the end.</summary>
    public void Fadeout(float time, Action? callback)
    {
        EndFadein();
        EndFadeout();
        if (!(time > 0f))
        {
            Restore();
            callback?.Invoke();
            return;
        }
        fadeout = fadeoutTotal = time;
        fadeoutCallback = callback;
        Begin(effect);
    }

    /// <summary>Fades in over <paramref name="time"/> seconds; <paramref name="callback"/> comes once at the end.</summary>
    public void Fadein(float time, Action? callback)
    {
        EndFadeout();
        EndFadein();
        if (!(time > 0f))
        {
            Restore();
            callback?.Invoke();
            return;
        }
        fadein = fadeinTotal = time;
        fadeinCallback = callback;
        Begin(fadeinEffect);
    }

    protected override void Update()
    {
        if (fadeout > 0f)
        {
            Write(fadeout / fadeoutTotal);
            fadeout -= Time.DeltaTime;
            if (fadeout <= 0f) EndFadeout();
        }
        else if (fadein > 0f)
        {
            Write(1f - fadein / fadeinTotal);
            fadein -= Time.DeltaTime;
            if (fadein <= 0f) EndFadein();
        }
    }

    private void Begin(GameObject? template)
    {
        if (items is null) return;
        foreach (var item in items)
        {
            if (item is null || !HostObject.Exists(item.Renderer)) continue;
            item.Renderer.Materials = item.Materials;
            if (!HostObject.Exists(template) || item.Renderer.GetComponent<SkinnedMeshRenderer>() is not { } skin) continue;
            var instance = HostObject.Instantiate(template);
            item.Effect = instance;
            item.Particles = instance.GetComponentsInChildren<ParticleSystem>();
            foreach (var ps in item.Particles)
            {
                ps.Shape = ParticleShapeType.Vertices;
                ps.VertexSource = skin;
            }
        }
    }

    private void EndFadeout()
    {
        if (fadeoutTotal < 0f) return;
        Restore();
        fadeout = fadeoutTotal = -1f;
        var callback = fadeoutCallback;
        fadeoutCallback = null;
        callback?.Invoke();
    }

    private void EndFadein()
    {
        if (fadeinTotal < 0f) return;
        Restore();
        fadein = fadeinTotal = -1f;
        var callback = fadeinCallback;
        fadeinCallback = null;
        callback?.Invoke();
    }

    private void Write(float alpha)
    {
        if (items is null) return;
        var color = new Color(1f, 1f, 1f, alpha);
        foreach (var item in items)
        {
            if (item is not null && HostObject.Exists(item.Renderer)) item.Renderer.PropertyBlock.SetColor(ShaderProperty.MainColor, color);
        }
    }

    // The renderers' own materials and a white "_MainColor"; the fade's particles stop emitting and their effect goes a little later.
    private void Restore()
    {
        if (items is null) return;
        foreach (var item in items)
        {
            if (item is null) continue;
            if (HostObject.Exists(item.Renderer))
            {
                item.Renderer.Materials = item.Origins;
                item.Renderer.PropertyBlock.SetColor(ShaderProperty.MainColor, Color.White);
            }
            if (item.Particles is not null)
            {
                foreach (var ps in item.Particles)
                {
                    if (HostObject.Exists(ps)) ps.Stop();
                }
            }
            if (item.Effect is not null) HostObject.Destroy(item.Effect, EffectLinger);
            item.Effect = null;
            item.Particles = null;
        }
    }
}
