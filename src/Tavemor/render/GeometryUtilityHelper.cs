namespace Tavemor;

/// <summary>The six view-volume planes of a camera or a matrix, written into a caller's array without allocating.</summary>
public static class GeometryUtilityHelper
{
    /// <summary>The planes of the camera's world-to-projection matrix; false when the camera's matrices give none.</summary>
    public static bool ExtractPlanes(Plane[] planes, Camera camera)
        => ExtractPlanes(planes, camera.ViewMatrix * camera.ProjectionMatrix);

    /// <summary>Left, right, bottom, top, near and far, normals inwards; false for an array under six or a matrix that is not finite.</summary>
    public static bool ExtractPlanes(Plane[] planes, Matrix4x4 worldToProjectionMatrix)
        => Frustum.ExtractPlanes(worldToProjectionMatrix, planes);
}
