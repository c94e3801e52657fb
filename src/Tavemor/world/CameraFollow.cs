namespace Tavemor;

/// <summary>
/// The gameplay camera rig. Scripts add a field-of-view amount on top of the active preset's;
/// the first camera on the rig or its children shows the sum.
/// </summary>
public sealed class CameraFollow : ScriptBehaviour
{
    [SerializeField] private float fieldOfView;
    private readonly CameraTransform activeTransform = new();

    /// <summary>The field of view added to the active preset's; writing a new value applies it to the camera.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (fieldOfView == value) return;
            fieldOfView = value;
            SyncFieldOfView();
        }
    }

    /// <summary>Sets the rig's camera to the active preset's field of view plus the added amount; nothing without a camera.</summary>
    public void SyncFieldOfView()
    {
        var camera = GetComponentInChildren<Camera>();
        if (camera is not null) camera.FieldOfView = activeTransform.FieldOfView + fieldOfView;
    }

    /// <summary>A named camera preset of the rig.</summary>
    [Serializable]
    public sealed class CameraTransform
    {
        [SerializeField] private float fieldOfView = 40f;

        /// <summary>Vertical field of view in degrees.</summary>
        public float FieldOfView
        {
            get => fieldOfView;
            set => fieldOfView = value;
        }
    }
}
