namespace Tavemor;

/// <summary>A member of the follower pass: its place in the pass's list (-1 while out) and its own transform.</summary>
internal interface IFollower
{
    int FollowSlot { get; set; }

    Transform Transform { get; }
}
