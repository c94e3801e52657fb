namespace Tavemor;

/// <summary>Operations added to arrays. Main thread only.</summary>
public static class ArrayExtensions
{
    /// <summary>
    /// Shuffles in place: each position in turn swaps with a position drawn from the whole array.
    /// </summary>
    public static void Shuffle<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        for (int i = 0; i < array.Length; i++)
        {
            int j = HostRandom.Next(array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>A new array of the distinct elements in the order of first occurrence.</summary>
    public static T[] RemoveDuplicate<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var seen = new HashSet<T>();
        var result = new List<T>(array.Length);
        foreach (var item in array)
        {
            if (seen.Add(item)) result.Add(item);
        }
        return result.ToArray();
    }

    /// <summary>A new array of the same length; elements that are not a <typeparamref name="U"/> become null.</summary>
    public static U?[] Cast<T, U>(this T[] array) where U : class
    {
        ArgumentNullException.ThrowIfNull(array);
        var result = new U?[array.Length];
        for (int i = 0; i < array.Length; i++) result[i] = CastElement<T, U>(array[i]);
        return result;
    }

    private static U? CastElement<T, U>(T element) where U : class => element as U;
}
