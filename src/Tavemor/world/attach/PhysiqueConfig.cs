namespace Tavemor;

/// <summary>A placement preset of <see cref="AttachObject"/> for one profession (body type).</summary>
[Serializable]
public struct PhysiqueConfig
{
    public int Prof;
    public Vector3 Position;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation;
    public Vector3 Scale;
}
