namespace Tavemor;

/// <summary>What the follower pass does with one member.</summary>
internal enum FollowerKind : byte
{
    /// <summary>Pose = target pose with the offset turned by the target, and a turn after the target's.</summary>
    Follow,
    /// <summary>As <see cref="Follow"/>, the offset first scaled by the target's world scale.</summary>
    FollowScaled,
    /// <summary>Turn the forward axis to the target, world up kept up.</summary>
    Look,
}
