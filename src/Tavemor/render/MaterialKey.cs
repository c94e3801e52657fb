namespace Tavemor;

/// <summary>What one material variant is made from: the source material, the queue override and the keywords.</summary>
public readonly struct MaterialKey
{
    public readonly int materialId;
    public readonly int renderQueue;
    public readonly ShaderKeywords keywords;

    public MaterialKey(int materialId, int renderQueue, ShaderKeywords keywords)
    {
        this.materialId = materialId;
        this.renderQueue = renderQueue;
        this.keywords = keywords;
    }
}
