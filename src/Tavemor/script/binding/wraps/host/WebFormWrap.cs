/*
 * Lets scripts build a web form and fill it with fields. Register opens a class with no base, adds
 * the functions and a read-only property, and closes it. Each function reads its arguments from
 * the Lua stack by position, checks their count and types, and only then converts them and calls
 * the form. A call that fits no accepted shape throws.
 */
using Engine.Networking;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="WebForm"/>, the form that "UtilHost.RequestPost" sends.</summary>
internal static class WebFormWrap
{
    private const string FullName = "Engine.Networking.WebForm";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(WebForm), null);
        s.RegFunction("New", new NewFunction());
        s.RegFunction("AddField", new AddFieldFunction());
        s.RegFunction("AddBinaryData", new AddBinaryDataFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.Get(s, "IsMultipart", static (WebForm f) => f.IsMultipart);
        s.EndClass();
    }

    /// <summary>
    /// Takes the form from index 1, where a colon call puts it; the function name only completes
    /// the qualified name handed to LuaWrap.This.
    /// </summary>
    private static WebForm Self(IntPtr L, string function)
        => LuaWrap.This(LuaStack.CheckObject<WebForm>(L, 1), FullName + "." + function);

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // A colon call would pass the class itself as an argument and be refused, so scripts
            // must call New with a dot.
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments(FullName);
            LuaStack.PushObject(L, new WebForm());
            return 1;
        }
    }

    // AddField(name, text) or AddField(name, whole number).
    private sealed class AddFieldFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The form counts as an argument: form:AddField("a", 1) arrives with n = 3.
            if (n == 3 && LuaStack.IsType<WebForm>(L, 1) && LuaStack.IsType<string>(L, 2))
            {
                var form = Self(L, "AddField");
                string name = LuaStack.CheckString(L, 2) ?? "";
                // The number test comes first, so a value that both tests accept is added as a
                // number.
                if (LuaStack.IsNumber(L, 3)) form.AddField(name, LuaStack.CheckInt32(L, 3));
                else if (LuaStack.IsType<string>(L, 3)) form.AddField(name, LuaStack.CheckString(L, 3) ?? "");
                else throw LuaErrors.InvalidArguments(FullName, "AddField");
                return 0;
            }
            throw LuaErrors.InvalidArguments(FullName, "AddField");
        }
    }

    // AddBinaryData(name, bytes [, file name [, content type]]).
    private sealed class AddBinaryDataFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n >= 3 && n <= 5 && LuaStack.IsType<WebForm>(L, 1) && LuaStack.IsType<string>(L, 2) && LuaStack.IsType<byte[]>(L, 3)
                && (n < 4 || LuaStack.IsType<string>(L, 4)) && (n < 5 || LuaStack.IsType<string>(L, 5)))
            {
                var form = Self(L, "AddBinaryData");
                // A null name or null bytes become empty ones, but an absent file name or content
                // type stays null. With n = 4 the file name comes from index 4 and the content
                // type is null.
                form.AddBinaryData(LuaStack.CheckString(L, 2) ?? "", LuaStack.CheckByteArray(L, 3) ?? [],
                    n >= 4 ? LuaStack.CheckString(L, 4) : null, n >= 5 ? LuaStack.CheckString(L, 5) : null);
                return 0;
            }
            throw LuaErrors.InvalidArguments(FullName, "AddBinaryData");
        }
    }
}
