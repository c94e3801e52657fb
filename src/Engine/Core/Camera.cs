namespace Engine;

/// <summary>
/// A camera of the scene. The host draws no world, so the camera only keeps its settings;
/// <see cref="Main"/> is the first active and enabled camera on an object tagged "MainCamera".
/// </summary>
public sealed class Camera : ScriptBehaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    /// <summary>The main camera, or none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var root in SceneManagement.SceneManager.AllRoots())
            {
                foreach (var camera in root.GetComponentsInChildren<Camera>())
                {
                    if (camera.IsActiveAndEnabled && camera.CompareTag(MainCameraTag)) return camera;
                }
            }
            return null;
        }
    }
}
