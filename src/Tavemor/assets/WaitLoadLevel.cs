namespace Tavemor;

/// <summary>A load wait whose result is a loaded scene.</summary>
public abstract class WaitLoadLevel : WaitLoadAsset
{
    /// <summary>The scene load's progress from 0 to 1; 0 before the load has started.</summary>
    public abstract float Progress();
}
