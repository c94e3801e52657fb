namespace Engine;

/// <summary>What a ray query of the broad phase does with each item the ray may reach.</summary>
internal interface IRayVisitor<in T> where T : class
{
    /// <summary>Tests one item; returns the distance beyond which nothing matters any more (negative ends the query).</summary>
    float Visit(T item, float limit);
}
