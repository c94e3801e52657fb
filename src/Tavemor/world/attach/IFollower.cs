namespace Tavemor;

/// <summary>A member of the follower pass: its place in its list, -1 while it is not in one.</summary>
internal interface IFollower
{
    int FollowSlot { get; set; }
}
