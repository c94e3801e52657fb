namespace Tavemor;

/// <summary>Keeps its object at a fixed offset and rotation from a target, after every update of the frame (the follower pass).</summary>
public sealed class AttachTransform : OffsetFollower
{
}
