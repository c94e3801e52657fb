namespace Tavemor;

/// <summary>
/// Collects the bytes of a TCP stream until whole frames can be cut from it. The socket writes
/// into the room given by <see cref="Reserve"/>; everything else happens on the main thread.
/// </summary>
public sealed class ReceiveBuffer
{
    private byte[] buffer;
    private int readPosition;
    private int writePosition;

    public ReceiveBuffer(int capacity)
    {
        buffer = new byte[Math.Max(capacity, 0)];
    }

    public byte[] GetArray() => buffer;

    public int ReadPosition => readPosition;

    public int Count() => writePosition - readPosition;

    /// <summary>Makes room for <paramref name="n"/> bytes after the received ones and returns where they go.</summary>
    public int Reserve(int n)
    {
        if (buffer.Length - writePosition >= n) return writePosition;
        int count = Count();
        long needed = (long)count + n;
        if (needed <= buffer.Length)
        {
            // Moving the unread bytes to the front is enough; no new array.
            Buffer.BlockCopy(buffer, readPosition, buffer, 0, count);
        }
        else
        {
            // Doubling keeps the copies of a long frame linear in its size.
            long grown = Math.Min(2L * buffer.Length, Array.MaxLength);
            var next = new byte[Math.Max(grown, needed)];
            Buffer.BlockCopy(buffer, readPosition, next, 0, count);
            buffer = next;
        }
        readPosition = 0;
        writePosition = count;
        return count;
    }

    /// <summary>Counts <paramref name="n"/> bytes as received; false when that passes the capacity.</summary>
    public bool Commit(int n)
    {
        writePosition += n;
        if (writePosition > buffer.Length || writePosition < 0)
        {
            writePosition = buffer.Length;
            return false;
        }
        return true;
    }

    public void Consume(int n)
    {
        readPosition += n;
        if (readPosition >= writePosition || readPosition < 0)
        {
            readPosition = 0;
            writePosition = 0;
        }
    }
}
