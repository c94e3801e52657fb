/*
 * Exercises the struct, cjson, mime and socket libraries from Lua scripts, as a script author
 * would call them. WithLibraries builds a state with them registered, and each test then evaluates
 * Lua expressions and compares results or error texts. Many inputs are Lua source inside C#
 * literals, so they are unescaped twice: first by C#, then by Lua. The socket test also plays the
 * server side with a TcpListener on the loopback address, in the same thread as the script, so its
 * order of sends and receives matters.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public class LuaLibraryTests
{
    /// <summary>
    /// Returns a state the caller must dispose. struct is used as a plain global by the tests,
    /// while the other libraries are fetched with require.
    /// </summary>
    private static LuaTestState WithLibraries()
    {
        var lua = new LuaTestState();
        lua.State.OpenLibs(LuaStructLib.Open);
        // Functions registered between these two calls become preload entries, so
        // require('socket.core') finds its opener by name without reading a file.
        lua.State.BeginPreLoad();
        lua.State.RegFunction("socket.core", LuaSocketLib.Open);
        lua.State.RegFunction("mime.core", LuaMimeLib.Open);
        lua.State.EndPreLoad();
        lua.State.OpenLibrary("cjson", LuaCJsonLib.Open);
        lua.State.OpenLibrary("cjson.safe", LuaCJsonLib.OpenSafe);
        return lua;
    }

    [Fact]
    public void CJsonRoundTripsTablesWithIntegersFloatsAndNull()
    {
        using var lua = WithLibraries();
        lua.Run("cjson = require('cjson')");
        // An empty Lua table does not say whether it is a list or a map; it is written as {},
        // which is why the expected text has its [] replaced.
        Assert.Equal("[1,2.5,\"a\\\"b\",true,null,{\"k\":[]}]".Replace("[]", "{}"),
            lua.Eval<string>("cjson.encode({1, 2.5, 'a\"b', true, cjson.null, {k = {}}})"));
        // Only n fits the integer form: f has a fraction, e has an exponent, and big exceeds the
        // largest 64-bit integer, 9223372036854775807, so those three become floats.
        lua.Run("v = cjson.decode('{\"n\": 42, \"f\": 1.5, \"e\": 1e2, \"big\": 12345678901234567890, \"s\": \"h\\\\u00e9\\\\n\", \"a\": [1, null, {\"x\": false}]}')");
        Assert.Equal("integer float float float", lua.Eval<string>("math.type(v.n) .. ' ' .. math.type(v.f) .. ' ' .. math.type(v.e) .. ' ' .. math.type(v.big)"));
        Assert.Equal(42, lua.Eval<int>("v.n"));
        Assert.Equal("hé\n", lua.Eval<string>("v.s"));
        // null decodes to the cjson.null marker and not to nil, which would leave a hole in the
        // array and make its length unreliable.
        Assert.True(lua.Eval<bool>("v.a[2] == cjson.null and v.a[3].x == false and #v.a == 3"));
        // Floats are written with 14 significant digits, so 1/3 does not survive a round trip
        // exactly.
        Assert.Equal("0.33333333333333", lua.Eval<string>("cjson.encode(1/3)"));
        Assert.Equal("1e+20", lua.Eval<string>("cjson.encode(1e20)"));
        // This is 2^53 + 1, which a double cannot hold; the exact digits show that integers are
        // not written by way of a float.
        Assert.Equal("9007199254740993", lua.Eval<string>("cjson.encode(9007199254740993)"));
        // The mixed keys make this an object with 1 turned into "1". Lua does not fix the order of
        // its keys, so only the length is compared.
        Assert.Equal("{\"1\":\"a\",\"x\":1}".Length, lua.Eval<string>("cjson.encode({[1] = 'a', x = 1})").Length);
        Assert.Equal("\"2.0 kept\"", lua.Eval<string>("cjson.encode('2.0 kept')"));
    }

    [Fact]
    public void CJsonErrorsAndTheSafeModule()
    {
        using var lua = WithLibraries();
        lua.Run("cjson = require('cjson') safe = require('cjson.safe')");
        Assert.Equal("Cannot serialise function: type not supported", lua.ErrorOf("cjson.encode({f = print})"));
        // Two entries reaching up to index 100 would need 98 nulls as an array, so the default is
        // an error; encode_sparse_array(true) further down turns the same table into an object.
        Assert.Equal("Cannot serialise table: excessively sparse array", lua.ErrorOf("cjson.encode({[1] = 1, [100] = 2})"));
        Assert.Equal("Cannot serialise number: must not be NaN or Infinity", lua.ErrorOf("cjson.encode(math.huge)"));
        Assert.StartsWith("Expected value but found T_END", lua.ErrorOf("cjson.decode('')"));
        // Positions count from 1, and the text has five characters, so 6 is the place just past
        // its end.
        Assert.Contains("at character 6", lua.ErrorOf("cjson.decode('[1, 2')") ?? "");
        Assert.Contains("at character", lua.ErrorOf("cjson.decode('{\"a\" 1}')") ?? "");

        lua.Run("cjson.encode_sparse_array(true)");
        Assert.Equal("{\"1\":1,\"100\":2}".Length, lua.Eval<string>("cjson.encode({[1] = 1, [100] = 2})").Length);
        lua.Run("cjson.encode_invalid_numbers('null')");
        // 0/0 is NaN, which is refused by default; the 'null' setting writes null in its place.
        Assert.Equal("null", lua.Eval<string>("cjson.encode(0/0)"));

        // The two limits are separate and inclusive: three nested arrays still decode and the
        // fourth is reported as (4), while encoding stops at the third table and reports (3).
        lua.Run("cjson.decode_max_depth(3) cjson.encode_max_depth(2)");
        Assert.Equal(1, lua.Eval<int>("cjson.decode('[[[1]]]')[1][1][1]"));
        Assert.StartsWith("Found too many nested data structures (4)", lua.ErrorOf("cjson.decode('[[[[1]]]]')"));
        Assert.Equal("Cannot serialise, excessive nesting (3)", lua.ErrorOf("cjson.encode({{{}}})"));
        // A table that contains itself has no deepest level, so encoding it ends in the nesting
        // error.
        lua.Run("loop = {} loop.self = loop");
        Assert.StartsWith("Cannot serialise, excessive nesting", lua.ErrorOf("cjson.encode(loop)"));
        // A limit set far too high is still bounded by the stack: an error, not a dead process.
        lua.Run("cjson.decode_max_depth(2000000000) cjson.encode_max_depth(2000000000)");
        Assert.StartsWith("Found too many nested data structures", lua.ErrorOf("cjson.decode(string.rep('[', 300000))"));
        Assert.StartsWith("Cannot serialise, excessive nesting", lua.ErrorOf("cjson.encode(loop)"));

        // The safe module has its own settings and returns nil plus the error.
        Assert.Equal("nil|Expected value but found T_END at character 1", lua.State.DoString<string>("local v, e = safe.decode('') return tostring(v) .. '|' .. e"));
        Assert.Equal("nil|Cannot serialise function: type not supported", lua.State.DoString<string>("local v, e = safe.encode(print) return tostring(v) .. '|' .. e"));
        Assert.Equal(1, lua.Eval<int>("safe.decode('[[[[1]]]]')[1][1][1][1]"));
        // Splitting at ": " and taking the last piece drops any position put before the message.
        Assert.Equal("cjson.new is not supported", lua.ErrorOf("cjson.new()")?.Split(": ").Last());
        Assert.EndsWith("cjson.decode_invalid_numbers(true) is not supported", lua.ErrorOf("cjson.decode_invalid_numbers(true)"));
    }

    // hex(s): a string's bytes, for readable failures.
    private const string Hex = "function hex(s) return (s:gsub('.', function(c) return string.format('%02x ', c:byte()) end)) end ";

    /// <summary>
    /// Covers three things in turn: round trips through both modules, the exact bytes encode
    /// writes, and the exact bytes decode yields.
    /// </summary>
    [Fact]
    public void CJsonIsBinarySafe_EveryByteStringSurvivesARoundTrip()
    {
        using var lua = WithLibraries();
        lua.Run(Hex + "cjson = require('cjson') safe = require('cjson.safe')");
        // Each byte alone, all 256 in a row, and strings that are not UTF-8 (overlong, stray
        // continuation, encoded surrogates, cut sequences), as values and as keys.
        Assert.Equal(0, lua.State.DoString<int>("""
            local samples = { "", "\255\254\0\1ab\128", "\0\0", "a\0b", "\192\128", "\128", "\237\160\128", "\237\180\128\237\160\189",
              "\226\130", "\240\159\152\128", "é", "\127", "\"\\/\b\f\n\r\t" }
            local all = {}
            for b = 0, 255 do samples[#samples + 1] = string.char(b) all[#all + 1] = string.char(b) end
            samples[#samples + 1] = table.concat(all)
            samples[#samples + 1] = table.concat(all):reverse():rep(3)
            local bad = 0
            for _, s in ipairs(samples) do
              if cjson.decode(cjson.encode(s)) ~= s then bad = bad + 1 end
              local t = cjson.decode(cjson.encode({ [s] = { s, s } }))
              if t[s] == nil or t[s][1] ~= s or t[s][2] ~= s then bad = bad + 1 end
              if safe.decode(safe.encode(s)) ~= s then bad = bad + 1 end
            end
            return bad
            """));

        // Only what lua-cjson escapes is escaped; every other byte is copied, UTF-8 or not.
        var encoded = new (string lua, string json)[]
        {
            ("'\\255'", "'\"\\255\"'"),
            ("'\\255\\254\\0\\1ab\\128'", "'\"\\255\\254\\\\u0000\\\\u0001ab\\128\"'"),
            ("'\\0'", "'\"\\\\u0000\"'"),
            ("'\\b\\t\\n\\f\\r\\v\\31'", "'\"\\\\b\\\\t\\\\n\\\\f\\\\r\\\\u000b\\\\u001f\"'"),
            ("'\"\\\\/'", "'\"\\\\\"\\\\\\\\\\\\/\"'"),
            ("'\\127'", "'\"\\\\u007f\"'"),
            ("'h\\195\\169 <&> \\226\\130\\172'", "'\"h\\195\\169 <&> \\226\\130\\172\"'"),
        };
        foreach (var (value, json) in encoded)
            Assert.Equal(lua.Eval<string>("hex(" + json + ")"), lua.Eval<string>("hex(cjson.encode(" + value + "))"));

        // Decode gives exactly the bytes the text holds: escapes undone, everything else copied.
        var decoded = new (string json, string value)[]
        {
            ("'\"\\\\n\\255\"'", "'\\n\\255'"),
            ("'\"\\255\\0\"'".Replace("\\0", "\\\\u0000"), "'\\255\\0'"),
            ("'\"\\\\u00e9\\\\u20AC\"'", "'\\195\\169\\226\\130\\172'"),
            ("'\"\\\\ud83d\\\\ude00\"'", "'\\240\\159\\152\\128'"),
            ("'\"\\\\uD834\\\\uDD1E!\"'", "'\\240\\157\\132\\158!'"),
            ("'\"\\\\u0000a\\\\u0000\"'", "'\\0a\\0'"),
            ("'\"\\\\/\\\\\"\\\\\\\\\\\\b\\\\f\\\\t\"'", "'/\"\\\\\\b\\f\\t'"),
            ("'\"\\1\\31 raw controls\"'", "'\\1\\31 raw controls'"),
        };
        foreach (var (json, value) in decoded)
        {
            Assert.Equal(lua.Eval<string>("hex(" + value + ")"), lua.Eval<string>("hex(cjson.decode(" + json + "))"));
            Assert.Equal(lua.Eval<string>("hex(" + value + ")"), lua.Eval<string>("hex(safe.decode(" + json + "))"));
        }
    }

    [Fact]
    public void CJsonMalformedTextGivesCJsonMessages_RaisedPlainlyAndReturnedBySafe()
    {
        using var lua = WithLibraries();
        lua.Run("cjson = require('cjson') safe = require('cjson.safe')");
        // The position is where the offending token or escape begins: a bad escape right after the
        // opening quote is at character 2, and inside an array it is at 3. Text that ends too
        // early is reported one past its last character, so an unclosed "abc gives 5. The
        // zero-byte case has its own message without a position.
        var cases = new (string json, string error)[]
        {
            // Lone, reversed and unpaired surrogates are errors, as in lua-cjson.
            ("'\"\\\\ud800\"'", "Expected value but found invalid unicode escape code at character 2"),
            ("'\"ab\\\\udc00\"'", "Expected value but found invalid unicode escape code at character 4"),
            ("'\"\\\\ude00\\\\ud83d\"'", "Expected value but found invalid unicode escape code at character 2"),
            ("'\"\\\\ud800\\\\u0041\"'", "Expected value but found invalid unicode escape code at character 2"),
            ("'[\"\\\\ud800x\"]'", "Expected value but found invalid unicode escape code at character 3"),
            ("'\"\\\\u12\"'", "Expected value but found invalid unicode escape code at character 2"),
            ("'{\"\\\\ud800\": 1}'", "Expected object key string but found invalid unicode escape code at character 3"),
            ("'\"\\\\x\"'", "Expected value but found invalid escape code at character 2"),
            ("'\"\\\\'", "Expected value but found invalid escape code at character 2"),
            ("'\"abc'", "Expected value but found unexpected end of string at character 5"),
            ("'\"a\\0b\"'", "Expected value but found unexpected end of string at character 3"),
            ("'[1,]'", "Expected value but found T_ARR_END at character 4"),
            ("'{\"a\" 1}'", "Expected colon but found T_NUMBER at character 6"),
            ("'{1: 2}'", "Expected object key string but found T_NUMBER at character 2"),
            ("'[1 2]'", "Expected comma or array end but found T_NUMBER at character 4"),
            ("'{\"a\": 1 \"b\"}'", "Expected comma or object end but found T_STRING at character 9"),
            ("'[1] x'", "Expected the end but found invalid token at character 5"),
            ("'[1] [2]'", "Expected the end but found T_ARR_BEGIN at character 5"),
            ("'tru'", "Expected value but found invalid token at character 1"),
            ("'01'", "Expected value but found invalid number at character 1"),
            ("'[-]'", "Expected value but found invalid number at character 2"),
            ("'1.'", "Expected value but found invalid number at character 1"),
            ("'1e+'", "Expected value but found invalid number at character 1"),
            ("'0x10'", "Expected value but found invalid number at character 1"),
            ("'\\255'", "Expected value but found invalid token at character 1"),
            ("'   '", "Expected value but found T_END at character 4"),
            ("'[\\0]'", "JSON parser does not support UTF-16 or UTF-32"),
        };
        // Both modules must agree on the text: cjson raises it with no script position in front,
        // and safe returns it as the second result after nil.
        foreach (var (json, error) in cases)
        {
            Assert.Equal(error, lua.ErrorOf("cjson.decode(" + json + ")"));
            Assert.Equal("nil|" + error, lua.State.DoString<string>("local v, e = safe.decode(" + json + ") return tostring(v) .. '|' .. e"));
        }
        Assert.Equal(-2.5e-3, lua.Eval<double>("cjson.decode('-2.5E-3')"));
        // A number too large for a double becomes infinity on decoding instead of an error.
        Assert.Equal(double.PositiveInfinity, lua.Eval<double>("cjson.decode('1e400')"));
        // The first is the smallest 64-bit integer and stays an integer; the second is one above
        // the largest and becomes a float.
        Assert.Equal("integer float", lua.Eval<string>("math.type(cjson.decode('-9223372036854775808')) .. ' ' .. math.type(cjson.decode('9223372036854775808'))"));
        Assert.Equal("Cannot serialise boolean: table key must be a number or string", lua.ErrorOf("cjson.encode({[true] = 1})"));
    }

    [Fact]
    public void StructPacksAndUnpacksByFormat()
    {
        using var lua = WithLibraries();
        // h takes two bytes, i four and b one, low byte first, with no padding between them. The
        // sub call cuts the blank that follows the last hex pair.
        Assert.Equal("01 00 02 00 00 00 ff", lua.Eval<string>("(struct.pack('<hib', 1, 2, -1):gsub('.', function(c) return string.format('%02x ', c:byte()) end)):sub(1, -2)"));
        // 2.9 is cut to 2, not rounded to 3, and > puts the high byte first.
        Assert.Equal("00 00 00 02", lua.Eval<string>("(struct.pack('>i', 2.9):gsub('.', function(c) return string.format('%02x ', c:byte()) end)):sub(1, -2)"));
        // unpack returns the next unread position after the values, so n - #s is 1 when the whole
        // string has been used.
        Assert.Equal("1 -2 65535 3.5 hi 1", lua.State.DoString<string>(
            "local s = struct.pack('<bhHds', 1, -2, 65535, 3.5, 'hi') local a, b, c, d, e, n = struct.unpack('<bhHds', s)"
            + " return table.concat({a, b, c, d, e, n - #s}, ' ')"));
        // Three bytes are read, so the next position is 4 and the script prints 5; the fourth byte
        // is left alone.
        Assert.Equal("abc 5", lua.State.DoString<string>("local v, n = struct.unpack('c3', 'abcd') return v .. ' ' .. (n + 1)"));
        // c0 takes its length from the value before it, here 2. That length is used up in
        // unpacking and not returned, so the first result is the text.
        Assert.Equal("xy", lua.State.DoString<string>("local s = struct.pack('Bc0', 2, 'xy') return (struct.unpack('Bc0', s))"));
        // ! turns on alignment up to the given size. b then i at 4 is 1 + 3 padding + 4 = 8; b
        // then d is 1 + 8 = 9 unaligned, 1 + 7 + 8 = 16 at 8, the same with no number given, and 1
        // + 1 + 8 = 10 at 2.
        Assert.Equal("8 9 16 16 10", lua.Eval<string>("table.concat({struct.size('!4bi'), struct.size('<bd'), struct.size('!8bd'), struct.size('!bd'), struct.size('!2bd')}, ' ')"));
        Assert.EndsWith("invalid format option 'q'", lua.ErrorOf("struct.pack('q', 1)"));
        Assert.EndsWith("bad argument #2 to 'unpack' (data string too short)", lua.ErrorOf("struct.unpack('i', 'ab')"));
        Assert.EndsWith("struct.pack_into is not supported", lua.ErrorOf("struct.pack_into()"));
    }

    [Fact]
    public void MimeEncodesBase64WholeAndInChunks()
    {
        using var lua = WithLibraries();
        lua.Run("mime = require('mime.core')");
        Assert.Equal("aGVsbG8=", lua.Eval<string>("mime.b64('hello')"));
        // The line break inside the encoded text is skipped.
        Assert.Equal("hello", lua.Eval<string>("mime.unb64('aGVs\\nbG8=')"));
        Assert.Equal("AP8A", lua.Eval<string>("mime.b64('\\0\\255\\0')"));
        // With two arguments the chunks are joined and only whole groups are converted; the rest
        // comes back for the next call. Encoding works on 3 bytes, so 'hel' becomes aGVs and 'lo'
        // waits; decoding works on 4 characters, so 'bG8' waits.
        Assert.Equal("aGVs|lo", lua.State.DoString<string>("local a, b = mime.b64('hel', 'lo') return a .. '|' .. b"));
        Assert.Equal("hel|bG8", lua.State.DoString<string>("local a, b = mime.unb64('aGVs', 'bG8') return a .. '|' .. b"));
        // nil marks the end of the input and gives nil for both results; an empty string gives nil
        // too.
        Assert.True(lua.State.DoString<bool>("local a, b = mime.b64(nil) return a == nil and b == nil"));
        Assert.True(lua.State.DoString<bool>("return mime.b64('') == nil"));
        Assert.EndsWith("mime.qp is not supported", lua.ErrorOf("mime.qp('x')"));
    }

    [Fact]
    public void SocketTalksTcpToALocalListener()
    {
        using var lua = WithLibraries();
        // Port 0 lets the system choose a free port, which can be read only after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        try
        {
            lua.Run("socket = require('socket.core') c = socket.tcp() c:settimeout(2)");
            // Connecting before the accept call works in one thread because the system completes
            // the connection and queues it for the listening socket.
            Assert.Equal(1, lua.Eval<int>("c:connect('127.0.0.1', " + port + ")"));
            using var server = listener.AcceptTcpClient();
            server.ReceiveTimeout = 2000;
            var stream = server.GetStream();

            // The third argument is the first byte to send, counted from 1, so 'xx' is skipped.
            // The result is the index of the last byte sent, 9, not the 7 bytes that went out.
            Assert.Equal(9, lua.Eval<int>("c:send('xxhello\\n!', 3)"));
            var buf = new byte[16];
            // TCP may deliver the 7 bytes in pieces, so reading goes on until all have arrived.
            int got = 0;
            while (got < 7) got += stream.Read(buf, got, buf.Length - got);
            Assert.Equal("hello\n!", Encoding.ASCII.GetString(buf, 0, got));

            // One write carries a line and more, so the receives below must each take only their
            // share and leave the remainder for the next.
            stream.Write("line one\r\nabcdefrest"u8);
            Assert.Equal("line one", lua.Eval<string>("c:receive('*l')"));
            Assert.Equal("abc", lua.Eval<string>("c:receive(3)"));
            // The prefix is put in front of the result and does not count towards the 3 bytes
            // asked for.
            Assert.Equal("pre-def", lua.Eval<string>("c:receive(3, 'pre-')"));
            // No line end is coming, so a short timeout keeps the wait brief. The partial text is
            // the third result and is used up: the later '*a' gives only "tail".
            lua.Run("c:settimeout(0.05)");
            Assert.Equal("nil timeout rest", lua.State.DoString<string>("local d, e, p = c:receive('*l') return tostring(d) .. ' ' .. e .. ' ' .. p"));
            stream.Write("tail"u8);
            // '*a' reads until the peer ends its stream, so the sending side has to be shut down
            // before that call.
            server.Client.Shutdown(SocketShutdown.Send);
            lua.Run("c:settimeout(2)");
            Assert.Equal("tail", lua.Eval<string>("c:receive('*a')"));
            Assert.Equal("nil closed", lua.State.DoString<string>("local d, e = c:receive(1) return tostring(d) .. ' ' .. e"));
            Assert.Equal(1, lua.Eval<int>("c:close()"));
            Assert.Equal("nil closed", lua.State.DoString<string>("local d, e = c:send('x') return tostring(d) .. ' ' .. e"));
        }
        finally
        {
            // Stopping the listener also sets up the next check: nothing listens on that port any
            // more, so connecting to it is refused.
            listener.Stop();
        }

        Assert.Equal("nil connection refused", lua.State.DoString<string>(
            "local c = socket.tcp() c:settimeout(2) local ok, e = c:connect('127.0.0.1', " + port + ") return tostring(ok) .. ' ' .. e"));
        // The time is in seconds since the Unix epoch; the bound rules out a clock that counts
        // from process or system start.
        Assert.True(lua.Eval<double>("socket.gettime()") > 1.6e9);
        Assert.EndsWith("socket tcp:bind is not supported", lua.ErrorOf("socket.tcp():bind('*', 0)"));
        Assert.EndsWith("socket.udp is not supported", lua.ErrorOf("socket.udp()"));
    }
}
