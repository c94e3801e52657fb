using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Tavemor;

/// <summary>
/// One TCP connection to the game server exchanging frames of a 32-bit little-endian payload
/// length followed by the payload. Socket operations complete on worker threads; every result
/// reaches the caller on the main thread through <see cref="Scheduler.PostTask"/>.
/// A client connects once; make a new one for every new connection.
/// </summary>
public sealed class NetClient
{
    public delegate void ConnectDelegate(bool isCompleted);

    public delegate void DisconnectDelegate();

    public delegate void SendDelegate();

    public delegate void ReceiveDelegate(byte[] message, uint length);

    public const int ReceiveChunkSize = 2048;

    public const int DefaultMaxFrameSize = 16 * 1024 * 1024;

    private const int InitialReceiveCapacity = 4096;
    private const int InitialMessageBufferSize = 16384;
    private const int PrefixSize = 4;

    private static readonly Logger logger = LogSystem.GetLogger("NetClient");

    // The largest payload the receive buffer can hold together with its prefix and one receive.
    private static readonly int maxFrameSizeLimit = Array.MaxLength - PrefixSize - ReceiveChunkSize;

    private Socket? socket;
    private readonly ReceiveBuffer receiveBuffer = new(InitialReceiveCapacity);
    private byte[] messageBuffer = new byte[InitialMessageBufferSize];
    private readonly Queue<OutgoingMessage> sendQueue = new();
    private bool sending;

    // Guards the hand-over of the socket between the resolver (worker thread) and a close.
    private readonly object socketGate = new();
    private readonly SocketAsyncEventArgs receiveArgs = new(unsafeSuppressExecutionContextFlow: true);
    private readonly SocketAsyncEventArgs sendArgs = new(unsafeSuppressExecutionContextFlow: true);
    // Set while no frame is being written by a worker thread; Disconnect waits on it.
    private readonly ManualResetEventSlim sendIdle = new(true);
    private readonly Action processAndContinueReceive;
    private readonly Action handleConnectionLost;
    private readonly Action notifySent;
    private readonly Action connectSucceeded;
    private readonly Action connectFailed;
    private OutgoingMessage? messageInFlight;
    private int receivedCount;
    private bool receiving;
    private bool connectStarted;
    private volatile bool closed;
    private ConnectDelegate? pendingConnect;
    private int maxFrameSize = DefaultMaxFrameSize;

    public event DisconnectDelegate? DisconnectEvent;

    public event ReceiveDelegate? ReceiveEvent;

    public NetClient()
    {
        receiveArgs.Completed += OnReceiveCompleted;
        sendArgs.Completed += OnSendCompleted;
        processAndContinueReceive = ProcessAndContinueReceive;
        handleConnectionLost = HandleConnectionLost;
        notifySent = NotifySent;
        connectSucceeded = () => ReportConnect(true);
        connectFailed = () => ReportConnect(false);
    }

    /// <summary>
    /// The largest payload accepted from the server, in bytes. A longer frame closes the
    /// connection instead of being buffered.
    /// </summary>
    public int MaxFrameSize
    {
        get => maxFrameSize;
        set => maxFrameSize = Math.Clamp(value, 0, maxFrameSizeLimit);
    }

    public int ReceiveTimeout
    {
        get => ReadTimeout(receive: true);
        set => WriteTimeout(receive: true, value);
    }

    public int SendTimeout
    {
        get => ReadTimeout(receive: false);
        set => WriteTimeout(receive: false, value);
    }

    private bool IsConnected => !closed && Volatile.Read(ref socket) is { Connected: true };

    /// <summary>Bytes received but not yet cut into frames.</summary>
    internal int PendingReceiveBytes => receiveBuffer.Count();

    internal Socket? Socket => Volatile.Read(ref socket);

    /// <summary>
    /// Resolves <paramref name="host"/> and connects to its first address; the result is reported
    /// once through <paramref name="completeDelegate"/> on the main thread.
    /// </summary>
    public void Connect(string host, int port, ConnectDelegate? completeDelegate)
    {
        if (connectStarted)
        {
            completeDelegate?.Invoke(false);
            return;
        }
        connectStarted = true;
        pendingConnect = completeDelegate;
        _ = ResolveAndConnectAsync(host, port);
    }

    public void StartReceive()
    {
        if (receiving)
        {
            logger.LogWarning("Socket receive: a receive is already running.");
            return;
        }
        BeginReceive();
    }

    /// <summary>Frames <paramref name="data"/> and queues it; <paramref name="sendDelegate"/> runs once the whole frame is written.</summary>
    public void SendMsg(byte[] data, SendDelegate? sendDelegate)
    {
        if (data is null)
        {
            // A script can pass nil; nothing is queued and the connection stays as it is.
            logger.LogError("Socket send: the message is null.");
            return;
        }
        if (!IsConnected)
        {
            CloseSocket();
            DisconnectEvent?.Invoke();
            return;
        }
        var message = OutgoingMessage.Acquire();
        message.SetData(data);
        message.SendOffset = 0;
        message.SendDelegate = sendDelegate;
        sendQueue.Enqueue(message);
        if (!sending) SendNextMessage();
    }

    /// <summary>Writes the queued frames, shuts the connection down and raises <see cref="DisconnectEvent"/>.</summary>
    public void Disconnect()
    {
        var s = Volatile.Read(ref socket);
        if (s is null || !IsConnected) return;
        try
        {
            if (FlushQueue(s)) s.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e)
        {
            logger.LogWarning("Socket disconnect: " + e.Message);
        }
        CloseSocket();
        DisconnectEvent?.Invoke();
    }

    /// <summary>
    /// Turns keep-alive probes on or off; <paramref name="keepAliveTime"/> (idle time before the
    /// first probe) and <paramref name="keepAliveInterval"/> are in milliseconds.
    /// </summary>
    public void SetKeepAlive(uint onOff, uint keepAliveTime, uint keepAliveInterval)
    {
        var s = Volatile.Read(ref socket);
        if (s is null)
        {
            logger.LogWarning("Socket keep-alive: the client has no socket.");
            return;
        }
        try
        {
            bool on = onOff != 0;
            s.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, on);
            if (!on) return;
            s.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, ToWholeSeconds(keepAliveTime));
            s.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, ToWholeSeconds(keepAliveInterval));
        }
        catch (Exception e)
        {
            logger.LogWarning("Socket keep-alive: " + e.Message);
        }
    }

    // The portable options count whole seconds; round up so that a short time is never zero.
    private static int ToWholeSeconds(uint milliseconds) => (int)Math.Max(1UL, (milliseconds + 999UL) / 1000UL);

    private async Task ResolveAndConnectAsync(string host, int port)
    {
        IPAddress[] addresses;
        try
        {
            addresses = await Dns.GetHostAddressesAsync(host).ConfigureAwait(false);
        }
        catch (Exception)
        {
            addresses = [];
        }
        if (addresses.Length == 0)
        {
            logger.LogWarning("Connect failed: can not resolve DNS.");
            Scheduler.PostTask(connectFailed);
            return;
        }

        Socket s;
        Task connecting;
        try
        {
            var endPoint = new IPEndPoint(addresses[0], port);
            s = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            lock (socketGate)
            {
                if (closed)
                {
                    // Closed while resolving: the connect was already reported as failed.
                    s.Dispose();
                    return;
                }
                socket = s;
            }
            connecting = s.ConnectAsync(endPoint);
        }
        catch (Exception e)
        {
            // Closed meanwhile: the connect was already reported as failed.
            if (closed) return;
            logger.LogWarning("Connect failed: " + e.Message);
            DropSocketAfterConnectFailure();
            Scheduler.PostTask(connectFailed);
            return;
        }

        try
        {
            await connecting.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            if (closed) return;
            logger.LogWarning("Socket connect: " + e.Message);
            DropSocketAfterConnectFailure();
            Scheduler.PostTask(connectFailed);
            return;
        }
        Scheduler.PostTask(connectSucceeded);
    }

    private void DropSocketAfterConnectFailure()
    {
        Socket? s;
        lock (socketGate)
        {
            closed = true;
            s = socket;
        }
        s?.Dispose();
    }

    private void ReportConnect(bool succeeded)
    {
        var callback = pendingConnect;
        pendingConnect = null;
        callback?.Invoke(succeeded && !closed);
    }

    private void SendNextMessage()
    {
        if (sendQueue.Count == 0 || closed)
        {
            // Once the connection is closed nothing more is started on its socket.
            ReleaseQueue();
            sending = false;
            return;
        }
        var message = sendQueue.Dequeue();
        sending = true;
        var s = Volatile.Read(ref socket);
        if (s is null)
        {
            FailSendStart(message, "the client has no socket.");
            return;
        }
        messageInFlight = message;
        sendIdle.Reset();
        try
        {
            sendArgs.SetBuffer(message.GetBuffer(), message.SendOffset, message.GetTotalLength() - message.SendOffset);
            if (!s.SendAsync(sendArgs)) ContinueSend(s, sendArgs);
        }
        catch (Exception e)
        {
            messageInFlight = null;
            sendIdle.Set();
            FailSendStart(message, e.Message);
        }
    }

    private void FailSendStart(OutgoingMessage message, string reason)
    {
        OutgoingMessage.Release(message);
        logger.LogWarning("Socket send error: " + reason);
        sending = false;
        CloseSocket();
        DisconnectEvent?.Invoke();
    }

    private void OnSendCompleted(object? sender, SocketAsyncEventArgs e)
    {
        if (Volatile.Read(ref socket) is { } s) ContinueSend(s, e);
        else sendIdle.Set();
    }

    // Worker thread (or the main thread when the send completed at once). A partial write is
    // continued here; only the end of the frame goes back to the main thread.
    private void ContinueSend(Socket s, SocketAsyncEventArgs e)
    {
        var message = messageInFlight!;
        while (true)
        {
            if (closed)
            {
                sendIdle.Set();
                return;
            }
            if (e.SocketError != SocketError.Success)
            {
                logger.LogWarning("Socket send: " + ErrorText(e.SocketError));
                sendIdle.Set();
                Scheduler.PostTask(handleConnectionLost);
                return;
            }
            message.SendOffset += e.BytesTransferred;
            int remaining = message.GetTotalLength() - message.SendOffset;
            if (remaining <= 0)
            {
                sendIdle.Set();
                Scheduler.PostTask(notifySent);
                return;
            }
            try
            {
                e.SetBuffer(message.SendOffset, remaining);
                if (s.SendAsync(e)) return;
            }
            catch (Exception error)
            {
                if (!closed)
                {
                    logger.LogWarning("Socket send: " + error.Message);
                    Scheduler.PostTask(handleConnectionLost);
                }
                sendIdle.Set();
                return;
            }
        }
    }

    private void NotifySent()
    {
        var message = messageInFlight;
        messageInFlight = null;
        if (message is null) return;
        var callback = message.SendDelegate;
        OutgoingMessage.Release(message);
        try
        {
            callback?.Invoke();
        }
        finally
        {
            SendNextMessage();
        }
    }

    // Main thread. Waits for the frame a worker may still be writing, so that no queued frame
    // starts in the middle of it, then writes the queued frames in one gathered write.
    // False when the frame in flight did not finish within the send time-out; the queued
    // frames are dropped then, and the close cuts the connection.
    private bool FlushQueue(Socket s)
    {
        int timeout = s.SendTimeout > 0 ? s.SendTimeout : Timeout.Infinite;
        if (!sendIdle.Wait(timeout))
        {
            ReleaseQueue();
            logger.LogWarning("Socket disconnect: a send did not finish in time; queued messages were not sent.");
            return false;
        }
        if (sendQueue.Count == 0) return true;
        var segments = new List<ArraySegment<byte>>(sendQueue.Count);
        foreach (var message in sendQueue)
        {
            segments.Add(new ArraySegment<byte>(message.GetBuffer(), 0, message.GetTotalLength()));
        }
        try
        {
            WriteAll(s, segments);
        }
        finally
        {
            ReleaseQueue();
        }
        return true;
    }

    private void ReleaseQueue()
    {
        while (sendQueue.Count > 0) OutgoingMessage.Release(sendQueue.Dequeue());
    }

    private static void WriteAll(Socket s, List<ArraySegment<byte>> segments)
    {
        while (segments.Count > 0)
        {
            int written = s.Send(segments);
            while (written > 0)
            {
                var first = segments[0];
                if (written >= first.Count)
                {
                    written -= first.Count;
                    segments.RemoveAt(0);
                }
                else
                {
                    segments[0] = first.Slice(written);
                    written = 0;
                }
            }
        }
    }

    private void BeginReceive()
    {
        var s = Volatile.Read(ref socket);
        if (s is null)
        {
            FailReceiveStart("the client has no socket.");
            return;
        }
        try
        {
            int position = receiveBuffer.Reserve(ReceiveChunkSize);
            receiveArgs.SetBuffer(receiveBuffer.GetArray(), position, ReceiveChunkSize);
            receiving = true;
            if (!s.ReceiveAsync(receiveArgs)) OnReceiveCompleted(s, receiveArgs);
        }
        catch (Exception e)
        {
            FailReceiveStart(e.Message);
        }
    }

    private void FailReceiveStart(string reason)
    {
        receiving = false;
        logger.LogWarning("Socket receive: " + reason);
        CloseSocket();
        DisconnectEvent?.Invoke();
    }

    // Worker thread (or the main thread when the receive completed at once).
    private void OnReceiveCompleted(object? sender, SocketAsyncEventArgs e)
    {
        if (closed) return;
        if (e.SocketError != SocketError.Success)
        {
            logger.LogWarning("Socket receive: " + ErrorText(e.SocketError));
            Scheduler.PostTask(handleConnectionLost);
            return;
        }
        int n = e.BytesTransferred;
        if (n <= 0)
        {
            Scheduler.PostTask(handleConnectionLost);
            return;
        }
        receivedCount = n;
        Scheduler.PostTask(processAndContinueReceive);
    }

    private void ProcessAndContinueReceive()
    {
        if (closed)
        {
            receiving = false;
            return;
        }
        // Still counted as receiving while the frames are handed out, so that a listener asking
        // to receive cannot start a second receive into the buffer being read.
        ProcessReceivedBytes(receivedCount);
        receiving = false;
        if (IsConnected) BeginReceive();
    }

    private void ProcessReceivedBytes(int n)
    {
        if (!receiveBuffer.Commit(n)) logger.LogError("NetClient receive buffer submit out of range.");
        while (receiveBuffer.Count() >= PrefixSize)
        {
            var array = receiveBuffer.GetArray();
            int start = receiveBuffer.ReadPosition;
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(array.AsSpan(start, PrefixSize));
            if (length > (uint)maxFrameSize)
            {
                logger.LogError(
                    "NetClient frame length {0} is over the maximum frame size of {1} bytes; closing the connection.",
                    length, maxFrameSize);
                CloseSocket();
                DisconnectEvent?.Invoke();
                return;
            }
            int size = (int)length;
            if (receiveBuffer.Count() - PrefixSize < size) return;
            if (messageBuffer.Length < size) messageBuffer = new byte[size];
            Buffer.BlockCopy(array, start + PrefixSize, messageBuffer, 0, size);
            receiveBuffer.Consume(size + PrefixSize);
            var listeners = ReceiveEvent;
            if (listeners is not null)
            {
                try
                {
                    listeners(messageBuffer, length);
                }
                catch (Exception e)
                {
                    logger.LogError(e);
                }
            }
            // A listener may have closed the client; nothing more is delivered then.
            if (closed) return;
        }
    }

    // Main thread: the peer closed, or a send or receive failed.
    private void HandleConnectionLost()
    {
        receiving = false;
        // Already reported: a close by this client, or the other direction failed first.
        if (closed) return;
        CloseSocket();
        DisconnectEvent?.Invoke();
    }

    // Main thread. A connect still waiting for its result is reported as failed.
    private void CloseSocket()
    {
        Socket? s;
        lock (socketGate)
        {
            if (connectStarted) closed = true;
            s = socket;
        }
        receiving = false;
        if (pendingConnect is { } callback)
        {
            pendingConnect = null;
            Scheduler.PostTask(() => callback(false));
        }
        if (s is null) return;
        try
        {
            s.Close();
        }
        catch (Exception e)
        {
            logger.LogWarning("Socket disconnect: " + e.Message);
        }
    }

    private int ReadTimeout(bool receive)
    {
        var s = Volatile.Read(ref socket);
        if (s is null) return 0;
        try
        {
            return receive ? s.ReceiveTimeout : s.SendTimeout;
        }
        catch (Exception e)
        {
            logger.LogWarning("Socket timeout: " + e.Message);
            return 0;
        }
    }

    private void WriteTimeout(bool receive, int milliseconds)
    {
        var s = Volatile.Read(ref socket);
        if (s is null)
        {
            logger.LogWarning("Socket timeout: the client has no socket.");
            return;
        }
        try
        {
            if (receive) s.ReceiveTimeout = milliseconds;
            else s.SendTimeout = milliseconds;
        }
        catch (Exception e)
        {
            logger.LogWarning("Socket timeout: " + e.Message);
        }
    }

    private static string ErrorText(SocketError error) => new SocketException((int)error).Message;
}
