using System.Buffers.Binary;
using System.Globalization;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// The "struct" library: struct.pack(fmt, ...), struct.unpack(fmt, s [, pos]) and
/// struct.size(fmt). Format: "&lt;" little, "&gt;" big, "=" native (little) endian; "!n" maximum
/// alignment (a power of two; "!" alone 8); b/B 1-byte, h/H 2-byte, l/L 8-byte, T 8-byte,
/// i/I[n] n-byte (default 4, up to 8) integers; f float; d double; c[n] n chars (c0: the whole
/// string in pack, the preceding unpacked number as the length in unpack); s zero-terminated
/// string; x a padding byte; blanks ignored. Numbers are truncated toward zero.
/// </summary>
public static class LuaStructLib
{
    private const int MaxIntSize = 8;
    private const int NativeAlign = 8;

    /// <summary>Opener: sets the global "struct" and package.loaded.struct; returns the table.</summary>
    public static int Open(IntPtr L)
    {
        var state = LuaStack.StateOf(L);
        lua_createtable(L, 0, 3);
        state.SetFunction(L, -1, "pack", new Pack());
        state.SetFunction(L, -1, "unpack", new Unpack());
        state.SetFunction(L, -1, "size", new Size());
        state.MarkUnsupported(L, -1, "struct");
        lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        LuaStack.PushString(L, "struct");
        lua_pushvalue(L, -3);
        lua_rawset(L, -3);
        lua_pop(L, 1);
        LuaStack.PushString(L, "_LOADED");
        lua_rawget(L, LUA_REGISTRYINDEX);
        LuaStack.PushString(L, "struct");
        lua_pushvalue(L, -3);
        lua_rawset(L, -3);
        lua_pop(L, 1);
        return 1;
    }

    private ref struct Format
    {
        private readonly ReadOnlySpan<byte> text;
        private int pos;
        public bool Little;
        public int Align;

        public Format(ReadOnlySpan<byte> text)
        {
            this.text = text;
            Little = true;
            Align = 1;
        }

        // The next option and its size; false at the end. Endianness and alignment settings are consumed here.
        public bool Next(out char opt, out int size)
        {
            while (pos < text.Length)
            {
                opt = (char)text[pos++];
                switch (opt)
                {
                    case ' ': continue;
                    case '<': Little = true; continue;
                    case '>': Little = false; continue;
                    case '=': Little = BitConverter.IsLittleEndian; continue;
                    case '!':
                        int a = Number(NativeAlign);
                        if (a <= 0 || (a & (a - 1)) != 0) throw Error("alignment " + a.ToString(CultureInfo.InvariantCulture) + " is not a power of 2");
                        Align = a;
                        continue;
                    case 'x': case 'b': case 'B': size = 1; return true;
                    case 'h': case 'H': size = 2; return true;
                    case 'l': case 'L': case 'T': size = 8; return true;
                    case 'f': size = 4; return true;
                    case 'd': size = 8; return true;
                    case 's': size = 0; return true;
                    case 'c': size = Number(1); return true;
                    case 'i': case 'I':
                        size = Number(4);
                        if (size > MaxIntSize) throw Error("integral size " + size.ToString(CultureInfo.InvariantCulture) + " is larger than limit of " + MaxIntSize.ToString(CultureInfo.InvariantCulture));
                        if (size <= 0) throw Error("integral size must be at least 1");
                        return true;
                    default:
                        throw Error("invalid format option '" + opt + "'");
                }
            }
            opt = '\0';
            size = 0;
            return false;
        }

        private int Number(int fallback)
        {
            if (pos >= text.Length || text[pos] < '0' || text[pos] > '9') return fallback;
            long n = 0;
            while (pos < text.Length && text[pos] >= '0' && text[pos] <= '9')
            {
                n = n * 10 + (text[pos++] - '0');
                if (n > int.MaxValue) throw Error("format size is too large");
            }
            return (int)n;
        }

        public readonly int Padding(int length, char opt, int size)
        {
            int a = size;
            if (a <= 1 || opt == 'c' || opt == 's') return 0;
            if (a > Align) a = Align;
            if ((a & (a - 1)) != 0) throw Error("alignment " + a.ToString(CultureInfo.InvariantCulture) + " is not a power of 2");
            return (a - (length & (a - 1))) & (a - 1);
        }
    }

    private static LuaException Error(string message) => new(message) { Level = 1 };

    private static LuaException ArgError(int arg, string function, string message)
        => new("bad argument #" + arg.ToString(CultureInfo.InvariantCulture) + " to '" + function + "' (" + message + ")");

    private static byte[] FormatBytes(IntPtr L, string function)
    {
        if (lua_type(L, 1) != LUA_TSTRING) throw ArgError(1, function, "string expected, got " + LuaStack.TypeNameAt(L, 1));
        return LuaStack.CheckBytesView(L, 1).ToArray();
    }

    private static bool IsInteger(char opt) => opt is 'b' or 'B' or 'h' or 'H' or 'l' or 'L' or 'T' or 'i' or 'I';

    private sealed class Pack() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            var fmt = new Format(FormatBytes(L, "pack"));
            int top = lua_gettop(L);
            int arg = 2;
            var buffer = new List<byte>(32);
            Span<byte> scratch = stackalloc byte[8];
            while (fmt.Next(out char opt, out int size))
            {
                for (int pad = fmt.Padding(buffer.Count, opt, size); pad > 0; pad--) buffer.Add(0);
                if (opt == 'x')
                {
                    buffer.Add(0);
                    continue;
                }
                if (arg > top) throw ArgError(arg, "pack", (opt is 'c' or 's' ? "string" : "number") + " expected, got no value");
                if (IsInteger(opt))
                {
                    if (lua_type(L, arg) != LUA_TNUMBER) throw ArgError(arg, "pack", "number expected, got " + LuaStack.TypeNameAt(L, arg));
                    ulong bits = lua_isinteger(L, arg) != 0 ? unchecked((ulong)LuaStack.CheckInt64(L, arg)) : LuaStack.CheckUInt64(L, arg);
                    WriteInteger(buffer, bits, size, fmt.Little);
                }
                else if (opt == 'f' || opt == 'd')
                {
                    if (lua_type(L, arg) != LUA_TNUMBER) throw ArgError(arg, "pack", "number expected, got " + LuaStack.TypeNameAt(L, arg));
                    double d = LuaStack.CheckNumber(L, arg);
                    if (opt == 'f')
                    {
                        if (fmt.Little) BinaryPrimitives.WriteSingleLittleEndian(scratch, (float)d);
                        else BinaryPrimitives.WriteSingleBigEndian(scratch, (float)d);
                        for (int i = 0; i < 4; i++) buffer.Add(scratch[i]);
                    }
                    else
                    {
                        if (fmt.Little) BinaryPrimitives.WriteDoubleLittleEndian(scratch, d);
                        else BinaryPrimitives.WriteDoubleBigEndian(scratch, d);
                        for (int i = 0; i < 8; i++) buffer.Add(scratch[i]);
                    }
                }
                else
                {
                    if (lua_type(L, arg) is not (LUA_TSTRING or LUA_TNUMBER)) throw ArgError(arg, "pack", "string expected, got " + LuaStack.TypeNameAt(L, arg));
                    var s = LuaStack.CheckBytesView(L, arg);
                    if (opt == 'c')
                    {
                        int n = size == 0 ? s.Length : size;
                        if (s.Length < n) throw ArgError(arg, "pack", "string too short");
                        for (int i = 0; i < n; i++) buffer.Add(s[i]);
                    }
                    else
                    {
                        if (s.IndexOf((byte)0) >= 0) throw ArgError(arg, "pack", "string contains zeros");
                        for (int i = 0; i < s.Length; i++) buffer.Add(s[i]);
                        buffer.Add(0);
                    }
                }
                arg++;
            }
            LuaStack.PushBytes(L, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(buffer));
            return 1;
        }

        private static void WriteInteger(List<byte> buffer, ulong bits, int size, bool little)
        {
            for (int i = 0; i < size; i++)
            {
                int shift = little ? i : size - 1 - i;
                buffer.Add(shift < 8 ? (byte)(bits >> (shift * 8)) : (byte)0);
            }
        }
    }

    private sealed class Unpack() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            var fmt = new Format(FormatBytes(L, "unpack"));
            if (lua_type(L, 2) is not (LUA_TSTRING or LUA_TNUMBER)) throw ArgError(2, "unpack", "string expected, got " + LuaStack.TypeNameAt(L, 2));
            var data = LuaStack.CheckBytesView(L, 2).ToArray();
            long start = LuaStack.IsNil(L, 3) ? 1 : LuaStack.CheckInt64(L, 3);
            if (start < 1) throw ArgError(3, "unpack", "offset must be 1 or greater");
            int pos = (int)Math.Min(start - 1, int.MaxValue);
            int results = 0;
            while (fmt.Next(out char opt, out int size))
            {
                pos += fmt.Padding(pos, opt, size);
                if (opt == 's')
                {
                    int end = pos <= data.Length ? Array.IndexOf(data, (byte)0, pos) : -1;
                    if (end < 0) throw Error("unfinished string in data");
                    Push(L, data.AsSpan(pos, end - pos), ref results);
                    pos = end + 1;
                    continue;
                }
                if (opt == 'c' && size == 0)
                {
                    if (results == 0 || lua_type(L, -1) != LUA_TNUMBER) throw Error("format 'c0' needs a previous size");
                    long n = LuaStack.CheckInt64(L, -1);
                    lua_pop(L, 1);
                    results--;
                    if (n < 0 || n > int.MaxValue) throw Error("invalid size for format 'c0'");
                    size = (int)n;
                }
                if ((long)pos + size > data.Length) throw ArgError(2, "unpack", "data string too short");
                if (opt == 'x') { }
                else if (opt == 'c') Push(L, data.AsSpan(pos, size), ref results);
                else if (opt == 'f')
                {
                    var s = data.AsSpan(pos, 4);
                    PushNumber(L, fmt.Little ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadSingleBigEndian(s), ref results);
                }
                else if (opt == 'd')
                {
                    var s = data.AsSpan(pos, 8);
                    PushNumber(L, fmt.Little ? BinaryPrimitives.ReadDoubleLittleEndian(s) : BinaryPrimitives.ReadDoubleBigEndian(s), ref results);
                }
                else
                {
                    ulong bits = 0;
                    for (int i = 0; i < size; i++)
                    {
                        int shift = fmt.Little ? i : size - 1 - i;
                        bits |= (ulong)data[pos + i] << (shift * 8);
                    }
                    bool signed = char.IsLower(opt);
                    Grow(L, ref results);
                    if (signed)
                    {
                        if (size < 8 && (bits & (1UL << (size * 8 - 1))) != 0) bits |= ulong.MaxValue << (size * 8);
                        lua_pushinteger(L, unchecked((long)bits));
                    }
                    else if (bits > long.MaxValue) lua_pushnumber(L, bits);
                    else lua_pushinteger(L, (long)bits);
                }
                pos += size;
            }
            Grow(L, ref results);
            lua_pushinteger(L, pos + 1L);
            return results;
        }

        private static void Grow(IntPtr L, ref int results)
        {
            if (lua_checkstack(L, 2) == 0) throw Error("too many results to unpack");
            results++;
        }

        private static void Push(IntPtr L, ReadOnlySpan<byte> bytes, ref int results)
        {
            Grow(L, ref results);
            LuaStack.PushBytes(L, bytes);
        }

        private static void PushNumber(IntPtr L, double d, ref int results)
        {
            Grow(L, ref results);
            lua_pushnumber(L, d);
        }
    }

    private sealed class Size() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            var fmt = new Format(FormatBytes(L, "size"));
            long total = 0;
            while (fmt.Next(out char opt, out int size))
            {
                if (opt == 's' || (opt == 'c' && size == 0)) throw ArgError(1, "size", "options 'c0' and 's' have undefined sizes");
                total += fmt.Padding((int)total, opt, size) + size;
            }
            lua_pushinteger(L, total);
            return 1;
        }
    }
}
