namespace Engine.Gestures;

/// <summary>The gesture manager's state of one finger between its down and its lift.</summary>
internal sealed class FingerTrack
{
    public int FingerIndex;
    public Vector2 Start;
    public float StartTime;
    public Vector2 LastSwipe;
    public bool Swiping;
    public bool OverUI;
    /// <summary>Went down over the UI while the manager ignores that: it makes no gestures.</summary>
    public bool Ignored;
    public int SeenStep;
}
