namespace Engine;

/// <summary>
/// A component on a camera's object that hears that camera draw, each frame: before it culls,
/// before it draws and after it drew. The last always follows the first, even when drawing failed.
/// Behaviours hear only while enabled.
/// </summary>
public interface ICameraListener
{
    void BeforeCull(Camera camera) { }

    void BeforeDraw(Camera camera) { }

    void AfterDraw(Camera camera) { }
}
