using System.Collections;
using System.Runtime.CompilerServices;

namespace Tavemor;

/// <summary>
/// A binary heap with the element its comparer ranks greatest on top. Position 0 is the top and
/// has the single child 1; every other position n has the parent n / 2 and the children 2n and
/// 2n + 1. Equal elements leave in no guaranteed order. The storage grows and never shrinks.
/// </summary>
public sealed class PriorityQueue<T> : IEnumerable<T>
{
    private const int DefaultCapacity = 16;
    private const string EmptyMessage = "The PriorityQueue is empty.";

    private readonly IComparer<T> comparer;
    private T[] heap;

    public PriorityQueue() : this(DefaultCapacity, null) { }

    public PriorityQueue(int capacity) : this(capacity, null) { }

    public PriorityQueue(IComparer<T>? comparer) : this(DefaultCapacity, comparer) { }

    public PriorityQueue(int capacity, IComparer<T>? comparer)
    {
        // Growth doubles the storage, so an empty one would never grow.
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.comparer = comparer ?? Comparer<T>.Default;
        heap = new T[capacity];
    }

    public int Count { get; private set; }

    /// <summary>The element at a heap position (0 is the top); only positions below <see cref="Count"/> hold elements.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, "The position holds no element.");
            return heap[index];
        }
    }

    public void Push(T v)
    {
        if (Count == heap.Length) Array.Resize(ref heap, Count * 2);
        heap[Count] = v;
        Count++;
        SiftUp(Count - 1);
    }

    /// <summary>The top element, left in place.</summary>
    public T Top()
    {
        if (Count <= 0) throw new InvalidOperationException(EmptyMessage);
        return heap[0];
    }

    /// <summary>Removes and returns the top element.</summary>
    public T Pop()
    {
        var top = Top();
        Count--;
        heap[0] = heap[Count];
        // The vacated slot must not keep its element alive.
        heap[Count] = default!;
        if (Count > 0) SiftDown(0);
        return top;
    }

    /// <summary>Empties the queue; the storage keeps its capacity.</summary>
    public void Clear()
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(heap, 0, Count);
        Count = 0;
    }

    /// <summary>Enumerates the elements in storage (heap) order, not in priority order.</summary>
    public Enumerator GetEnumerator() => new(heap, Count);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void SiftUp(int n)
    {
        var v = heap[n];
        while (n > 0)
        {
            int p = n / 2;
            if (comparer.Compare(v, heap[p]) <= 0) break;
            heap[n] = heap[p];
            n = p;
        }
        heap[n] = v;
    }

    private void SiftDown(int n)
    {
        var v = heap[n];
        // For n = 0 the first pair is 0 and 1, so the top's only real child is position 1.
        for (int a = n * 2; a < Count; a = n * 2)
        {
            if (a + 1 < Count && comparer.Compare(heap[a + 1], heap[a]) > 0) a++;
            // a == n only at the top when child 1 does not rank above it.
            if (a == n || comparer.Compare(v, heap[a]) >= 0) break;
            heap[n] = heap[a];
            n = a;
        }
        heap[n] = v;
    }

    /// <summary>Walks the storage as it was when the enumeration began.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly T[] heap;
        private readonly int count;
        private int position;

        internal Enumerator(T[] heap, int count)
        {
            this.heap = heap;
            this.count = count;
            position = -1;
        }

        public readonly T Current => heap[position];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (position >= count) return false;
            position++;
            return position < count;
        }

        public void Reset() => position = -1;

        public readonly void Dispose() { }
    }
}
