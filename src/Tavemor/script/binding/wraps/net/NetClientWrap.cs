/*
 * Gives scripts a network client to create, connect, send with and listen on. Most functions are
 * short lambdas in typed LuaAction or LuaFunc wrappers, which pass the arguments already
 * converted; the client is the first one and goes through LuaWrap.This with the function's name.
 * Only the constructor reads the Lua stack by hand. Listeners can be added through the Listen
 * functions, which return a delegate, or through the two events.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="NetClient"/>, with the listener extensions called on the client.</summary>
internal static class NetClientWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(NetClient), null);
        // The completion callback may be null by its type, and goes through LuaWrap.Callback
        // before the client gets it; SendMsg treats its own callback the same way.
        s.RegFunction("Connect", new LuaAction<NetClient?, string, int, NetClient.ConnectDelegate?>(
            static (c, host, port, done) => LuaWrap.This(c, "Connect").Connect(host, port, LuaWrap.Callback(done))));
        s.RegFunction("Disconnect", new LuaAction<NetClient?>(static c => LuaWrap.This(c, "Disconnect").Disconnect()));
        s.RegFunction("SetKeepAlive", new LuaAction<NetClient?, uint, uint, uint>(
            static (c, on, time, interval) => LuaWrap.This(c, "SetKeepAlive").SetKeepAlive(on, time, interval)));
        s.RegFunction("SendMsg", new LuaAction<NetClient?, byte[], NetClient.SendDelegate?>(
            static (c, data, sent) => LuaWrap.This(c, "SendMsg").SendMsg(data, LuaWrap.Callback(sent))));
        s.RegFunction("StartReceive", new LuaAction<NetClient?>(static c => LuaWrap.This(c, "StartReceive").StartReceive()));
        s.RegFunction("UnlistenDisconnect", new LuaAction<NetClient?, NetClient.DisconnectDelegate>(
            static (c, h) => LuaWrap.This(c, "UnlistenDisconnect").UnlistenDisconnect(h)));
        // Returns a delegate of the type UnlistenDisconnect takes, so a script that wants to stop
        // listening should keep it.
        s.RegFunction("ListenDisconnect", new LuaFunc<NetClient?, NetClient.DisconnectDelegate, NetClient.DisconnectDelegate>(
            static (c, h) => LuaWrap.This(c, "ListenDisconnect").ListenDisconnect(h)));
        s.RegFunction("UnlistenMessage", new LuaAction<NetClient?, NetClient.ReceiveDelegate>(
            static (c, h) => LuaWrap.This(c, "UnlistenMessage").UnlistenMessage(h)));
        // The script's handler has another delegate type than the one returned. UnlistenMessage
        // takes the returned type, so the script must keep the result and not rely on its own
        // function. A null handler is reported as argument 2, because the client is argument 1.
        s.RegFunction("ListenMessage", new LuaFunc<NetClient?, NetClientExtensions.ReceiveMessageDelegate, NetClient.ReceiveDelegate>(
            static (c, h) => LuaWrap.This(c, "ListenMessage").ListenMessage(h ?? throw LuaErrors.ArgumentType(2, "function", "nil"))));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.GetSet(s, "ReceiveTimeout", static (NetClient c) => c.ReceiveTimeout, static (c, v) => c.ReceiveTimeout = v);
        LuaWrap.GetSet(s, "SendTimeout", static (NetClient c) => c.SendTimeout, static (c, v) => c.SendTimeout = v);
        // The two lambdas must stay a matching pair: the first adds a handler to the event, the
        // second removes it from the same one.
        LuaWrap.Event<NetClient, NetClient.DisconnectDelegate>(s, "Tavemor.NetClient", "DisconnectEvent",
            static (c, h) => c.DisconnectEvent += h, static (c, h) => c.DisconnectEvent -= h);
        LuaWrap.Event<NetClient, NetClient.ReceiveDelegate>(s, "Tavemor.NetClient", "ReceiveEvent",
            static (c, h) => c.ReceiveEvent += h, static (c, h) => c.ReceiveEvent -= h);
        s.EndClass();
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // New takes no arguments, so it is called with a dot; a colon call would add one.
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments("Tavemor.NetClient");
            LuaStack.PushObject(L, new NetClient());
            return 1;
        }
    }
}
