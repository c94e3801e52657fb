using System.Buffers;

namespace Engine;

/// <summary>
/// A copy of a list taken from a shared array pool, so tree walks that must tolerate changes
/// made by the callbacks they run do not allocate. Dispose returns the array.
/// </summary>
internal ref struct PooledSnapshot<T> where T : class
{
    private T[]? array;
    private readonly int count;

    public PooledSnapshot(List<T> source)
    {
        count = source.Count;
        array = count == 0 ? null : ArrayPool<T>.Shared.Rent(count);
        if (array is not null) source.CopyTo(array);
    }

    public readonly ReadOnlySpan<T> Items => array is null ? ReadOnlySpan<T>.Empty : array.AsSpan(0, count);

    public void Dispose()
    {
        if (array is null) return;
        Array.Clear(array, 0, count);
        ArrayPool<T>.Shared.Return(array);
        array = null;
    }
}
