using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// The "mime.core" module's base64 filters: b64(C [, D]) and unb64(C [, D]) in LuaSocket's
/// chunked form. Without D, everything is processed (padded) and the result comes with nil;
/// with D, the incomplete tail of C..D comes back as the second value for the next call.
/// </summary>
public static class LuaMimeLib
{
    private static ReadOnlySpan<byte> Base => "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/"u8;

    private static readonly byte[] Unbase = BuildUnbase();

    private static byte[] BuildUnbase()
    {
        var table = new byte[256];
        Array.Fill(table, (byte)255);
        for (int i = 0; i < 64; i++) table["ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/"[i]] = (byte)i;
        table['='] = 0;
        return table;
    }

    /// <summary>Opener of "mime.core": returns the module table.</summary>
    public static int Open(IntPtr L)
    {
        var state = LuaStack.StateOf(L);
        lua_createtable(L, 0, 2);
        state.SetFunction(L, -1, "b64", new B64());
        state.SetFunction(L, -1, "unb64", new Unb64());
        state.MarkUnsupported(L, -1, "mime");
        return 1;
    }

    private static ReadOnlySpan<byte> OptionalBytes(IntPtr L, int idx, out bool present)
    {
        present = !LuaStack.IsNil(L, idx);
        return present ? LuaStack.CheckBytesView(L, idx) : default;
    }

    // The chunked form both filters share; each says how a byte and the final tail are handled.
    private abstract class ChunkFilter(int atomLength) : LuaCallable(LuaResults.Many)
    {
        public sealed override int Invoke(IntPtr L)
        {
            var input = OptionalBytes(L, 1, out bool hasInput);
            if (!hasInput)
            {
                lua_pushnil(L);
                lua_pushnil(L);
                return 2;
            }
            var output = new List<byte>(Capacity(input.Length));
            Span<byte> atom = stackalloc byte[atomLength];
            int size = 0;
            foreach (byte b in input) Step(b, atom, ref size, output);
            var more = OptionalBytes(L, 2, out bool hasMore);
            if (!hasMore)
            {
                Finish(atom, size, output);
                PushOrNil(L, output);
                lua_pushnil(L);
                return 2;
            }
            foreach (byte b in more) Step(b, atom, ref size, output);
            PushOrEmpty(L, output);
            LuaStack.PushBytes(L, atom[..size]);
            return 2;
        }

        private protected abstract int Capacity(int inputLength);

        private protected abstract void Step(byte b, Span<byte> atom, ref int size, List<byte> output);

        private protected virtual void Finish(Span<byte> atom, int size, List<byte> output)
        {
        }
    }

    private sealed class B64() : ChunkFilter(3)
    {
        private protected override int Capacity(int inputLength) => inputLength * 4 / 3 + 4;

        private protected override void Step(byte b, Span<byte> atom, ref int size, List<byte> output)
        {
            atom[size++] = b;
            if (size < 3) return;
            int v = (atom[0] << 16) | (atom[1] << 8) | atom[2];
            output.Add(Base[(v >> 18) & 63]);
            output.Add(Base[(v >> 12) & 63]);
            output.Add(Base[(v >> 6) & 63]);
            output.Add(Base[v & 63]);
            size = 0;
        }

        private protected override void Finish(Span<byte> atom, int size, List<byte> output)
        {
            if (size == 0) return;
            int v = atom[0] << 16 | (size > 1 ? atom[1] << 8 : 0);
            output.Add(Base[(v >> 18) & 63]);
            output.Add(Base[(v >> 12) & 63]);
            output.Add(size > 1 ? Base[(v >> 6) & 63] : (byte)'=');
            output.Add((byte)'=');
        }
    }

    private sealed class Unb64() : ChunkFilter(4)
    {
        private protected override int Capacity(int inputLength) => inputLength * 3 / 4 + 3;

        // Characters outside the alphabet are skipped; "=" pads the last atom.
        private protected override void Step(byte c, Span<byte> atom, ref int size, List<byte> output)
        {
            if (Unbase[c] > 64) return;
            atom[size++] = c;
            if (size < 4) return;
            int v = (Unbase[atom[0]] << 18) | (Unbase[atom[1]] << 12) | (Unbase[atom[2]] << 6) | Unbase[atom[3]];
            int valid = atom[2] == '=' ? 1 : atom[3] == '=' ? 2 : 3;
            output.Add((byte)(v >> 16));
            if (valid > 1) output.Add((byte)(v >> 8));
            if (valid > 2) output.Add((byte)v);
            size = 0;
        }
    }

    private static void PushOrNil(IntPtr L, List<byte> output)
    {
        if (output.Count == 0) lua_pushnil(L);
        else LuaStack.PushBytes(L, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(output));
    }

    private static void PushOrEmpty(IntPtr L, List<byte> output)
        => LuaStack.PushBytes(L, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(output));
}
