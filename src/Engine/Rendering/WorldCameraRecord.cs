namespace Engine.Rendering;

/// <summary>One camera's drawing as the recorder saw it, with its draws in the order they were made.</summary>
public sealed record WorldCameraRecord(WorldView View, IReadOnlyList<WorldDrawRecord> Draws)
{
    public Camera Camera => View.Camera;
}
