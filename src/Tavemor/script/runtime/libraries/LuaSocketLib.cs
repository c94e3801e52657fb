using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// The "socket.core" stand-in: gettime(), sleep(seconds) and tcp(), whose object has connect,
/// send, receive, settimeout and close (see <see cref="LuaTcpSocket"/>). Other LuaSocket
/// names raise "... is not supported".
/// </summary>
public static class LuaSocketLib
{
    private static readonly string[] UnsupportedMethods =
    [
        "accept", "bind", "listen", "getpeername", "getsockname", "getstats", "setstats", "setoption",
        "getoption", "shutdown", "dirty", "getfd", "setfd", "gettimeout",
    ];

    /// <summary>Opener of "socket.core": returns the module table.</summary>
    public static int Open(IntPtr L)
    {
        var state = LuaStack.StateOf(L);
        if (!state.IsClassRegistered(typeof(LuaTcpSocket))) RegisterTcpClass(state, L);
        lua_createtable(L, 0, 3);
        state.SetFunction(L, -1, "gettime", new LuaFunc<double>(static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0));
        state.SetFunction(L, -1, "sleep", new Sleep());
        state.SetFunction(L, -1, "tcp", new LuaFunc<LuaTcpSocket>(static () => new LuaTcpSocket()));
        state.MarkUnsupported(L, -1, "socket");
        return 1;
    }

    private static void RegisterTcpClass(LuaState state, IntPtr L)
    {
        int cls = state.CreateHiddenClass(L, typeof(LuaTcpSocket), null);
        state.SetTableFunction(L, cls, "connect", new Connect());
        state.SetTableFunction(L, cls, "send", new Send());
        state.SetTableFunction(L, cls, "receive", new Receive());
        state.SetTableFunction(L, cls, "settimeout", new SetTimeout());
        state.SetTableFunction(L, cls, "close", new Close());
        state.SetTableFunction(L, cls, "__tostring", LuaBuiltins.ToStringMethod);
        foreach (var name in UnsupportedMethods) state.SetTableFunction(L, cls, name, new Unsupported("tcp:" + name));
    }

    private static LuaTcpSocket Self(IntPtr L)
        => LuaStack.CheckObject<LuaTcpSocket>(L, 1) ?? throw LuaErrors.ArgumentType(1, "tcp", LuaStack.TypeNameAt(L, 1));

    private static int Fail(IntPtr L, string error)
    {
        lua_pushnil(L);
        LuaStack.PushString(L, error);
        return 2;
    }

    private sealed class Sleep() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            double seconds = LuaStack.CheckNumber(L, 1);
            if (seconds > 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, int.MaxValue / 1000.0)));
            return 0;
        }
    }

    private sealed class Connect() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            var self = Self(L);
            string host = LuaStack.CheckString(L, 2) ?? throw LuaErrors.ArgumentType(2, "string", "nil");
            int port = LuaStack.CheckInt32(L, 3);
            string? error = self.Connect(host, port);
            if (error is not null) return Fail(L, error);
            lua_pushinteger(L, 1);
            return 1;
        }
    }

    private sealed class Send() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            var self = Self(L);
            var data = LuaStack.CheckBytesView(L, 2);
            long length = data.Length;
            long i = LuaStack.IsNil(L, 3) ? 1 : LuaStack.CheckInt64(L, 3);
            long j = LuaStack.IsNil(L, 4) ? -1 : LuaStack.CheckInt64(L, 4);
            // Lua's string.sub range rules.
            if (i < 0) i = Math.Max(length + i + 1, 1);
            else if (i == 0) i = 1;
            if (j < 0) j = length + j + 1;
            if (j > length) j = length;
            if (i > j) j = i - 1;
            var (last, error) = self.Send(data, i, j);
            if (error is null)
            {
                lua_pushinteger(L, last);
                return 1;
            }
            lua_pushnil(L);
            LuaStack.PushString(L, error);
            lua_pushinteger(L, last);
            return 3;
        }
    }

    private sealed class Receive() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            var self = Self(L);
            string? pattern = "l";
            long count = 0;
            if (LuaStack.GetType(L, 2) == LuaTypes.Number)
            {
                pattern = null;
                count = Math.Max(0, LuaStack.CheckInt64(L, 2));
            }
            else if (!LuaStack.IsNil(L, 2))
            {
                string p = LuaStack.CheckString(L, 2)!;
                pattern = p.StartsWith('*') ? p[1..] : p;
                if (pattern != "l" && pattern != "a") throw new LuaException("bad argument #1 to 'receive' (invalid receive pattern)");
            }
            byte[] prefix = LuaStack.IsNil(L, 3) ? [] : LuaStack.CheckByteArray(L, 3) ?? [];
            var (data, error, partial) = self.Receive(pattern, count);
            if (error is null)
            {
                PushJoined(L, prefix, data!);
                return 1;
            }
            lua_pushnil(L);
            LuaStack.PushString(L, error);
            PushJoined(L, prefix, partial);
            return 3;
        }

        private static void PushJoined(IntPtr L, byte[] prefix, byte[] data)
        {
            if (prefix.Length == 0)
            {
                LuaStack.PushBytes(L, data);
                return;
            }
            var joined = new byte[prefix.Length + data.Length];
            prefix.CopyTo(joined, 0);
            data.CopyTo(joined, prefix.Length);
            LuaStack.PushBytes(L, joined);
        }
    }

    private sealed class SetTimeout() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            var self = Self(L);
            double seconds = LuaStack.IsNil(L, 2) ? -1 : LuaStack.CheckNumber(L, 2);
            string mode = LuaStack.IsNil(L, 3) ? "b" : LuaStack.CheckString(L, 3)!;
            if (mode != "b" && mode != "t" && mode != "r") throw new LuaException("bad argument #2 to 'settimeout' (invalid timeout mode)");
            self.SetTimeout(seconds, mode);
            lua_pushinteger(L, 1);
            return 1;
        }
    }

    private sealed class Close() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            Self(L).Close();
            lua_pushinteger(L, 1);
            return 1;
        }
    }

    private sealed class Unsupported(string name) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L) => throw LuaErrors.NotSupported("socket " + name);
    }
}
