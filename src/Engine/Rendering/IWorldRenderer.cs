namespace Engine.Rendering;

/// <summary>
/// The world drawing of a backend. Each camera's drawing is one begin, its mesh draws in order
/// (triangles or lines, by the sub-mesh's topology), and one end; copies between textures may
/// come between cameras and, for image effects, right after a camera's end.
/// </summary>
public interface IWorldRenderer
{
    /// <summary>Starts a camera: binds its target, clears it as asked and takes its matrices.</summary>
    void BeginCamera(in WorldView view);

    void DrawMesh(in WorldDraw draw);

    void EndCamera();

    /// <summary>
    /// Copies <paramref name="source"/> over the whole of <paramref name="destination"/> (none: the
    /// screen), plainly or through <paramref name="material"/>'s shader, whose "_MainTex" is then the source.
    /// </summary>
    void Blit(Texture source, RenderTexture? destination, Material? material);

    /// <summary>Reads a render texture's pixels, rows from the bottom up; false when the backend keeps none.</summary>
    bool ReadPixels(RenderTexture texture, Span<Color32> pixels) => false;
}
