namespace Engine;

/// <summary>
/// A component on a camera's object that works on the camera's finished image. The camera then
/// draws into a temporary texture; each effect, in component order, gets the image so far as
/// <paramref name="source"/> and must fill <paramref name="destination"/> (none is the screen),
/// for example with <see cref="Graphics.Copy(Texture, RenderTexture?)"/>.
/// </summary>
public interface IImageEffect
{
    void ProcessImage(Camera camera, RenderTexture source, RenderTexture? destination);
}
