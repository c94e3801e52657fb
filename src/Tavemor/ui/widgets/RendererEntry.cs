namespace Tavemor;

/// <summary>
/// What a display camera knows of one transform of the displayed hierarchy: whether the last
/// walk reached it, the renderer taken when the entry was made (none when it had no enabled one)
/// and that renderer's record.
/// </summary>
public sealed class RendererEntry
{
    public bool visited;
    public Renderer? renderer;
    public UI3DDisplayRecord? record;
}
