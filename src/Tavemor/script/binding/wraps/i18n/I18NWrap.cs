/*
 * Gives scripts the translation lookups, the loading of a catalogue, the language listeners and
 * two static properties, all registered in a static library and not a class, so no call carries an
 * object at index 1. The lookups share LookupFunction, which is told its name, its number of texts
 * and whether a count follows. It checks and reads the stack in that order, turns a trailing table
 * into an array, and picks the I18N method from its name and the presence of that array.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="I18N"/>. Each lookup takes an optional trailing array of
/// numbers and strings to format into the translation; counts are truncated toward zero.
/// </summary>
internal static unsafe class I18NWrap
{
    private const string ClassName = "Tavemor.I18N";

    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("I18N");
        // Returns the list node of the new listener. The script has to keep it, since
        // UnlistenLanguageChanged takes the node and not the function.
        s.RegFunction("ListenLanguageChanged", new LuaFunc<Action?, LinkedListNode<Action>>(static f => I18N.ListenLanguageChanged(LuaWrap.Callback(f))));
        s.RegFunction("UnlistenLanguageChanged", new LuaAction<LinkedListNode<Action>?>(I18N.UnlistenLanguageChanged));
        s.RegFunction("LoadMO", new LoadMOFunction());
        s.RegFunction("GetString", new LookupFunction("GetString", 1, false));
        s.RegFunction("GetPluralString", new LookupFunction("GetPluralString", 2, true));
        s.RegFunction("GetParticularString", new LookupFunction("GetParticularString", 2, false));
        // The number is how many texts come first: here context, singular and plural at indexes 1
        // to 3, with the count at 4 because the last argument is true.
        s.RegFunction("GetParticularPluralString", new LookupFunction("GetParticularPluralString", 3, true));
        LuaWrap.StaticGetSet(s, "Catalog", static () => I18N.Catalog, static v => I18N.Catalog = v);
        LuaWrap.StaticGetSet(s, "Language", static () => I18N.Language, static v => I18N.Language = v);
        s.EndStaticLibs();
    }

    // name(strings..., [n], [args]): `strings` texts, then the count for the plural forms.
    private sealed class LookupFunction(string name, int strings, bool plural) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // For GetPluralString this is 2 + 1 = 3, so a call may have 3 arguments, or 4 with the
            // formatting array last.
            int fixedCount = strings + (plural ? 1 : 0);
            int n = lua_gettop(L);
            if (n != fixedCount && n != fixedCount + 1) throw LuaErrors.InvalidArguments(ClassName, name);
            var texts = new string[strings];
            for (int i = 0; i < strings; i++)
            {
                // The raw Lua type is compared, so a number is refused as a text although Lua
                // could convert it to a string.
                int t = lua_type(L, i + 1);
                // The context may be nil; the texts may not.
                if (t == LUA_TSTRING) texts[i] = LuaStack.CheckString(L, i + 1)!;
                else if (t == LUA_TNIL && name.StartsWith("GetParticular", StringComparison.Ordinal) && i == 0) texts[i] = "";
                else throw LuaErrors.InvalidArguments(ClassName, name);
            }
            long count = 0;
            if (plural)
            {
                if (lua_type(L, strings + 1) != LUA_TNUMBER) throw LuaErrors.InvalidArguments(ClassName, name);
                double d = LuaStack.CheckNumber(L, strings + 1);
                // NaN has to be stopped here because Math.Clamp would pass it through to the cast;
                // infinities are refused too instead of being clamped.
                if (double.IsNaN(d) || double.IsInfinity(d)) throw LuaErrors.InvalidArguments(ClassName, name);
                // Drops the fraction without rounding: 2.9 gives 2 and -2.9 gives -2.
                count = (long)Math.Truncate(Math.Clamp(d, long.MinValue, long.MaxValue));
            }
            // Null means the array was left out. An explicit nil in its place still counts in n,
            // so it reaches Arguments and throws.
            object?[]? args = n == fixedCount + 1 ? Arguments(L, n) : null;
            // The last arm catches every remaining name and reads three texts, so a newly
            // registered lookup needs arms of its own above it.
            string result = (name, args is null) switch
            {
                ("GetString", true) => I18N.GetString(texts[0]),
                ("GetString", false) => I18N.GetString(texts[0], args!),
                ("GetPluralString", true) => I18N.GetPluralString(texts[0], texts[1], count),
                ("GetPluralString", false) => I18N.GetPluralString(texts[0], texts[1], count, args!),
                ("GetParticularString", true) => I18N.GetParticularString(texts[0], texts[1]),
                ("GetParticularString", false) => I18N.GetParticularString(texts[0], texts[1], args!),
                ("GetParticularPluralString", true) => I18N.GetParticularPluralString(texts[0], texts[1], texts[2], count),
                _ => I18N.GetParticularPluralString(texts[0], texts[1], texts[2], count, args!),
            };
            LuaStack.PushString(L, result);
            return 1;
        }

        // The trailing array: numbers (whole ones as integers) and strings, nothing else.
        private object?[] Arguments(IntPtr L, int idx)
        {
            // An empty table yields an empty array, not null, so the formatting overload is still
            // chosen.
            if (lua_type(L, idx) != LUA_TTABLE) throw LuaErrors.InvalidArguments(ClassName, name);
            // The raw length ignores a __len metamethod, and a length beyond the int range throws
            // instead of wrapping.
            int length = checked((int)lua_rawlen(L, idx));
            var args = new object?[length];
            lua_checkstack(L, 2);
            for (int i = 0; i < length; i++)
            {
                // Lua arrays start at 1, hence i + 1. The call pushes the element and returns its
                // type; a nil hole within the length is refused below.
                int t = lua_rawgeti(L, idx, i + 1);
                try
                {
                    if (t == LUA_TSTRING) args[i] = LuaStack.CheckString(L, -1);
                    else if (t == LUA_TNUMBER) args[i] = lua_isinteger(L, -1) != 0 ? lua_tointegerx(L, -1, null) : lua_tonumberx(L, -1, null);
                    else throw LuaErrors.InvalidArguments(ClassName, name);
                }
                finally
                {
                    // Pops the one pushed element, also when the type check throws, so the stack
                    // is back at its earlier height before the next element or the error.
                    lua_settop(L, -2);
                }
            }
            return args;
        }
    }

    private sealed class LoadMOFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // A Lua string holds the bytes as they are; a byte array from the host is taken too.
            if (lua_gettop(L) != 1 || lua_type(L, 1) is not (LUA_TSTRING or LUA_TUSERDATA)) throw LuaErrors.InvalidArguments(ClassName, "LoadMO");
            // A null result is reported as an invalid argument, so LoadMO is not called with null.
            I18N.LoadMO(LuaStack.CheckByteArray(L, 1) ?? throw LuaErrors.InvalidArguments(ClassName, "LoadMO"));
            return 0;
        }
    }
}
