/*
 * Turns Lua values into JSON bytes and JSON text into Lua values. OpenModule builds a table whose
 * functions share one LuaCJsonConfig, so an option set through one of them governs later encode
 * and decode calls of that module alone. Encode walks the value recursively through WriteValue and
 * WriteTable into the config's buffer and pushes the result as one string. Decode pulls tokens
 * from JsonParser while ParseValue, ParseObject and ParseArray build the result on the Lua stack.
 * Failures travel up as LuaException to Invoke, where Fail raises or returns them.
 */
using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// The "cjson" and "cjson.safe" modules: encode, decode, null and the option setters
/// (encode_sparse_array, encode_max_depth, decode_max_depth, encode_number_precision,
/// encode_keep_buffer, encode_invalid_numbers, decode_invalid_numbers). Strings are bytes:
/// encode escapes only what lua-cjson escapes and copies every other byte, decode returns the
/// bytes the text holds, so any Lua string survives a round trip. Decoding is strict JSON;
/// integral numbers decode to Lua integers. The safe module's encode and decode return nil and
/// the error text instead of raising. Other names raise "... is not supported".
/// </summary>
public static unsafe class LuaCJsonLib
{
    /// <summary>Opener of "cjson": returns the module table.</summary>
    public static int Open(IntPtr L) => OpenModule(L, new LuaCJsonConfig(false), "cjson");

    /// <summary>Opener of "cjson.safe": returns the module table.</summary>
    public static int OpenSafe(IntPtr L) => OpenModule(L, new LuaCJsonConfig(true), "cjson.safe");

    private static int OpenModule(IntPtr L, LuaCJsonConfig config, string name)
    {
        var state = LuaStack.StateOf(L);
        // Room for the nine functions and three plain fields set below.
        lua_createtable(L, 0, 12);
        state.SetFunction(L, -1, "encode", new Encode(config));
        state.SetFunction(L, -1, "decode", new Decode(config));
        state.SetFunction(L, -1, "encode_sparse_array", new SparseArray(config));
        state.SetFunction(L, -1, "encode_max_depth", new Depth(config, encode: true));
        state.SetFunction(L, -1, "decode_max_depth", new Depth(config, encode: false));
        state.SetFunction(L, -1, "encode_number_precision", new Precision(config));
        state.SetFunction(L, -1, "encode_keep_buffer", new KeepBuffer(config));
        state.SetFunction(L, -1, "encode_invalid_numbers", new EncodeInvalid(config));
        state.SetFunction(L, -1, "decode_invalid_numbers", new DecodeInvalid());
        // A light userdata holding a null pointer. Decode pushes the same value for null and light
        // userdata compare by address, so scripts can test a decoded field against cjson.null.
        SetField(L, "null", static L => lua_pushlightuserdata(L, null));
        SetField(L, "_NAME", L => LuaStack.PushString(L, name));
        SetField(L, "_VERSION", static L => LuaStack.PushString(L, "2.1.0"));
        state.MarkUnsupported(L, -1, name);
        return 1;
    }

    /// <summary>
    /// The push callback must leave exactly one value on the stack, because the table is then
    /// expected at -3 under the key and that value.
    /// </summary>
    private static void SetField(IntPtr L, string key, Action<IntPtr> push)
    {
        LuaStack.PushString(L, key);
        push(L);
        lua_rawset(L, -3);
    }

    // Errors as lua-cjson raises them: the text alone, without a position.
    private static LuaException Error(string message) => new(message) { Level = 0 };

    /// <summary>
    /// The return value is the number of Lua results, so callers return it directly from Invoke.
    /// </summary>
    private static int Fail(IntPtr L, LuaCJsonConfig config, LuaException error)
    {
        if (!config.Safe) throw error;
        lua_pushnil(L);
        LuaStack.PushString(L, error.Message);
        return 2;
    }

    /// <summary>
    /// Counts arguments instead of testing them: encode(nil) passes and gives null, while encode()
    /// and encode(1, 2) fail.
    /// </summary>
    private static void CheckOneArgument(IntPtr L)
    {
        if (lua_gettop(L) != 1) throw Error("bad argument #1 (expected 1 argument)");
    }

    // ---- encode ----

    private sealed class Encode(LuaCJsonConfig config) : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            try
            {
                // Inside the try, so the safe module reports a wrong argument count as nil and a
                // message too.
                CheckOneArgument(L);
                var output = config.TakeBuffer();
                WriteValue(L, 1, output, config, 0);
                LuaStack.PushBytes(L, output.Written);
                return 1;
            }
            catch (LuaException e)
            {
                return Fail(L, config, e);
            }
        }
    }

    /// <summary>
    /// The depth argument is the number of tables around this value; scalars do not add to it.
    /// Invoke starts at 0, so the outermost table is depth 1, and with a limit of 1 an empty table
    /// encodes while a table inside a table fails at depth 2.
    /// </summary>
    private static void WriteValue(IntPtr L, int idx, LuaCJsonBuffer output, LuaCJsonConfig config, int depth)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TSTRING:
                WriteString(L, idx, output);
                return;
            case LUA_TNUMBER:
                WriteNumber(L, idx, output, config);
                return;
            case LUA_TBOOLEAN:
                output.Append(lua_toboolean(L, idx) != 0 ? "true"u8 : "false"u8);
                return;
            case LUA_TNIL:
                output.Append("null"u8);
                return;
            // Only the null pointer counts as JSON null; any other light userdata falls to the
            // default case and raises.
            case LUA_TLIGHTUSERDATA when lua_touserdata(L, idx) == null:
                output.Append("null"u8);
                return;
            case LUA_TTABLE:
                WriteTable(L, idx, output, config, depth + 1);
                return;
            default:
                throw Error("Cannot serialise " + LuaStack.LuaTypeName(lua_type(L, idx)) + ": type not supported");
        }
    }

    // The bytes lua-cjson escapes; every other byte, valid UTF-8 or not, is copied as it is.
    private static readonly SearchValues<byte> mustEscape = SearchValues.Create(EscapedBytes());

    /// <summary>
    /// Control bytes, the quote, the slash, the backslash and 0x7f. Bytes from 0x80 up are absent,
    /// so a multi-byte UTF-8 sequence is never split by an escape.
    /// </summary>
    private static byte[] EscapedBytes()
    {
        var list = new List<byte>();
        for (int b = 0; b < 0x20; b++) list.Add((byte)b);
        list.AddRange("\"/\\"u8.ToArray());
        list.Add(0x7f);
        return list.ToArray();
    }

    /// <summary>
    /// The value at idx must really be a string. On a number lua_tolstring converts the stack slot
    /// in place, which would break lua_next when the slot is a table key.
    /// </summary>
    private static void WriteString(IntPtr L, int idx, LuaCJsonBuffer output)
    {
        nuint len;
        // The length comes from Lua, not from a terminator, so zero bytes inside the string are
        // kept.
        byte* p = lua_tolstring(L, idx, &len);
        var rest = new ReadOnlySpan<byte>(p, checked((int)len));
        output.Append((byte)'"');
        while (true)
        {
            // Copies the run before each byte that needs escaping, then the escape: a"b gives a,
            // then \", then b on the last round.
            int i = rest.IndexOfAny(mustEscape);
            if (i < 0)
            {
                output.Append(rest);
                break;
            }
            output.Append(rest[..i]);
            AppendEscape(output, rest[i]);
            rest = rest[(i + 1)..];
        }
        output.Append((byte)'"');
    }

    private static void AppendEscape(LuaCJsonBuffer output, byte b)
    {
        switch (b)
        {
            case (byte)'"': output.Append("\\\""u8); return;
            case (byte)'\\': output.Append("\\\\"u8); return;
            case (byte)'/': output.Append("\\/"u8); return;
            case 0x08: output.Append("\\b"u8); return;
            case 0x09: output.Append("\\t"u8); return;
            case 0x0a: output.Append("\\n"u8); return;
            case 0x0c: output.Append("\\f"u8); return;
            case 0x0d: output.Append("\\r"u8); return;
        }
        output.Append("\\u00"u8);
        output.Append(HexDigit(b >> 4));
        output.Append(HexDigit(b & 0xf));
    }

    /// <summary>
    /// Expects 0 to 15 and gives lower-case digits: 9 becomes '9' and 15 becomes 'f'.
    /// </summary>
    private static byte HexDigit(int v) => (byte)(v < 10 ? '0' + v : 'a' + v - 10);

    private static void WriteNumber(IntPtr L, int idx, LuaCJsonBuffer output, LuaCJsonConfig config)
    {
        // Integers are written in full whatever the precision setting. A float with no fraction
        // prints without one, so 3.0 is written as 3 and decodes to an integer.
        if (lua_isinteger(L, idx) != 0)
        {
            output.Append(lua_tointegerx(L, idx, null).ToString(CultureInfo.InvariantCulture));
            return;
        }
        double d = lua_tonumberx(L, idx, null);
        if (double.IsFinite(d))
        {
            output.Append(FormatNumber(d, config.NumberPrecision));
            return;
        }
        switch (config.EncodeInvalidNumbers)
        {
            case 2:
                output.Append("null"u8);
                return;
            case 1:
                // These words are not JSON, and this module's own decode rejects them: nan and inf
                // as an invalid token, -inf as an invalid number.
                output.Append(double.IsNaN(d) ? "nan"u8 : d > 0 ? "inf"u8 : "-inf"u8);
                return;
            default:
                throw Error("Cannot serialise number: must not be NaN or Infinity");
        }
    }

    // C's "%.{precision}g".
    private static string FormatNumber(double d, int precision)
        => d.ToString("G" + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture).Replace('E', 'e');

    /// <summary>
    /// Writes an array when ArrayLength gives a positive length and an object otherwise, so an
    /// empty table comes out as {}. Entries are read raw, without metamethods.
    /// </summary>
    private static void WriteTable(IntPtr L, int idx, LuaCJsonBuffer output, LuaCJsonConfig config, int depth)
    {
        if (depth > config.EncodeMaxDepth) throw Error("Cannot serialise, excessive nesting (" + depth.ToString(CultureInfo.InvariantCulture) + ")");
        // The depth limit is the script's to set; the thread's own stack bounds it as well.
        if (lua_checkstack(L, 4) == 0 || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw Error("Cannot serialise, excessive nesting (" + depth.ToString(CultureInfo.InvariantCulture) + ")");
        // Nested tables arrive as -1, which would point elsewhere once a key or value is pushed,
        // so the index is made absolute first.
        idx = lua_absindex(L, idx);
        long arrayLength = ArrayLength(L, idx, config);
        if (arrayLength > 0)
        {
            output.Append((byte)'[');
            for (long i = 1; i <= arrayLength; i++)
            {
                if (i > 1) output.Append((byte)',');
                // A missing index pushes nil, which WriteValue writes as null: a table with only
                // keys 1 and 3 set gives three elements with null in the middle.
                lua_rawgeti(L, idx, i);
                WriteValue(L, -1, output, config, depth);
                lua_pop(L, 1);
            }
            output.Append((byte)']');
            return;
        }
        output.Append((byte)'{');
        bool first = true;
        // The nil starts the traversal. In the loop the key is at -2 and the value at -1; popping
        // the value leaves the key that the next lua_next call needs.
        lua_pushnil(L);
        while (lua_next(L, idx) != 0)
        {
            if (!first) output.Append((byte)',');
            first = false;
            switch (lua_type(L, -2))
            {
                case LUA_TSTRING:
                    WriteString(L, -2, output);
                    break;
                case LUA_TNUMBER:
                    // Numeric keys become quoted text, so key 1.5 is written as "1.5" and comes
                    // back from decode as a string key. The key is read by number calls, which
                    // leave the stack slot unchanged.
                    output.Append((byte)'"');
                    output.Append(lua_isinteger(L, -2) != 0
                        ? lua_tointegerx(L, -2, null).ToString(CultureInfo.InvariantCulture)
                        : FormatNumber(lua_tonumberx(L, -2, null), config.NumberPrecision));
                    output.Append((byte)'"');
                    break;
                default:
                    // The type name has to be read before the pop removes the key.
                    string keyType = LuaStack.LuaTypeName(lua_type(L, -2));
                    lua_pop(L, 2);
                    throw Error("Cannot serialise " + keyType + ": table key must be a number or string");
            }
            output.Append((byte)':');
            WriteValue(L, -1, output, config, depth);
            lua_pop(L, 1);
        }
        output.Append((byte)'}');
    }

    // The length when the table encodes as an array (only positive integer keys); 0 for an object.
    private static long ArrayLength(IntPtr L, int idx, LuaCJsonConfig config)
    {
        // With max as the highest key and items as the number of entries, a gap between them shows
        // how many nulls the array would hold.
        long max = 0, items = 0;
        lua_pushnil(L);
        while (lua_next(L, idx) != 0)
        {
            // Only the key matters here; it stays on top for the tests and for the next lua_next.
            lua_pop(L, 1);
            if (lua_type(L, -1) == LUA_TNUMBER && lua_isinteger(L, -1) != 0)
            {
                long k = lua_tointegerx(L, -1, null);
                // Zero and negative integers fall through to the pop below and make the table an
                // object, as a string or fractional key does.
                if (k >= 1)
                {
                    if (k > max) max = k;
                    items++;
                    continue;
                }
            }
            // The traversal stops early, so the key that lua_next would have consumed must be
            // popped by hand.
            lua_pop(L, 1);
            return 0;
        }
        // With ratio 2 and safe limit 10, keys 1 and 11 are sparse, as 11 exceeds both 2 * 2 and
        // 10. Keys 1 and 10 still make an array of ten, because 10 does not exceed the limit. A
        // ratio of 0 turns the test off.
        if (config.SparseRatio > 0 && max > items * config.SparseRatio && max > config.SparseSafe)
        {
            if (!config.SparseConvert) throw Error("Cannot serialise table: excessively sparse array");
            // Returning 0 makes the caller write the sparse table as an object with quoted number
            // keys.
            return 0;
        }
        return max;
    }

    // ---- decode ----

    // A JSON text is bytes: strings come back exactly as the text holds them (escapes undone,
    // everything else copied), so any Lua string survives encode and decode.
    private sealed class Decode(LuaCJsonConfig config) : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            // Remembered so that a failure deep inside the text can drop the half-built tables
            // before Fail pushes its results.
            int top = lua_gettop(L);
            try
            {
                CheckOneArgument(L);
                if (lua_type(L, 1) is not (LUA_TSTRING or LUA_TNUMBER))
                {
                    throw Error("bad argument #1 to 'decode' (string expected, got " + LuaStack.TypeNameAt(L, 1) + ")");
                }
                var parser = new JsonParser(LuaStack.CheckBytesView(L, 1), config);
                // Text that starts with a zero byte in its first two is UTF-16 or UTF-32.
                if (parser.Text.Length >= 2 && (parser.Text[0] == 0 || parser.Text[1] == 0))
                    throw Error("JSON parser does not support UTF-16 or UTF-32");
                // ParseValue expects its first token to be read already. Empty text yields End
                // here and fails with "Expected value but found T_END at character 1".
                parser.Next();
                ParseValue(L, ref parser);
                parser.Next();
                // Only whitespace may follow the value: for 1 2 the error names T_NUMBER at
                // character 3.
                if (parser.Token != JsonToken.End) throw parser.Unexpected("the end");
                return 1;
            }
            catch (LuaException e)
            {
                lua_settop(L, top);
                return Fail(L, config, e);
            }
        }
    }

    /// <summary>
    /// Pushes exactly one Lua value for the token already read and returns with the value's last
    /// token still current; the caller then asks for the next one. The parser goes by reference
    /// because a copy would advance a position of its own.
    /// </summary>
    private static void ParseValue(IntPtr L, ref JsonParser p)
    {
        switch (p.Token)
        {
            case JsonToken.String:
                LuaStack.PushBytes(L, p.Scratch.Written);
                return;
            case JsonToken.Integer:
                lua_pushinteger(L, p.IntegerValue);
                return;
            case JsonToken.Number:
                lua_pushnumber(L, p.NumberValue);
                return;
            case JsonToken.Boolean:
                lua_pushboolean(L, p.BooleanValue ? 1 : 0);
                return;
            case JsonToken.Null:
                // Lua nil would vanish when stored in a table. This marker keeps the key, and
                // [1,null] keeps two elements.
                lua_pushlightuserdata(L, null);
                return;
            case JsonToken.ObjectBegin:
                ParseObject(L, ref p);
                return;
            case JsonToken.ArrayBegin:
                ParseArray(L, ref p);
                return;
            default:
                // Catches tokeniser errors as well as misplaced punctuation. The trailing comma in
                // [1,] ends here, with T_ARR_END at character 4.
                throw p.Unexpected("value");
        }
    }

    private static void ParseObject(IntPtr L, ref JsonParser p)
    {
        // Three slots: the table, a key and its value.
        p.Descend(L, 3);
        lua_createtable(L, 0, 0);
        p.Next();
        // An empty object is handled apart because the loop insists on a key. The same check after
        // a comma makes {"a":1,} an error.
        if (p.Token == JsonToken.ObjectEnd)
        {
            p.Depth--;
            return;
        }
        while (true)
        {
            if (p.Token != JsonToken.String) throw p.Unexpected("object key string");
            // The key must be on the Lua stack before the next token is read, since a string value
            // would overwrite Scratch.
            LuaStack.PushBytes(L, p.Scratch.Written);
            p.Next();
            if (p.Token != JsonToken.Colon) throw p.Unexpected("colon");
            p.Next();
            ParseValue(L, ref p);
            // Pops key and value and leaves the table on top. When a key repeats, the later value
            // replaces the earlier one.
            lua_rawset(L, -3);
            p.Next();
            if (p.Token == JsonToken.ObjectEnd) break;
            if (p.Token != JsonToken.Comma) throw p.Unexpected("comma or object end");
            p.Next();
        }
        p.Depth--;
    }

    private static void ParseArray(IntPtr L, ref JsonParser p)
    {
        // Two slots: the table and the element being added.
        p.Descend(L, 2);
        lua_createtable(L, 0, 0);
        p.Next();
        // An empty array becomes an empty table, which encode writes as {}.
        if (p.Token == JsonToken.ArrayEnd)
        {
            p.Depth--;
            return;
        }
        for (long i = 1; ; i++)
        {
            ParseValue(L, ref p);
            // Pops the element, so the table is back on top for the next round.
            lua_rawseti(L, -2, i);
            p.Next();
            if (p.Token == JsonToken.ArrayEnd) break;
            if (p.Token != JsonToken.Comma) throw p.Unexpected("comma or array end");
            p.Next();
        }
        p.Depth--;
    }

    private enum JsonToken
    {
        /// <summary>
        /// Error is an ordinary token that no parsing step accepts, so a tokeniser failure surfaces
        /// at the next check through Unexpected.
        /// </summary>
        ObjectBegin, ObjectEnd, ArrayBegin, ArrayEnd, String, Integer, Number, Boolean, Null, Colon, Comma, End, Error,
    }

    // The tokeniser over the text's bytes; messages and positions as lua-cjson gives them.
    private ref struct JsonParser(ReadOnlySpan<byte> text, LuaCJsonConfig config)
    {
        public readonly ReadOnlySpan<byte> Text = text;
        /// <summary>
        /// Belongs to the config and is reused by later decodes. It holds only the latest string
        /// token.
        /// </summary>
        public readonly LuaCJsonBuffer Scratch = config.TakeScratch();
        private readonly LuaCJsonConfig config = config;
        /// <summary>
        /// Index of the next unread byte.
        /// </summary>
        private int pos;
        public int Depth;
        public JsonToken Token;
        /// <summary>
        /// Zero-based start of the current token, or the place of the failure after Fail.
        /// </summary>
        private int tokenIndex;
        private string? errorText;
        public long IntegerValue;
        public double NumberValue;
        public bool BooleanValue;

        /// <summary>
        /// Builds the exception without throwing it, so each call site throws and the compiler sees
        /// that control ends there.
        /// </summary>
        public LuaException Unexpected(string expected)
        {
            string found = Token == JsonToken.Error ? errorText! : Token switch
            {
                JsonToken.ObjectBegin => "T_OBJ_BEGIN",
                JsonToken.ObjectEnd => "T_OBJ_END",
                JsonToken.ArrayBegin => "T_ARR_BEGIN",
                JsonToken.ArrayEnd => "T_ARR_END",
                JsonToken.String => "T_STRING",
                JsonToken.Integer or JsonToken.Number => "T_NUMBER",
                JsonToken.Boolean => "T_BOOLEAN",
                JsonToken.Null => "T_NULL",
                JsonToken.Colon => "T_COLON",
                JsonToken.Comma => "T_COMMA",
                _ => "T_END",
            };
            return Error("Expected " + expected + " but found " + found + " at character " + (tokenIndex + 1).ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Called once per opening bracket, with the Lua stack slots that level needs. Depth is
        /// lowered again on normal exit only; after an exception the parser is discarded.
        /// </summary>
        public void Descend(IntPtr L, int slots)
        {
            Depth++;
            // The limit is the script's to set; the Lua stack and the thread's stack bound it as well.
            if (Depth <= config.DecodeMaxDepth && lua_checkstack(L, slots) != 0 && RuntimeHelpers.TryEnsureSufficientExecutionStack()) return;
            // The bracket has been consumed, so pos already equals its one-based position: with a
            // limit of 1, [[ reports character 2.
            throw Error("Found too many nested data structures (" + Depth.ToString(CultureInfo.InvariantCulture) + ") at character "
                + pos.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Reading past the end gives 0, the same byte that ends the text, so look-ahead needs no
        /// bounds tests. The unsigned comparison rejects negative indexes too.
        /// </summary>
        private readonly byte At(int i) => (uint)i < (uint)Text.Length ? Text[i] : (byte)0;

        /// <summary>
        /// Records the failure instead of throwing, and moves tokenIndex from the token's start to
        /// the offending byte.
        /// </summary>
        private void Fail(int index, string text)
        {
            Token = JsonToken.Error;
            tokenIndex = index;
            errorText = text;
        }

        public void Next()
        {
            while (At(pos) is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') pos++;
            tokenIndex = pos;
            // A zero byte ends the text, as it does for lua-cjson.
            byte c = At(pos);
            switch (c)
            {
                // The position does not move, so asking again gives End again.
                case 0: Token = JsonToken.End; return;
                case (byte)'{': Token = JsonToken.ObjectBegin; pos++; return;
                case (byte)'}': Token = JsonToken.ObjectEnd; pos++; return;
                case (byte)'[': Token = JsonToken.ArrayBegin; pos++; return;
                case (byte)']': Token = JsonToken.ArrayEnd; pos++; return;
                case (byte)':': Token = JsonToken.Colon; pos++; return;
                case (byte)',': Token = JsonToken.Comma; pos++; return;
                case (byte)'"': NextString(); return;
                case (byte)'t': Literal("true"u8, JsonToken.Boolean, true); return;
                case (byte)'f': Literal("false"u8, JsonToken.Boolean, false); return;
                case (byte)'n': Literal("null"u8, JsonToken.Null, false); return;
            }
            if (c == '-' || (c >= '0' && c <= '9')) NextNumber();
            else Fail(pos, "invalid token");
        }

        private void Literal(ReadOnlySpan<byte> word, JsonToken token, bool value)
        {
            // What follows the word is not examined: truex yields a Boolean, and the stray x then
            // fails as the next token, at character 5.
            if (!Text[pos..].StartsWith(word))
            {
                Fail(pos, "invalid token");
                return;
            }
            Token = token;
            BooleanValue = value;
            pos += word.Length;
        }

        /// <summary>
        /// Starts at the opening quote, undoes escapes into Scratch and stops after the closing
        /// quote. On failure Token is Error and Scratch holds only a part of the string.
        /// </summary>
        private void NextString()
        {
            pos++;
            Scratch.Clear();
            while (true)
            {
                var rest = Text[pos..];
                int i = rest.IndexOfAny((byte)'"', (byte)'\\', (byte)0);
                if (i < 0)
                {
                    Fail(Text.Length, "unexpected end of string");
                    return;
                }
                Scratch.Append(rest[..i]);
                pos += i;
                byte c = Text[pos];
                if (c == '"')
                {
                    pos++;
                    Token = JsonToken.String;
                    return;
                }
                if (c == 0)
                {
                    Fail(pos, "unexpected end of string");
                    return;
                }
                // A backslash as the last byte gives 0 here and is refused as an invalid escape.
                byte e = At(pos + 1);
                switch (e)
                {
                    case (byte)'"': case (byte)'\\': case (byte)'/': Scratch.Append(e); break;
                    case (byte)'b': Scratch.Append(0x08); break;
                    case (byte)'f': Scratch.Append(0x0c); break;
                    case (byte)'n': Scratch.Append(0x0a); break;
                    case (byte)'r': Scratch.Append(0x0d); break;
                    case (byte)'t': Scratch.Append(0x09); break;
                    case (byte)'u':
                        if (!UnicodeEscape()) Fail(pos, "invalid unicode escape code");
                        if (Token == JsonToken.Error) return;
                        // UnicodeEscape has already moved pos past the escape, so the step of two
                        // below must be skipped.
                        continue;
                    default:
                        Fail(pos, "invalid escape code");
                        return;
                }
                // Both bytes exist, because the 0 read past the end is not an accepted escape.
                // This keeps the slice at the top of the loop in range.
                pos += 2;
            }
        }

        // \uXXXX at pos, or a surrogate pair of two: appended as UTF-8. A lone or reversed
        // surrogate is an error.
        private bool UnicodeEscape()
        {
            // Set first so that the caller's test for Error reflects this escape alone.
            Token = JsonToken.String;
            int cp = Hex4(pos + 2);
            if (cp < 0) return false;
            int length = 6;
            // The mask matches D800 to DFFF. Bit 0x400 then separates the low half, which may not
            // come first.
            if ((cp & 0xF800) == 0xD800)
            {
                if ((cp & 0x400) != 0) return false;
                if (At(pos + 6) != '\\' || At(pos + 7) != 'u') return false;
                int low = Hex4(pos + 8);
                if (low < 0 || (low & 0xFC00) != 0xDC00) return false;
                // Each half carries ten bits: D83D and DE00 give 0x3D and 0x200, which join to
                // 0xF600, and adding 0x10000 makes 0x1F600.
                cp = (((cp & 0x3FF) << 10) | (low & 0x3FF)) + 0x10000;
                length = 12;
            }
            Span<byte> utf8 = stackalloc byte[4];
            // Rune's constructor throws for surrogates; the tests above have ruled them out.
            int n = new Rune(cp).EncodeToUtf8(utf8);
            Scratch.Append(utf8[..n]);
            pos += length;
            return true;
        }

        /// <summary>
        /// Returns 0 to 0xFFFF, or -1 at the first byte that is not a hex digit, the end of the
        /// text included.
        /// </summary>
        private readonly int Hex4(int at)
        {
            int v = 0;
            for (int i = 0; i < 4; i++)
            {
                int c = At(at + i), d;
                if (c >= '0' && c <= '9') d = c - '0';
                else if (c >= 'a' && c <= 'f') d = c - 'a' + 10;
                else if (c >= 'A' && c <= 'F') d = c - 'A' + 10;
                else return -1;
                v = (v << 4) | d;
            }
            return v;
        }

        // JSON's number grammar; integral numbers within 64 bits become Lua integers.
        private void NextNumber()
        {
            // Scans ahead with p and moves pos only on success, so errors point at the number's
            // first character.
            int start = pos, p = pos;
            bool integral = true;
            if (At(p) == '-') p++;
            // A leading zero stands alone: in 01 the scan stops after the 0, and the check on the
            // following byte rejects the number.
            if (At(p) == '0') p++;
            else if (IsDigit(At(p))) while (IsDigit(At(p))) p++;
            else
            {
                Fail(start, "invalid number");
                return;
            }
            if (At(p) == '.')
            {
                // Any fraction or exponent makes the result a float, even when its value is whole,
                // as in 1.0 or 1e2.
                integral = false;
                p++;
                if (!IsDigit(At(p)))
                {
                    Fail(start, "invalid number");
                    return;
                }
                while (IsDigit(At(p))) p++;
            }
            if (At(p) is (byte)'e' or (byte)'E')
            {
                integral = false;
                p++;
                if (At(p) is (byte)'+' or (byte)'-') p++;
                if (!IsDigit(At(p)))
                {
                    Fail(start, "invalid number");
                    return;
                }
                while (IsDigit(At(p))) p++;
            }
            // Leading zeros, hexadecimal and the like.
            byte next = At(p);
            // Setting bit 0x20 folds letters to lower case, so 0x10, 0X10 and 1.2.3 are refused as
            // one bad number instead of a number followed by a stray token.
            if (IsDigit(next) || next == '.' || (next | 0x20) is >= (byte)'a' and <= (byte)'z')
            {
                Fail(start, "invalid number");
                return;
            }
            var raw = Text[start..p];
            pos = p;
            // The parse fails beyond 64 bits, so 9223372036854775808 falls through and becomes a
            // float.
            if (integral && long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
            {
                Token = JsonToken.Integer;
                IntegerValue = n;
                return;
            }
            Token = JsonToken.Number;
            NumberValue = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        private static bool IsDigit(byte c) => c >= '0' && c <= '9';
    }

    // ---- options ----

    private static bool? OptionalSwitch(IntPtr L, int idx)
    {
        // Null means the argument was absent or nil, which callers take as leaving the setting
        // alone. Booleans and the strings "on" and "off" are accepted.
        switch (lua_type(L, idx))
        {
            case LUA_TNIL:
            case LUA_TNONE:
                return null;
            case LUA_TBOOLEAN:
                return lua_toboolean(L, idx) != 0;
            case LUA_TSTRING:
                string s = LuaStack.ToStringRaw(L, idx)!;
                if (s == "on") return true;
                if (s == "off") return false;
                break;
        }
        throw Error("bad argument #" + idx.ToString(CultureInfo.InvariantCulture) + " (invalid option '" + LuaStack.CheckString(L, idx) + "')");
    }

    private static int? OptionalInteger(IntPtr L, int idx, int min, int max)
    {
        if (LuaStack.IsNil(L, idx)) return null;
        // Tests the Lua type itself, so a numeric string such as "5" is refused.
        if (lua_type(L, idx) != LUA_TNUMBER) throw Error("bad argument #" + idx.ToString(CultureInfo.InvariantCulture) + " (number expected, got " + LuaStack.TypeNameAt(L, idx) + ")");
        long v = LuaStack.CheckInt64(L, idx);
        if (v < min || v > max)
        {
            throw Error("bad argument #" + idx.ToString(CultureInfo.InvariantCulture) + " (expected integer between "
                + min.ToString(CultureInfo.InvariantCulture) + " and " + max.ToString(CultureInfo.InvariantCulture) + ")");
        }
        // The cast loses nothing, as both bounds are ints and v lies between them, ends included.
        return (int)v;
    }

    private sealed class SparseArray(LuaCJsonConfig config) : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            // Settings are stored one by one, so an error in a later argument leaves the earlier
            // ones changed. As with the other option setters, errors are raised in the safe module
            // too.
            config.SparseConvert = OptionalSwitch(L, 1) ?? config.SparseConvert;
            config.SparseRatio = OptionalInteger(L, 2, 0, int.MaxValue) ?? config.SparseRatio;
            config.SparseSafe = OptionalInteger(L, 3, 0, int.MaxValue) ?? config.SparseSafe;
            lua_pushboolean(L, config.SparseConvert ? 1 : 0);
            lua_pushinteger(L, config.SparseRatio);
            lua_pushinteger(L, config.SparseSafe);
            return 3;
        }
    }

    private sealed class Depth(LuaCJsonConfig config, bool encode) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The upper bound leaves room for the nesting counter, which goes one past the limit
            // before it is refused; at int.MaxValue it would overflow.
            int? depth = OptionalInteger(L, 1, 1, int.MaxValue - 1);
            if (encode)
            {
                config.EncodeMaxDepth = depth ?? config.EncodeMaxDepth;
                lua_pushinteger(L, config.EncodeMaxDepth);
            }
            else
            {
                config.DecodeMaxDepth = depth ?? config.DecodeMaxDepth;
                lua_pushinteger(L, config.DecodeMaxDepth);
            }
            return 1;
        }
    }

    private sealed class Precision(LuaCJsonConfig config) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            config.NumberPrecision = OptionalInteger(L, 1, 1, 14) ?? config.NumberPrecision;
            lua_pushinteger(L, config.NumberPrecision);
            return 1;
        }
    }

    private sealed class KeepBuffer(LuaCJsonConfig config) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Switching this off does not free the kept buffer at once; the next encode drops it
            // in TakeBuffer.
            config.KeepBuffer = OptionalSwitch(L, 1) ?? config.KeepBuffer;
            lua_pushboolean(L, config.KeepBuffer ? 1 : 0);
            return 1;
        }
    }

    private sealed class EncodeInvalid(LuaCJsonConfig config) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The word "null" has to be tested first, because OptionalSwitch would raise on it.
            // With no argument neither branch applies and the current setting is just returned.
            if (lua_type(L, 1) == LUA_TSTRING && LuaStack.ToStringRaw(L, 1) == "null") config.EncodeInvalidNumbers = 2;
            else if (OptionalSwitch(L, 1) is bool on) config.EncodeInvalidNumbers = on ? 1 : 0;
            if (config.EncodeInvalidNumbers == 2) LuaStack.PushString(L, "null");
            else lua_pushboolean(L, config.EncodeInvalidNumbers);
            return 1;
        }
    }

    // The decoder is strict JSON: NaN, Infinity and hexadecimal numbers are never accepted.
    private sealed class DecodeInvalid() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Absent, false and "off" pass, since they ask for what the decoder does anyway.
            if (OptionalSwitch(L, 1) == true) throw LuaErrors.NotSupported("cjson.decode_invalid_numbers(true)");
            lua_pushboolean(L, 0);
            return 1;
        }
    }
}
