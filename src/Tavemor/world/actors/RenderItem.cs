namespace Tavemor;

/// <summary>One renderer that fades: its fade materials, its own materials, and the particle effect of the running fade.</summary>
[Serializable]
public sealed class RenderItem
{
    public TavemorRenderer? Renderer;
    /// <summary>The fade materials, shown while a fade runs.</summary>
    public Material?[]? Materials;

    /// <summary>The renderer's own materials, taken when the fading component is made.</summary>
    [NonSerialized] public Material?[]? Origins;

    /// <summary>The particle effect of the running fade, if any.</summary>
    [NonSerialized] public GameObject? Effect;

    /// <summary>That effect's particle systems.</summary>
    [NonSerialized] public ParticleSystem[]? Particles;
}
