using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// The "cjson" and "cjson.safe" modules: encode, decode, null and the option setters
/// (encode_sparse_array, encode_max_depth, decode_max_depth, encode_number_precision,
/// encode_keep_buffer, encode_invalid_numbers, decode_invalid_numbers). Decoding is strict
/// JSON; integral numbers decode to Lua integers. The safe module's encode and decode return
/// nil and the error text instead of raising. Other names raise "... is not supported".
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
        SetField(L, "null", static L => lua_pushlightuserdata(L, null));
        SetField(L, "_NAME", L => LuaStack.PushString(L, name));
        SetField(L, "_VERSION", static L => LuaStack.PushString(L, "2.1.0"));
        state.MarkUnsupported(L, -1, name);
        return 1;
    }

    private static void SetField(IntPtr L, string key, Action<IntPtr> push)
    {
        LuaStack.PushString(L, key);
        push(L);
        lua_rawset(L, -3);
    }

    // Errors as lua-cjson raises them: the text alone, without a position.
    private static LuaException Error(string message) => new(message) { Level = 0 };

    private static int Fail(IntPtr L, LuaCJsonConfig config, LuaException error)
    {
        if (!config.Safe) throw error;
        lua_pushnil(L);
        LuaStack.PushString(L, error.Message);
        return 2;
    }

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
                CheckOneArgument(L);
                var writer = config.TakeWriter(out var output);
                WriteValue(L, 1, writer, config, 0);
                writer.Flush();
                LuaStack.PushBytes(L, output.WrittenSpan);
                return 1;
            }
            catch (LuaException e)
            {
                return Fail(L, config, e);
            }
        }
    }

    private static void WriteValue(IntPtr L, int idx, Utf8JsonWriter writer, LuaCJsonConfig config, int depth)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TSTRING:
                WriteString(L, idx, writer, property: false);
                return;
            case LUA_TNUMBER:
                WriteNumber(L, idx, writer, config);
                return;
            case LUA_TBOOLEAN:
                writer.WriteBooleanValue(lua_toboolean(L, idx) != 0);
                return;
            case LUA_TNIL:
                writer.WriteNullValue();
                return;
            case LUA_TLIGHTUSERDATA when lua_touserdata(L, idx) == null:
                writer.WriteNullValue();
                return;
            case LUA_TTABLE:
                WriteTable(L, idx, writer, config, depth + 1);
                return;
            default:
                throw Error("Cannot serialise " + LuaStack.LuaTypeName(lua_type(L, idx)) + ": type not supported");
        }
    }

    private static void WriteString(IntPtr L, int idx, Utf8JsonWriter writer, bool property)
    {
        nuint len;
        byte* p = lua_tolstring(L, idx, &len);
        var bytes = new ReadOnlySpan<byte>(p, checked((int)len));
        try
        {
            if (property) writer.WritePropertyName(bytes);
            else writer.WriteStringValue(bytes);
        }
        catch (ArgumentException)
        {
            throw Error("Cannot serialise string: invalid UTF-8 text");
        }
    }

    private static void WriteNumber(IntPtr L, int idx, Utf8JsonWriter writer, LuaCJsonConfig config)
    {
        if (lua_isinteger(L, idx) != 0)
        {
            writer.WriteNumberValue(lua_tointegerx(L, idx, null));
            return;
        }
        double d = lua_tonumberx(L, idx, null);
        if (double.IsFinite(d))
        {
            writer.WriteRawValue(FormatNumber(d, config.NumberPrecision), skipInputValidation: true);
            return;
        }
        switch (config.EncodeInvalidNumbers)
        {
            case 2:
                writer.WriteNullValue();
                return;
            case 1:
                writer.WriteRawValue(double.IsNaN(d) ? "nan"u8 : d > 0 ? "inf"u8 : "-inf"u8, skipInputValidation: true);
                return;
            default:
                throw Error("Cannot serialise number: must not be NaN or Infinity");
        }
    }

    // C's "%.{precision}g".
    private static string FormatNumber(double d, int precision)
        => d.ToString("G" + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture).Replace('E', 'e');

    private static void WriteTable(IntPtr L, int idx, Utf8JsonWriter writer, LuaCJsonConfig config, int depth)
    {
        if (depth > config.EncodeMaxDepth) throw Error("Cannot serialise, excessive nesting (" + depth.ToString(CultureInfo.InvariantCulture) + ")");
        // The depth limit is the script's to set; the thread's own stack bounds it as well.
        if (lua_checkstack(L, 4) == 0 || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw Error("Cannot serialise, excessive nesting (" + depth.ToString(CultureInfo.InvariantCulture) + ")");
        idx = lua_absindex(L, idx);
        long arrayLength = ArrayLength(L, idx, config);
        if (arrayLength > 0)
        {
            writer.WriteStartArray();
            for (long i = 1; i <= arrayLength; i++)
            {
                lua_rawgeti(L, idx, i);
                WriteValue(L, -1, writer, config, depth);
                lua_pop(L, 1);
            }
            writer.WriteEndArray();
            return;
        }
        writer.WriteStartObject();
        lua_pushnil(L);
        while (lua_next(L, idx) != 0)
        {
            switch (lua_type(L, -2))
            {
                case LUA_TSTRING:
                    WriteString(L, -2, writer, property: true);
                    break;
                case LUA_TNUMBER:
                    string key = lua_isinteger(L, -2) != 0
                        ? lua_tointegerx(L, -2, null).ToString(CultureInfo.InvariantCulture)
                        : FormatNumber(lua_tonumberx(L, -2, null), config.NumberPrecision);
                    writer.WritePropertyName(key);
                    break;
                default:
                    lua_pop(L, 2);
                    throw Error("Cannot serialise table: table key must be a number or string");
            }
            WriteValue(L, -1, writer, config, depth);
            lua_pop(L, 1);
        }
        writer.WriteEndObject();
    }

    // The length when the table encodes as an array (only positive integer keys); 0 for an object.
    private static long ArrayLength(IntPtr L, int idx, LuaCJsonConfig config)
    {
        long max = 0, items = 0;
        lua_pushnil(L);
        while (lua_next(L, idx) != 0)
        {
            lua_pop(L, 1);
            if (lua_type(L, -1) == LUA_TNUMBER && lua_isinteger(L, -1) != 0)
            {
                long k = lua_tointegerx(L, -1, null);
                if (k >= 1)
                {
                    if (k > max) max = k;
                    items++;
                    continue;
                }
            }
            lua_pop(L, 1);
            return 0;
        }
        if (config.SparseRatio > 0 && max > items * config.SparseRatio && max > config.SparseSafe)
        {
            if (!config.SparseConvert) throw Error("Cannot serialise table: excessively sparse array");
            return 0;
        }
        return max;
    }

    // ---- decode ----

    private sealed class Decode(LuaCJsonConfig config) : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            int top = lua_gettop(L);
            try
            {
                CheckOneArgument(L);
                if (lua_type(L, 1) is not (LUA_TSTRING or LUA_TNUMBER))
                {
                    throw Error("bad argument #1 to 'decode' (string expected, got " + LuaStack.TypeNameAt(L, 1) + ")");
                }
                var text = LuaStack.CheckBytesView(L, 1);
                if (text.Trim(" \t\r\n"u8).IsEmpty) throw Error("Expected value but found T_END at character " + (text.Length + 1).ToString(CultureInfo.InvariantCulture));
                var reader = new Utf8JsonReader(text, new JsonReaderOptions
                {
                    MaxDepth = config.DecodeMaxDepth + 1,
                    CommentHandling = JsonCommentHandling.Disallow,
                    AllowTrailingCommas = false,
                });
                try
                {
                    reader.Read();
                    ReadValue(L, ref reader, config, 0);
                    if (reader.Read()) throw Error("Expected the end but found more data at character " + (reader.TokenStartIndex + 1).ToString(CultureInfo.InvariantCulture));
                }
                catch (JsonException e)
                {
                    throw Error(DecodeMessage(e, text));
                }
                return 1;
            }
            catch (LuaException e)
            {
                lua_settop(L, top);
                return Fail(L, config, e);
            }
        }
    }

    private static void ReadValue(IntPtr L, ref Utf8JsonReader reader, LuaCJsonConfig config, int depth)
    {
        if (lua_checkstack(L, 3) == 0 || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw Error("Found too many nested data structures (" + depth.ToString(CultureInfo.InvariantCulture) + ")");
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                PushText(L, ref reader);
                return;
            case JsonTokenType.Number:
                PushNumber(L, ref reader);
                return;
            case JsonTokenType.True:
                lua_pushboolean(L, 1);
                return;
            case JsonTokenType.False:
                lua_pushboolean(L, 0);
                return;
            case JsonTokenType.Null:
                lua_pushlightuserdata(L, null);
                return;
            case JsonTokenType.StartObject:
                depth = Nest(ref reader, config, depth);
                lua_createtable(L, 0, 4);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    PushText(L, ref reader);
                    reader.Read();
                    ReadValue(L, ref reader, config, depth);
                    lua_rawset(L, -3);
                }
                return;
            case JsonTokenType.StartArray:
                depth = Nest(ref reader, config, depth);
                lua_createtable(L, 4, 0);
                long i = 1;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    ReadValue(L, ref reader, config, depth);
                    lua_rawseti(L, -2, i++);
                }
                return;
            default:
                throw Error("Expected value but found " + reader.TokenType + " at character " + (reader.TokenStartIndex + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int Nest(ref Utf8JsonReader reader, LuaCJsonConfig config, int depth)
    {
        depth++;
        if (depth > config.DecodeMaxDepth)
        {
            throw Error("Found too many nested data structures (" + depth.ToString(CultureInfo.InvariantCulture) + ") at character "
                + (reader.TokenStartIndex + 1).ToString(CultureInfo.InvariantCulture));
        }
        return depth;
    }

    private static void PushText(IntPtr L, ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            LuaStack.PushBytes(L, reader.ValueSpan);
            return;
        }
        byte[] rented = ArrayPool<byte>.Shared.Rent(reader.ValueSpan.Length);
        try
        {
            int n = reader.CopyString(rented);
            LuaStack.PushBytes(L, rented.AsSpan(0, n));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    // Integral numbers (no fraction or exponent, within 64 bits) become Lua integers.
    private static void PushNumber(IntPtr L, ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan;
        if (raw.IndexOfAny("."u8[0], (byte)'e', (byte)'E') < 0 && reader.TryGetInt64(out long n))
        {
            lua_pushinteger(L, n);
            return;
        }
        if (!reader.TryGetDouble(out double d)) d = double.Parse(Encoding.ASCII.GetString(raw), NumberStyles.Float, CultureInfo.InvariantCulture);
        lua_pushnumber(L, d);
    }

    // The reader's reason with the position as lua-cjson gives it ("at character N", 1-based).
    private static string DecodeMessage(JsonException e, ReadOnlySpan<byte> text)
    {
        string reason = e.Message;
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut].TrimEnd(' ', '.');
        long line = e.LineNumber ?? 0, column = e.BytePositionInLine ?? 0;
        long offset = 0;
        for (long l = 0; l < line && offset < text.Length; offset++)
        {
            if (text[(int)offset] == '\n') l++;
        }
        return reason + " at character " + (offset + column + 1).ToString(CultureInfo.InvariantCulture);
    }

    // ---- options ----

    private static bool? OptionalSwitch(IntPtr L, int idx)
    {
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
        if (lua_type(L, idx) != LUA_TNUMBER) throw Error("bad argument #" + idx.ToString(CultureInfo.InvariantCulture) + " (number expected, got " + LuaStack.TypeNameAt(L, idx) + ")");
        long v = LuaStack.CheckInt64(L, idx);
        if (v < min || v > max)
        {
            throw Error("bad argument #" + idx.ToString(CultureInfo.InvariantCulture) + " (expected integer between "
                + min.ToString(CultureInfo.InvariantCulture) + " and " + max.ToString(CultureInfo.InvariantCulture) + ")");
        }
        return (int)v;
    }

    private sealed class SparseArray(LuaCJsonConfig config) : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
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
            config.KeepBuffer = OptionalSwitch(L, 1) ?? config.KeepBuffer;
            lua_pushboolean(L, config.KeepBuffer ? 1 : 0);
            return 1;
        }
    }

    private sealed class EncodeInvalid(LuaCJsonConfig config) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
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
            if (OptionalSwitch(L, 1) == true) throw LuaErrors.NotSupported("cjson.decode_invalid_numbers(true)");
            lua_pushboolean(L, 0);
            return 1;
        }
    }
}
