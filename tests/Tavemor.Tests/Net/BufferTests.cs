namespace Tavemor.Tests.Net;

public class BufferTests
{
    private static void Fill(ReceiveBuffer buffer, int count, byte first = 0)
    {
        int at = buffer.Reserve(count);
        for (int i = 0; i < count; i++) buffer.GetArray()[at + i] = (byte)(first + i);
        Assert.True(buffer.Commit(count));
    }

    [Fact]
    public void ConsumingEverythingResetsBothPositionsSoTheNextReserveMovesNothing()
    {
        var buffer = new ReceiveBuffer(4096);
        Fill(buffer, 3000);
        var array = buffer.GetArray();
        buffer.Consume(3000);
        Assert.Equal(0, buffer.Count());
        Assert.Equal(0, buffer.ReadPosition);
        Assert.Equal(0, buffer.Reserve(2048));
        Assert.Same(array, buffer.GetArray());
    }

    [Fact]
    public void UnreadBytesAtTheEndMoveToTheFrontWhenTheyAndTheRoomFit()
    {
        var buffer = new ReceiveBuffer(4096);
        Fill(buffer, 4090);
        buffer.Consume(4000);
        var array = buffer.GetArray();

        Assert.Equal(90, buffer.Reserve(2048));
        Assert.Same(array, buffer.GetArray());
        Assert.Equal(0, buffer.ReadPosition);
        Assert.Equal(90, buffer.Count());
        for (int i = 0; i < 90; i++) Assert.Equal((byte)(4000 + i), buffer.GetArray()[i]);
    }

    [Fact]
    public void ALongFrameGrowsTheArrayGeometricallyAndKeepsItsBytes()
    {
        var buffer = new ReceiveBuffer(4096);
        const int Total = 1 << 20;
        int replacements = 0;
        var array = buffer.GetArray();
        for (int received = 0; received < Total; received += 2048)
        {
            Fill(buffer, 2048, (byte)(received / 2048));
            if (!ReferenceEquals(array, buffer.GetArray())) replacements++;
            array = buffer.GetArray();
        }
        Assert.Equal(Total, buffer.Count());
        // 4 KiB doubled up to 1 MiB: 8 new arrays, not one per receive.
        Assert.InRange(replacements, 1, 9);
        for (int chunk = 0; chunk < Total / 2048; chunk++) Assert.Equal((byte)chunk, array[chunk * 2048]);
    }

    [Fact]
    public void CommitPastTheCapacityClampsAndReportsFalse()
    {
        var buffer = new ReceiveBuffer(4096);
        Assert.False(buffer.Commit(5000));
        Assert.Equal(4096, buffer.Count());
        buffer.Consume(5000);
        Assert.Equal(0, buffer.Count());
    }

    [Fact]
    public void MessageHoldsTheFrameAndAReuseForAShorterPayloadSendsOnlyTheNewFrame()
    {
        var message = new OutgoingMessage();
        message.SetData("hello"u8.ToArray());
        Assert.Equal(9, message.GetTotalLength());
        Assert.Equal(5u, message.PayloadLength);
        Assert.Equal(new byte[] { 0x05, 0x00, 0x00, 0x00, 0x68, 0x65, 0x6C, 0x6C, 0x6F }, message.GetBuffer()[..9]);

        message.SetData(new byte[300]);
        message.SetData([0xAB]);
        Assert.Equal(5, message.GetTotalLength());
        Assert.True(message.GetBuffer().Length > 5);
        Assert.Equal(new byte[] { 0x01, 0x00, 0x00, 0x00, 0xAB }, message.GetBuffer()[..5]);
    }

    [Fact]
    public void PoolKeepsEveryMessageOfABurstSoASteadySenderAllocatesNothing()
    {
        const int Burst = 50;
        var payload = new byte[60];
        var released = Enumerable.Range(0, Burst).Select(_ => OutgoingMessage.Acquire()).ToList();
        foreach (var m in released)
        {
            m.SetData(payload);
            m.SendOffset = 3;
            m.SendDelegate = () => { };
        }
        foreach (var m in released) OutgoingMessage.Release(m);

        // Far more than the pool's initial room come back, each cleared.
        var again = Enumerable.Range(0, Burst).Select(_ => OutgoingMessage.Acquire()).ToList();
        Assert.Equal(released.AsEnumerable().Reverse(), again);
        Assert.All(again, m =>
        {
            Assert.Equal(0u, m.PayloadLength);
            Assert.Equal(0, m.SendOffset);
            Assert.Null(m.SendDelegate);
        });

        foreach (var m in again) OutgoingMessage.Release(m);

        // The same burst, over and over: messages and their streams are reused.
        var burst = new OutgoingMessage[Burst];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < Burst; i++)
            {
                burst[i] = OutgoingMessage.Acquire();
                burst[i].SetData(payload);
            }
            for (int i = 0; i < Burst; i++) OutgoingMessage.Release(burst[i]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
