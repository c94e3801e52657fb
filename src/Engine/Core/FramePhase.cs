namespace Engine;

/// <summary>Points of the host frame where host systems run their per-frame work.</summary>
public enum FramePhase
{
    /// <summary>After the pending starts, before any Update: input and event dispatch.</summary>
    BeforeUpdate,

    /// <summary>After Update and the routines, before LateUpdate: tweens, animation.</summary>
    AfterUpdate,

    /// <summary>After the end-of-frame destroys, before drawing: layout.</summary>
    BeforeDraw,
}
