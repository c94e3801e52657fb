namespace Engine.Rendering;

/// <summary>Draws nothing and keeps the world drawing of the last frame: each camera's draws, and the copies.</summary>
public sealed class RecordingWorldRenderer : IWorldRenderer
{
    private List<WorldCameraRecord> cameras = new();
    private List<WorldBlitRecord> blits = new();
    private List<WorldDrawRecord>? draws;
    private WorldView view;

    /// <summary>The cameras of the last frame, in the order they drew.</summary>
    public IReadOnlyList<WorldCameraRecord> LastFrame { get; private set; } = [];

    /// <summary>The copies of the last frame, in the order they were made.</summary>
    public IReadOnlyList<WorldBlitRecord> LastFrameBlits { get; private set; } = [];

    /// <summary>The draws of the last frame's cameras that drew <paramref name="camera"/>, one list per time it drew.</summary>
    public IReadOnlyList<WorldDrawRecord> DrawsOf(Camera camera)
        => LastFrame.Where(c => ReferenceEquals(c.Camera, camera)).SelectMany(c => c.Draws).ToList();

    internal void End()
    {
        LastFrame = cameras;
        LastFrameBlits = blits;
        cameras = new();
        blits = new();
        draws = null;
    }

    public void BeginCamera(in WorldView view)
    {
        this.view = view;
        draws = new List<WorldDrawRecord>();
    }

    public void DrawMesh(in WorldDraw draw)
    {
        if (draws is null) throw new InvalidOperationException("A mesh was drawn outside a camera.");
        var keywords = new List<string>();
        for (int i = 0; i < draw.Shader.Keywords.Count; i++)
            if ((draw.VariantMask & (1UL << i)) != 0) keywords.Add(draw.Shader.Keywords[i]);
        draws.Add(new WorldDrawRecord(draw.Renderer, draw.Mesh, draw.SubMesh, draw.Mesh.GetTopology(draw.SubMesh), draw.Mesh.GetIndexCount(draw.SubMesh),
            draw.World, draw.Material, draw.Shader.Name, keywords.ToArray(), draw.Block?.Values.ToArray() ?? []));
    }

    public void EndCamera()
    {
        if (draws is null) return;
        cameras.Add(new WorldCameraRecord(view, draws));
        draws = null;
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material)
        => blits.Add(new WorldBlitRecord(source, destination, material, material is null ? null : material.DrawShader.Name, material?.MainTexture)
        {
            Snapshot = material is null ? null : new Material(material),
        });
}
