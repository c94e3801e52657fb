namespace Engine;

/// <summary>What the physics world needs of a collider of one kind (3D or 2D) to keep it in its space.</summary>
internal interface IWorldCollider<T> where T : Behaviour, IWorldCollider<T>
{
    ref WorldEntry<T> Entry { get; }

    bool IsTrigger { get; }

    /// <summary>The world box around the shape as last placed.</summary>
    Vector3 BoundsMin { get; }

    Vector3 BoundsMax { get; }

    /// <summary>Places the shape by its transform's current pose, world box included.</summary>
    void UpdatePose();
}
