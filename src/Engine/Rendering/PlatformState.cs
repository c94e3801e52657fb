namespace Engine.Rendering;

/// <summary>What the platform reports at the start of a frame.</summary>
public readonly record struct PlatformState(bool CloseRequested, bool Focused, bool Minimized, int Width, int Height);
