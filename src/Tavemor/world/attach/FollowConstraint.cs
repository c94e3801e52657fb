namespace Tavemor;

/// <summary>Glues its object to a target with an offset and a rotation, after every update of the frame (the follower pass).</summary>
public sealed class FollowConstraint : OffsetFollower
{
}
