namespace Engine;

/// <summary>What a box query of the broad phase does with each item it finds.</summary>
internal interface ITreeVisitor<in T> where T : class
{
    /// <summary>Handles one item; false ends the query.</summary>
    bool Visit(T item);
}
