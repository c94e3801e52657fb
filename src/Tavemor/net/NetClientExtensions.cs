namespace Tavemor;

/// <summary>Listener operations on a <see cref="NetClient"/> made for scripts.</summary>
public static class NetClientExtensions
{
    /// <summary>A received payload: its own copy, exactly as long as the frame's payload.</summary>
    public delegate void ReceiveMessageDelegate(byte[] message);

    /// <summary>
    /// Listens to received frames with a copy of each payload (the client's message buffer is
    /// reused for the next frame). The returned handle removes the listener again.
    /// </summary>
    public static NetClient.ReceiveDelegate ListenMessage(this NetClient client, ReceiveMessageDelegate receiveDelegate)
    {
        NetClient.ReceiveDelegate wrapper = (message, length) => receiveDelegate(message.AsSpan(0, (int)length).ToArray());
        client.ReceiveEvent += wrapper;
        return wrapper;
    }

    public static void UnlistenMessage(this NetClient client, NetClient.ReceiveDelegate handle) => client.ReceiveEvent -= handle;

    public static NetClient.DisconnectDelegate ListenDisconnect(this NetClient client, NetClient.DisconnectDelegate handler)
    {
        client.DisconnectEvent += handler;
        return handler;
    }

    public static void UnlistenDisconnect(this NetClient client, NetClient.DisconnectDelegate handle) => client.DisconnectEvent -= handle;
}
