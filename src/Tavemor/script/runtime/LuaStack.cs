using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// Typed pushes and validating reads on a Lua stack. Reads throw <see cref="LuaException"/>
/// (raised into the calling script at the boundary). Whole numbers are read as numbers and
/// truncated toward zero, saturating at the target's range; C# integers push as Lua integers,
/// floats as Lua floats. The generic <see cref="Push{T}"/> and <see cref="Check{T}"/> pick the
/// conversion from <typeparamref name="T"/> at compile time for primitives and value types,
/// without boxing.
/// </summary>
public static unsafe class LuaStack
{
    private const int StackBufferSize = 512;

    // ---- inspection ----

    public static int GetTop(IntPtr L) => lua_gettop(L);

    public static LuaTypes GetType(IntPtr L, int idx) => (LuaTypes)lua_type(L, idx);

    /// <summary>True for a number with the integer subtype (the runtime's 64-bit integer values).</summary>
    public static bool IsInteger(IntPtr L, int idx) => lua_isinteger(L, idx) != 0;

    public static bool IsNumber(IntPtr L, int idx) => lua_type(L, idx) == LUA_TNUMBER;

    public static bool IsNil(IntPtr L, int idx) => lua_type(L, idx) <= LUA_TNIL;

    public static string LuaTypeName(int type) => type switch
    {
        LUA_TNONE => "no value",
        LUA_TNIL => "nil",
        LUA_TBOOLEAN => "boolean",
        LUA_TLIGHTUSERDATA => "userdata",
        LUA_TNUMBER => "number",
        LUA_TSTRING => "string",
        LUA_TTABLE => "table",
        LUA_TFUNCTION => "function",
        LUA_TUSERDATA => "userdata",
        LUA_TTHREAD => "thread",
        _ => "unknown",
    };

    /// <summary>A value's kind for messages: the C# type name of a wrapped object, else the Lua type.</summary>
    public static string TypeNameAt(IntPtr L, int idx)
    {
        if (LuaState.Get(L)?.GetObject(L, idx) is { } obj) return obj.GetType().Name;
        return LuaTypeName(lua_type(L, idx));
    }

    // ---- pushes ----

    public static void PushNil(IntPtr L) => lua_pushnil(L);

    public static void PushBoolean(IntPtr L, bool value) => lua_pushboolean(L, value ? 1 : 0);

    public static void PushInteger(IntPtr L, long value) => lua_pushinteger(L, value);

    public static void PushNumber(IntPtr L, double value) => lua_pushnumber(L, value);

    /// <summary>A string as UTF-8 (nil for none), embedded zeros kept.</summary>
    public static void PushString(IntPtr L, string? value)
    {
        if (value is null)
        {
            lua_pushnil(L);
            return;
        }
        if (value.Length * 3 <= StackBufferSize)
        {
            byte* buf = stackalloc byte[StackBufferSize];
            int n = Encoding.UTF8.GetBytes(value, new Span<byte>(buf, StackBufferSize));
            lua_pushlstring(L, buf, (nuint)n);
            return;
        }
        byte[] rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        try
        {
            int n = Encoding.UTF8.GetBytes(value, rented);
            fixed (byte* p = rented) lua_pushlstring(L, p, (nuint)n);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The first <paramref name="length"/> bytes as a Lua string (nil for none).</summary>
    public static void PushBytes(IntPtr L, byte[]? bytes, int length)
    {
        if (bytes is null)
        {
            lua_pushnil(L);
            return;
        }
        PushBytes(L, bytes.AsSpan(0, length));
    }

    public static void PushBytes(IntPtr L, ReadOnlySpan<byte> bytes)
    {
        byte dummy = 0;
        fixed (byte* p = bytes) lua_pushlstring(L, p == null ? &dummy : p, (nuint)bytes.Length);
    }

    public static void PushLuaFunction(IntPtr L, LuaFunction? function)
    {
        if (function is null || !function.IsAlive) lua_pushnil(L);
        else lua_rawgeti(L, LUA_REGISTRYINDEX, function.Reference);
    }

    public static void PushLuaTable(IntPtr L, LuaTable? table)
    {
        if (table is null || !table.IsAlive) lua_pushnil(L);
        else lua_rawgeti(L, LUA_REGISTRYINDEX, table.Reference);
    }

    public static void PushVector2(IntPtr L, Vector2 v) => StateOf(L).PushVector2(L, v);

    public static void PushVector3(IntPtr L, Vector3 v) => StateOf(L).PushVector3(L, v);

    public static void PushVector4(IntPtr L, Vector4 v) => StateOf(L).PushVector4(L, v);

    public static void PushQuaternion(IntPtr L, Quaternion q) => StateOf(L).PushQuaternion(L, q);

    public static void PushColor(IntPtr L, Color c) => StateOf(L).PushColor(L, c);

    public static void PushBounds(IntPtr L, Bounds b) => StateOf(L).PushBounds(L, b);

    /// <summary>
    /// Any value by its run-time type: nil, booleans, numbers, strings, references, value types,
    /// and every other object wrapped (a destroyed host object as nil).
    /// </summary>
    public static void PushVariant(IntPtr L, object? value)
    {
        switch (value)
        {
            case null: lua_pushnil(L); return;
            case string s: PushString(L, s); return;
            case bool b: lua_pushboolean(L, b ? 1 : 0); return;
            case int i: lua_pushinteger(L, i); return;
            case long l: lua_pushinteger(L, l); return;
            case double d: lua_pushnumber(L, d); return;
            case float f: lua_pushnumber(L, f); return;
            case uint u: lua_pushinteger(L, u); return;
            case ulong ul: lua_pushinteger(L, unchecked((long)ul)); return;
            case short sh: lua_pushinteger(L, sh); return;
            case ushort us: lua_pushinteger(L, us); return;
            case byte by: lua_pushinteger(L, by); return;
            case sbyte sb: lua_pushinteger(L, sb); return;
            case char c: lua_pushinteger(L, c); return;
            case LuaFunction fn: PushLuaFunction(L, fn); return;
            case LuaTable t: PushLuaTable(L, t); return;
            case Vector3 v3: PushVector3(L, v3); return;
            case Vector2 v2: PushVector2(L, v2); return;
            case Vector4 v4: PushVector4(L, v4); return;
            case Quaternion q: PushQuaternion(L, q); return;
            case Color col: PushColor(L, col); return;
            case Bounds bounds: PushBounds(L, bounds); return;
            default: StateOf(L).PushObject(L, value); return;
        }
    }

    /// <summary>A C# object as a wrapped object (nil for none and for a destroyed host object).</summary>
    public static void PushObject(IntPtr L, object? value)
    {
        if (value is null) lua_pushnil(L);
        else StateOf(L).PushObject(L, value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push<T>(IntPtr L, T value)
    {
        if (typeof(T) == typeof(int)) { lua_pushinteger(L, Unsafe.As<T, int>(ref value)); return; }
        if (typeof(T) == typeof(float)) { lua_pushnumber(L, Unsafe.As<T, float>(ref value)); return; }
        if (typeof(T) == typeof(double)) { lua_pushnumber(L, Unsafe.As<T, double>(ref value)); return; }
        if (typeof(T) == typeof(bool)) { lua_pushboolean(L, Unsafe.As<T, bool>(ref value) ? 1 : 0); return; }
        if (typeof(T) == typeof(long)) { lua_pushinteger(L, Unsafe.As<T, long>(ref value)); return; }
        if (typeof(T) == typeof(uint)) { lua_pushinteger(L, Unsafe.As<T, uint>(ref value)); return; }
        if (typeof(T) == typeof(ulong)) { lua_pushinteger(L, unchecked((long)Unsafe.As<T, ulong>(ref value))); return; }
        if (typeof(T) == typeof(short)) { lua_pushinteger(L, Unsafe.As<T, short>(ref value)); return; }
        if (typeof(T) == typeof(ushort)) { lua_pushinteger(L, Unsafe.As<T, ushort>(ref value)); return; }
        if (typeof(T) == typeof(byte)) { lua_pushinteger(L, Unsafe.As<T, byte>(ref value)); return; }
        if (typeof(T) == typeof(sbyte)) { lua_pushinteger(L, Unsafe.As<T, sbyte>(ref value)); return; }
        if (typeof(T) == typeof(char)) { lua_pushinteger(L, Unsafe.As<T, char>(ref value)); return; }
        if (typeof(T) == typeof(Vector2)) { PushVector2(L, Unsafe.As<T, Vector2>(ref value)); return; }
        if (typeof(T) == typeof(Vector3)) { PushVector3(L, Unsafe.As<T, Vector3>(ref value)); return; }
        if (typeof(T) == typeof(Vector4)) { PushVector4(L, Unsafe.As<T, Vector4>(ref value)); return; }
        if (typeof(T) == typeof(Quaternion)) { PushQuaternion(L, Unsafe.As<T, Quaternion>(ref value)); return; }
        if (typeof(T) == typeof(Color)) { PushColor(L, Unsafe.As<T, Color>(ref value)); return; }
        if (typeof(T) == typeof(Bounds)) { PushBounds(L, Unsafe.As<T, Bounds>(ref value)); return; }
        LuaTypeCache<T>.Push(L, value);
    }

    // ---- number reads ----

    public static double CheckNumber(IntPtr L, int idx)
    {
        int isnum;
        double d = lua_tonumberx(L, idx, &isnum);
        if (isnum == 0) throw TypeError(L, idx, "number");
        return d;
    }

    /// <summary>Truncated toward zero, saturating at the 32-bit range; NaN gives 0.</summary>
    public static int CheckInt32(IntPtr L, int idx) => (int)CheckNumber(L, idx);

    public static float CheckSingle(IntPtr L, int idx) => (float)CheckNumber(L, idx);

    /// <summary>A negative number keeps the bit pattern of its 32-bit truncation (-1 gives 2^32 - 1).</summary>
    public static uint CheckUInt32(IntPtr L, int idx) => ToUInt32(CheckNumber(L, idx));

    /// <summary>Truncated as a 32-bit signed value, then its low 16 bits.</summary>
    public static char CheckChar(IntPtr L, int idx) => unchecked((char)(ushort)(int)CheckNumber(L, idx));

    public static short CheckInt16(IntPtr L, int idx) => unchecked((short)(int)CheckNumber(L, idx));

    public static ushort CheckUInt16(IntPtr L, int idx) => unchecked((ushort)(int)CheckNumber(L, idx));

    public static byte CheckByte(IntPtr L, int idx) => unchecked((byte)(int)CheckNumber(L, idx));

    public static sbyte CheckSByte(IntPtr L, int idx) => unchecked((sbyte)(int)CheckNumber(L, idx));

    /// <summary>An integer exactly; a float truncated toward zero.</summary>
    public static long CheckInt64(IntPtr L, int idx)
    {
        if (lua_isinteger(L, idx) != 0) return lua_tointegerx(L, idx, null);
        return (long)CheckNumber(L, idx);
    }

    /// <summary>An integer by its bit pattern; a float truncated toward zero.</summary>
    public static ulong CheckUInt64(IntPtr L, int idx)
    {
        if (lua_isinteger(L, idx) != 0) return unchecked((ulong)lua_tointegerx(L, idx, null));
        double d = CheckNumber(L, idx);
        return d < 0 ? unchecked((ulong)(long)d) : (ulong)d;
    }

    internal static uint ToUInt32(double d) => d < 0 ? unchecked((uint)(int)d) : (uint)d;

    // ---- other reads ----

    /// <summary>A boolean; any other value (nil included) is a type error.</summary>
    public static bool CheckBoolean(IntPtr L, int idx)
    {
        if (lua_type(L, idx) != LUA_TBOOLEAN) throw TypeError(L, idx, "boolean");
        return lua_toboolean(L, idx) != 0;
    }

    /// <summary>A string or a number as Lua converts it; nil (or no value) gives none.</summary>
    public static string? CheckString(IntPtr L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TSTRING:
                return ToStringRaw(L, idx);
            case LUA_TNUMBER:
                // Converted on a copy so the value itself stays a number.
                lua_pushvalue(L, idx);
                string? s = ToStringRaw(L, -1);
                lua_pop(L, 1);
                return s;
            case LUA_TNIL:
            case LUA_TNONE:
                return null;
            default:
                throw TypeError(L, idx, "string");
        }
    }

    /// <summary>The bytes of a Lua string as a new array, or a wrapped byte array; nil gives none.</summary>
    public static byte[]? CheckByteArray(IntPtr L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TSTRING:
                nuint len;
                byte* p = lua_tolstring(L, idx, &len);
                return new ReadOnlySpan<byte>(p, checked((int)len)).ToArray();
            case LUA_TNIL:
            case LUA_TNONE:
                return null;
            default:
                if (LuaState.Get(L)?.GetObject(L, idx) is byte[] bytes) return bytes;
                throw TypeError(L, idx, "string");
        }
    }

    /// <summary>The bytes of the Lua string at idx without copying; valid while the string stays on the stack.</summary>
    public static ReadOnlySpan<byte> CheckBytesView(IntPtr L, int idx)
    {
        if (lua_type(L, idx) != LUA_TSTRING && lua_type(L, idx) != LUA_TNUMBER) throw TypeError(L, idx, "string");
        nuint len;
        byte* p = lua_tolstring(L, idx, &len);
        return new ReadOnlySpan<byte>(p, checked((int)len));
    }

    public static LuaFunction? CheckLuaFunction(IntPtr L, int idx)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TFUNCTION) return StateOf(L).ReadLuaFunction(L, idx);
        if (t <= LUA_TNIL) return null;
        throw TypeError(L, idx, "function");
    }

    public static LuaTable? CheckLuaTable(IntPtr L, int idx)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TTABLE) return StateOf(L).ReadLuaTable(L, idx);
        if (t <= LUA_TNIL) return null;
        throw TypeError(L, idx, "table");
    }

    public static Vector2 CheckVector2(IntPtr L, int idx)
        => StateOf(L).TryReadVector2(L, idx, out var v) ? v : throw TypeError(L, idx, "Vector2");

    public static Vector3 CheckVector3(IntPtr L, int idx)
        => StateOf(L).TryReadVector3(L, idx, out var v) ? v : throw TypeError(L, idx, "Vector3");

    public static Vector4 CheckVector4(IntPtr L, int idx)
        => StateOf(L).TryReadVector4(L, idx, out var v) ? v : throw TypeError(L, idx, "Vector4");

    public static Quaternion CheckQuaternion(IntPtr L, int idx)
        => StateOf(L).TryReadQuaternion(L, idx, out var v) ? v : throw TypeError(L, idx, "Quaternion");

    public static Color CheckColor(IntPtr L, int idx)
        => StateOf(L).TryReadColor(L, idx, out var v) ? v : throw TypeError(L, idx, "Color");

    public static Bounds CheckBounds(IntPtr L, int idx)
        => StateOf(L).TryReadBounds(L, idx, out var v) ? v : throw TypeError(L, idx, "Bounds");

    /// <summary>
    /// A wrapped object of class <typeparamref name="T"/>; nil gives none, and so does a
    /// destroyed host object. Anything else is a type error.
    /// </summary>
    public static T? CheckObject<T>(IntPtr L, int idx) where T : class
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        if (LuaState.Get(L)?.GetObject(L, idx) is T obj) return obj is HostObject h && h.IsDestroyed ? null : obj;
        throw TypeError(L, idx, typeof(T).Name);
    }

    /// <summary>The object of a wrapped value of <paramref name="type"/>, as <see cref="CheckObject{T}"/>.</summary>
    public static object? CheckObject(IntPtr L, int idx, Type type)
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        var obj = LuaState.Get(L)?.GetObject(L, idx);
        if (obj is not null && type.IsInstanceOfType(obj)) return obj is HostObject h && h.IsDestroyed ? null : obj;
        throw TypeError(L, idx, type.Name);
    }

    /// <summary>A copy of a wrapped value-type object (nil is an error).</summary>
    public static T CheckValue<T>(IntPtr L, int idx) where T : struct
    {
        if (LuaState.Get(L)?.GetObject(L, idx) is T value) return value;
        throw TypeError(L, idx, typeof(T).Name);
    }

    /// <summary>A wrapped enumeration value, or a number converted to it.</summary>
    public static T CheckEnum<T>(IntPtr L, int idx) where T : struct, Enum
    {
        if (lua_type(L, idx) == LUA_TNUMBER) return (T)Enum.ToObject(typeof(T), CheckInt64(L, idx));
        if (LuaState.Get(L)?.GetObject(L, idx) is T value) return value;
        throw TypeError(L, idx, typeof(T).Name);
    }

    /// <summary>
    /// A callback: nil gives none; a Lua function becomes a delegate through the type's creator;
    /// a wrapped delegate of the type is taken as it is.
    /// </summary>
    public static T? CheckDelegate<T>(IntPtr L, int idx) where T : Delegate
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        if (t == LUA_TFUNCTION) return LuaDelegateRegistry<T>.Create(StateOf(L).ReadLuaFunction(L, idx));
        if (LuaState.Get(L)?.GetObject(L, idx) is T d) return d;
        throw TypeError(L, idx, typeof(T).Name);
    }

    /// <summary>
    /// Any value as C#: nil → none, booleans, integers as long, floats as double, strings,
    /// value-type tables as their C# values, other tables and functions as references, wrapped
    /// objects as themselves (a destroyed host object as none).
    /// </summary>
    public static object? ToVariant(IntPtr L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TBOOLEAN:
                return lua_toboolean(L, idx) != 0;
            case LUA_TNUMBER:
                return lua_isinteger(L, idx) != 0 ? (object)lua_tointegerx(L, idx, null) : (object)lua_tonumberx(L, idx, null);
            case LUA_TSTRING:
                return ToStringRaw(L, idx);
            case LUA_TFUNCTION:
                return StateOf(L).ReadLuaFunction(L, idx);
            case LUA_TTABLE:
                var state = StateOf(L);
                switch (state.GetValueKind(L, idx))
                {
                    case LuaState.ValueKind.Vector3 when state.TryReadVector3(L, idx, out var v3): return v3;
                    case LuaState.ValueKind.Vector2 when state.TryReadVector2(L, idx, out var v2): return v2;
                    case LuaState.ValueKind.Vector4 when state.TryReadVector4(L, idx, out var v4): return v4;
                    case LuaState.ValueKind.Quaternion when state.TryReadQuaternion(L, idx, out var q): return q;
                    case LuaState.ValueKind.Color when state.TryReadColor(L, idx, out var c): return c;
                    case LuaState.ValueKind.None when state.IsBounds(L, idx) && state.TryReadBounds(L, idx, out var b): return b;
                }
                return state.ReadLuaTable(L, idx);
            case LUA_TUSERDATA:
                var obj = LuaState.Get(L)?.GetObject(L, idx);
                return obj is HostObject h && h.IsDestroyed ? null : obj;
            default:
                return null;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Check<T>(IntPtr L, int idx)
    {
        if (typeof(T) == typeof(int)) { int v = CheckInt32(L, idx); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(float)) { float v = CheckSingle(L, idx); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(double)) { double v = CheckNumber(L, idx); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(bool)) { bool v = CheckBoolean(L, idx); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(long)) { long v = CheckInt64(L, idx); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(uint)) { uint v = CheckUInt32(L, idx); return Unsafe.As<uint, T>(ref v); }
        if (typeof(T) == typeof(ulong)) { ulong v = CheckUInt64(L, idx); return Unsafe.As<ulong, T>(ref v); }
        if (typeof(T) == typeof(short)) { short v = CheckInt16(L, idx); return Unsafe.As<short, T>(ref v); }
        if (typeof(T) == typeof(ushort)) { ushort v = CheckUInt16(L, idx); return Unsafe.As<ushort, T>(ref v); }
        if (typeof(T) == typeof(byte)) { byte v = CheckByte(L, idx); return Unsafe.As<byte, T>(ref v); }
        if (typeof(T) == typeof(sbyte)) { sbyte v = CheckSByte(L, idx); return Unsafe.As<sbyte, T>(ref v); }
        if (typeof(T) == typeof(char)) { char v = CheckChar(L, idx); return Unsafe.As<char, T>(ref v); }
        if (typeof(T) == typeof(Vector2)) { var v = CheckVector2(L, idx); return Unsafe.As<Vector2, T>(ref v); }
        if (typeof(T) == typeof(Vector3)) { var v = CheckVector3(L, idx); return Unsafe.As<Vector3, T>(ref v); }
        if (typeof(T) == typeof(Vector4)) { var v = CheckVector4(L, idx); return Unsafe.As<Vector4, T>(ref v); }
        if (typeof(T) == typeof(Quaternion)) { var v = CheckQuaternion(L, idx); return Unsafe.As<Quaternion, T>(ref v); }
        if (typeof(T) == typeof(Color)) { var v = CheckColor(L, idx); return Unsafe.As<Color, T>(ref v); }
        if (typeof(T) == typeof(Bounds)) { var v = CheckBounds(L, idx); return Unsafe.As<Bounds, T>(ref v); }
        return LuaTypeCache<T>.Check(L, idx);
    }

    /// <summary>Whether the value at idx can be passed where a <typeparamref name="T"/> is expected (overload choice).</summary>
    public static bool IsType<T>(IntPtr L, int idx)
    {
        if (typeof(T) == typeof(int) || typeof(T) == typeof(float) || typeof(T) == typeof(double) || typeof(T) == typeof(long)
            || typeof(T) == typeof(uint) || typeof(T) == typeof(ulong) || typeof(T) == typeof(short) || typeof(T) == typeof(ushort)
            || typeof(T) == typeof(byte) || typeof(T) == typeof(sbyte) || typeof(T) == typeof(char))
        {
            return lua_type(L, idx) == LUA_TNUMBER;
        }
        if (typeof(T) == typeof(bool)) return lua_type(L, idx) == LUA_TBOOLEAN;
        return LuaTypeCache<T>.IsType(L, idx);
    }

    // ---- helpers ----

    /// <summary>The string at idx (a number is converted in place, as lua_tolstring does); none when not convertible.</summary>
    public static string? ToStringRaw(IntPtr L, int idx)
    {
        nuint len;
        byte* p = lua_tolstring(L, idx, &len);
        return p == null ? null : Encoding.UTF8.GetString(p, checked((int)len));
    }

    public static LuaException TypeError(IntPtr L, int idx, string expected)
        => LuaErrors.ArgumentType(idx, expected, TypeNameAt(L, idx));

    internal static LuaState StateOf(IntPtr L) => LuaState.Get(L) ?? throw new LuaException("the Lua state has been disposed");
}
