namespace Tavemor;

/// <summary>Where the triggers of an actor read its current attack target.</summary>
public interface IActorTarget
{
    /// <summary>The attack target, or none.</summary>
    Transform? Target { get; }
}
