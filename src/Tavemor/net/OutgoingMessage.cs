using System.Buffers.Binary;

namespace Tavemor;

/// <summary>
/// One framed message (length prefix and payload) while it is being sent, drawn from a pool.
/// Used on the main thread, apart from the socket reading its bytes during a send.
/// </summary>
public sealed class OutgoingMessage
{
    /// <summary>The room the pool starts with; it keeps every released message, so it grows to what the largest burst needed.</summary>
    public const int PoolCapacity = 8;

    private static readonly Stack<OutgoingMessage> pool = new(PoolCapacity);

    private uint payloadLength;
    private MemoryStream? stream;
    private int sendOffset;
    private NetClient.SendDelegate? sendDelegate;

    public static OutgoingMessage Acquire() => pool.Count > 0 ? pool.Pop() : new OutgoingMessage();

    // Kept whatever the pool holds: a sender that queues many messages a frame reuses them all.
    public static void Release(OutgoingMessage message)
    {
        message.payloadLength = 0;
        message.sendOffset = 0;
        message.sendDelegate = null;
        pool.Push(message);
    }

    /// <summary>Writes the frame of <paramref name="data"/>: its 4-byte little-endian length, then the bytes.</summary>
    public void SetData(byte[] data)
    {
        if (stream is null)
        {
            stream = new MemoryStream(data.Length + 4);
        }
        else
        {
            stream.Position = 0;
            stream.SetLength(0);
        }
        Span<byte> prefix = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(prefix, (uint)data.Length);
        stream.Write(prefix);
        stream.Write(data, 0, data.Length);
        payloadLength = (uint)data.Length;
    }

    /// <summary>The stream's array; it may be longer than the frame (see <see cref="GetTotalLength"/>).</summary>
    public byte[] GetBuffer() => stream is null ? [] : stream.GetBuffer();

    public int GetTotalLength() => stream is null ? 0 : (int)stream.Length;

    public uint PayloadLength => payloadLength;

    public int SendOffset
    {
        get => sendOffset;
        set => sendOffset = value;
    }

    public NetClient.SendDelegate? SendDelegate
    {
        get => sendDelegate;
        set => sendDelegate = value;
    }
}
