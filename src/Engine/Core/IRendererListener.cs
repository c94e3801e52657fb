namespace Engine;

/// <summary>
/// A component on a renderer's object that hears when a camera is about to draw that renderer
/// (it passed the camera's culling), once per camera and frame. It may still change the
/// renderer's materials and property block for that draw.
/// </summary>
public interface IRendererListener
{
    void BeforeRender(Camera camera);
}
