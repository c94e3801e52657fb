namespace Tavemor;

/// <summary>Turns its object's forward axis to a target, world up kept up, after every update of the frame (the follower pass).</summary>
public sealed class LookTarget : TargetLooker
{
}
