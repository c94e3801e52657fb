/*
 * Holds the queue as a head index and a count over one array, wrapping indexes with a mask that
 * needs a power-of-two length.
 */
namespace Tavemor;

/// <summary>A first-in first-out queue of ints on a ring buffer that only grows.</summary>
internal sealed class IntRingQueue
{
    private int[] items;
    private int head;
    private int count;

    public IntRingQueue(int capacity = 256)
    {
        // Capacity 5 gives 8 slots; doubling in Grow keeps the power of two.
        items = new int[Math.Max(4, (int)BitOperations.RoundUpToPowerOf2((uint)capacity))];
    }

    public int Count => count;

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    public void Enqueue(int value)
    {
        // When full, the write slot wraps onto head and would overwrite the oldest value.
        if (count == items.Length) Grow();
        items[(head + count) & (items.Length - 1)] = value;
        count++;
    }

    public bool TryDequeue(out int value)
    {
        if (count == 0)
        {
            value = 0;
            return false;
        }
        value = items[head];
        head = (head + 1) & (items.Length - 1);
        count--;
        return true;
    }

    private void Grow()
    {
        var larger = new int[items.Length * 2];
        // With 8 slots and head 3, slots 3–7 move to 0–4, then 0–2 to 5–7.
        int tail = items.Length - head;
        Array.Copy(items, head, larger, 0, tail);
        Array.Copy(items, 0, larger, tail, head);
        items = larger;
        head = 0;
    }
}
