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

    public const int DefaultReceiveBudget = 1024 * 1024;

    // The largest keep-alive idle time and interval Linux accepts; the other platforms take at least as much.
    private const int MaxKeepAliveSeconds = 32767;

    private const int InitialReceiveCapacity = 4096;
    private const int InitialMessageBufferSize = 16384;
    private const int PrefixSize = 4;

    private static readonly Logger logger = LogSystem.GetLogger("NetClient");

    // The largest payload the receive buffer can hold together with its prefix and one receive.
    private static readonly int maxFrameSizeLimit = Array.MaxLength - PrefixSize - ReceiveChunkSize;

    private Socket? socket;
    private readonly ReceiveBuffer receiveBuffer = new(InitialReceiveCapacity);
    private byte[] messageBuffer = new byte[InitialMessageBufferSize];
    // The queue, the turn flag and the written messages are shared with the worker thread that
    // writes the next frame as soon as the last one is out; all three are guarded by sendGate.
    private readonly Queue<OutgoingMessage> sendQueue = new();
    private bool sending;
    private readonly Queue<OutgoingMessage> writtenMessages = new();
    private readonly object sendGate = new();
    private readonly List<OutgoingMessage> flushList = new();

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
    // Touched only by the thread holding the send turn.
    private OutgoingMessage? messageInFlight;
    private int receivedCount;
    private bool receiving;
    private bool connectStarted;
    // The connection state is our own: the socket's flag turns false after any refused option.
    private volatile bool connected;
    private volatile bool closed;
    // Set by a worker thread that saw the connection fail, before the main thread hears of it:
    // no further frame is started on the socket.
    private volatile bool lost;
    private ConnectDelegate? pendingConnect;
    private int maxFrameSize = DefaultMaxFrameSize;
    private int receiveBudget = DefaultReceiveBudget;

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
    /// The largest payload exchanged, in bytes. A longer frame from the server closes the
    /// connection instead of being buffered; a longer message is not sent.
    /// </summary>
    public int MaxFrameSize
    {
        get => maxFrameSize;
        set => maxFrameSize = Math.Clamp(value, 0, maxFrameSizeLimit);
    }

    /// <summary>
    /// Bytes taken from the socket in one frame step at most, once a receive found it holding
    /// more than one chunk.
    /// </summary>
    public int ReceiveBudget
    {
        get => receiveBudget;
        set => receiveBudget = Math.Max(value, 0);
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

    private bool IsConnected => connected && !closed;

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

    /// <summary>
    /// Frames <paramref name="data"/> and sends it after the frames queued before it;
    /// <paramref name="sendDelegate"/> runs on the main thread once the whole frame is written.
    /// </summary>
    public void SendMsg(byte[] data, SendDelegate? sendDelegate)
    {
        if (data is null)
        {
            // A script can pass nil; nothing is queued and the connection stays as it is.
            logger.LogError("Socket send: the message is null.");
            return;
        }
        if (data.Length > maxFrameSize)
        {
            // The server would refuse it as this client does; the connection stays as it is.
            logger.LogError("Socket send: the message of {0} bytes is over the maximum frame size of {1} bytes.", data.Length, maxFrameSize);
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
        lock (sendGate)
        {
            sendQueue.Enqueue(message);
            // A worker thread holding the send turn takes this frame after its own.
            if (sending) return;
            sending = true;
            sendIdle.Reset();
        }
        WriteQueued(completed: false);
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
    /// first probe) and <paramref name="keepAliveInterval"/> are in milliseconds, applied in whole
    /// seconds from 1 to 32767. A refused option is logged and leaves the connection as it is.
    /// </summary>
    public void SetKeepAlive(uint onOff, uint keepAliveTime, uint keepAliveInterval)
    {
        var s = Volatile.Read(ref socket);
        if (s is null)
        {
            logger.LogWarning("Socket keep-alive: the client has no socket.");
            return;
        }
        bool on = onOff != 0;
        int idleSeconds = ToKeepAliveSeconds(keepAliveTime, out bool idleClamped);
        int intervalSeconds = ToKeepAliveSeconds(keepAliveInterval, out bool intervalClamped);
        if (on && (idleClamped || intervalClamped))
        {
            logger.LogWarning("Socket keep-alive: {0} ms idle time and {1} ms interval are out of range; using {2} s and {3} s.",
                keepAliveTime, keepAliveInterval, idleSeconds, intervalSeconds);
        }
        try
        {
            s.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, on);
            if (!on) return;
            s.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, idleSeconds);
            s.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, intervalSeconds);
        }
        catch (Exception e)
        {
            logger.LogWarning("Socket keep-alive: " + e.Message);
        }
    }

    // The portable options count whole seconds; round up so that a short time is never zero.
    private static int ToKeepAliveSeconds(uint milliseconds, out bool clamped)
    {
        ulong seconds = Math.Max(1UL, (milliseconds + 999UL) / 1000UL);
        clamped = seconds > MaxKeepAliveSeconds;
        return clamped ? MaxKeepAliveSeconds : (int)seconds;
    }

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
        connected = true;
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

    // Runs on the thread holding the send turn: the main thread from SendMsg, or the worker
    // thread of a completion. Writes the queued frames back to back, each whole before the
    // next, and posts each one's callback to the main thread once it is written.
    // With completed set, sendArgs holds the finished write of messageInFlight.
    private void WriteQueued(bool completed)
    {
        var e = sendArgs;
        var s = Volatile.Read(ref socket);
        var message = messageInFlight;
        while (true)
        {
            bool starting = false;
            if (completed)
            {
                if (closed || message is null)
                {
                    EndSendTurn();
                    return;
                }
                if (e.SocketError != SocketError.Success)
                {
                    logger.LogWarning("Socket send: " + ErrorText(e.SocketError));
                    FailSendOnWorker();
                    return;
                }
                message.SendOffset += e.BytesTransferred;
                if (message.SendOffset < message.GetTotalLength())
                {
                    // A partial write: the rest of this frame goes before anything else.
                    e.SetBuffer(message.SendOffset, message.GetTotalLength() - message.SendOffset);
                }
                else
                {
                    lock (sendGate) writtenMessages.Enqueue(message);
                    Scheduler.PostTask(notifySent);
                    message = null;
                }
            }
            if (message is null)
            {
                lock (sendGate)
                {
                    if (sendQueue.Count == 0 || closed || lost)
                    {
                        // Queued frames of a closed or failed connection are released by the close.
                        messageInFlight = null;
                        sending = false;
                        sendIdle.Set();
                        return;
                    }
                    message = sendQueue.Dequeue();
                }
                messageInFlight = message;
                starting = true;
            }
            try
            {
                if (s is null) throw new InvalidOperationException("the client has no socket.");
                if (starting) e.SetBuffer(message.GetBuffer(), message.SendOffset, message.GetTotalLength() - message.SendOffset);
                if (s.SendAsync(e)) return;
            }
            catch (Exception error)
            {
                if (closed)
                {
                    EndSendTurn();
                    return;
                }
                if (EngineHost.IsMainThread && starting)
                {
                    EndSendTurn();
                    FailSendStart(message, error.Message);
                    return;
                }
                logger.LogWarning((starting ? "Socket send error: " : "Socket send: ") + error.Message);
                FailSendOnWorker();
                return;
            }
            completed = true;
        }
    }

    private void EndSendTurn()
    {
        lock (sendGate)
        {
            messageInFlight = null;
            sending = false;
            sendIdle.Set();
        }
    }

    // A worker thread cannot raise the event; the main thread closes and raises it.
    private void FailSendOnWorker()
    {
        lost = true;
        EndSendTurn();
        Scheduler.PostTask(handleConnectionLost);
    }

    private void FailSendStart(OutgoingMessage message, string reason)
    {
        OutgoingMessage.Release(message);
        logger.LogWarning("Socket send error: " + reason);
        CloseSocket();
        DisconnectEvent?.Invoke();
    }

    private void OnSendCompleted(object? sender, SocketAsyncEventArgs e) => WriteQueued(completed: true);

    // Main thread: one written frame's callback, in the order the frames were written.
    private void NotifySent()
    {
        OutgoingMessage message;
        lock (sendGate)
        {
            if (writtenMessages.Count == 0) return;
            message = writtenMessages.Dequeue();
        }
        var callback = message.SendDelegate;
        OutgoingMessage.Release(message);
        callback?.Invoke();
    }

    // Main thread. Takes the queued frames out first, so that a worker finishing the frame in
    // flight starts none of them, waits for that frame, then writes the queued frames in one
    // gathered write. False when the frame in flight did not finish within the send time-out;
    // the queued frames are dropped then, and the close cuts the connection.
    private bool FlushQueue(Socket s)
    {
        lock (sendGate)
        {
            while (sendQueue.Count > 0) flushList.Add(sendQueue.Dequeue());
        }
        try
        {
            int timeout = s.SendTimeout > 0 ? s.SendTimeout : Timeout.Infinite;
            if (!sendIdle.Wait(timeout))
            {
                logger.LogWarning("Socket disconnect: a send did not finish in time; queued messages were not sent.");
                return false;
            }
            if (flushList.Count == 0) return true;
            var segments = new List<ArraySegment<byte>>(flushList.Count);
            foreach (var message in flushList)
            {
                segments.Add(new ArraySegment<byte>(message.GetBuffer(), 0, message.GetTotalLength()));
            }
            WriteAll(s, segments);
            return true;
        }
        finally
        {
            foreach (var message in flushList) OutgoingMessage.Release(message);
            flushList.Clear();
        }
    }

    private void ReleaseQueue()
    {
        lock (sendGate)
        {
            while (sendQueue.Count > 0) OutgoingMessage.Release(sendQueue.Dequeue());
        }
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
            lost = true;
            Scheduler.PostTask(handleConnectionLost);
            return;
        }
        int n = e.BytesTransferred;
        if (n <= 0)
        {
            lost = true;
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
        int n = receivedCount;
        ProcessReceivedBytes(n);
        // A full chunk: the socket likely holds more, taken now rather than a chunk per step.
        if (n == ReceiveChunkSize) ReceiveHeldBytes(n);
        receiving = false;
        if (IsConnected) BeginReceive();
    }

    // Main thread, no receive in flight: takes what the socket already holds, a chunk at a time,
    // without waiting, until it holds no more or the step's budget is spent.
    private void ReceiveHeldBytes(int taken)
    {
        var s = Volatile.Read(ref socket);
        if (s is null) return;
        int held = 0;
        try
        {
            while (taken < receiveBudget && !closed)
            {
                if (held <= 0)
                {
                    held = s.Available;
                    if (held <= 0) return;
                }
                int position = receiveBuffer.Reserve(ReceiveChunkSize);
                int n = s.Receive(receiveBuffer.GetArray(), position, ReceiveChunkSize, SocketFlags.None, out var error);
                if (error is SocketError.WouldBlock or SocketError.TimedOut) return;
                if (error != SocketError.Success)
                {
                    LoseConnection("Socket receive: " + ErrorText(error));
                    return;
                }
                if (n <= 0)
                {
                    LoseConnection(null);
                    return;
                }
                ProcessReceivedBytes(n);
                taken += n;
                held -= n;
            }
        }
        catch (Exception e)
        {
            if (!closed) LoseConnection("Socket receive: " + e.Message);
        }
    }

    private void LoseConnection(string? warning)
    {
        if (closed) return;
        if (warning is not null) logger.LogWarning(warning);
        CloseSocket();
        DisconnectEvent?.Invoke();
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
        connected = false;
        ReleaseQueue();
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
