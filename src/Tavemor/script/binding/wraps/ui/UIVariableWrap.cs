/*
 * Exposes UIVariable to Lua so that scripts can create variables, read and write them by type, and
 * listen to their events. Calls with one fixed signature are typed delegates that check the
 * receiver through LuaWrap.This. The three LuaCallable classes read the Lua stack themselves,
 * because they have to look at the argument count or the Lua types. When the arguments fit no form
 * they raise an error that names the class, before a variable is changed or created.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="UIVariable"/>, a plain class. SetValue and InitValue take
/// their form from the Lua type: a boolean, an integer (the 64-bit form), a float, a string.
/// </summary>
internal static class UIVariableWrap
{
    /// <summary>
    /// The class name given to the errors raised here and to both event registrations.
    /// </summary>
    private const string FullName = "Tavemor.UIVariable";

    public static void Register(LuaState s)
    {
        // There is no base class to inherit script members from, so all that a script can use on a
        // variable is registered below.
        s.BeginClass(typeof(UIVariable), null);
        s.RegFunction("GetBoolean", new LuaFunc<UIVariable?, bool>(static v => LuaWrap.This(v, "GetBoolean").GetBoolean()));
        // Reads come back as a 32-bit int, while InitInteger and SetInteger take a 64-bit long.
        s.RegFunction("GetInteger", new LuaFunc<UIVariable?, int>(static v => LuaWrap.This(v, "GetInteger").GetInteger()));
        s.RegFunction("GetFloat", new LuaFunc<UIVariable?, float>(static v => LuaWrap.This(v, "GetFloat").GetFloat()));
        s.RegFunction("GetString", new LuaFunc<UIVariable?, string?>(static v => LuaWrap.This(v, "GetString").GetString()));
        s.RegFunction("GetAsset", new LuaFunc<UIVariable?, AssetID>(static v => LuaWrap.This(v, "GetAsset").GetAsset()));
        s.RegFunction("InitBoolean", new LuaAction<UIVariable?, bool>(static (v, x) => LuaWrap.This(v, "InitBoolean").InitBoolean(x)));
        s.RegFunction("InitInteger", new LuaAction<UIVariable?, long>(static (v, x) => LuaWrap.This(v, "InitInteger").InitInteger(x)));
        s.RegFunction("InitFloat", new LuaAction<UIVariable?, float>(static (v, x) => LuaWrap.This(v, "InitFloat").InitFloat(x)));
        s.RegFunction("InitString", new LuaAction<UIVariable?, string?>(static (v, x) => LuaWrap.This(v, "InitString").InitString(x)));
        s.RegFunction("SetBoolean", new LuaAction<UIVariable?, bool>(static (v, x) => LuaWrap.This(v, "SetBoolean").SetBoolean(x)));
        s.RegFunction("SetInteger", new LuaAction<UIVariable?, long>(static (v, x) => LuaWrap.This(v, "SetInteger").SetInteger(x)));
        s.RegFunction("SetFloat", new LuaAction<UIVariable?, float>(static (v, x) => LuaWrap.This(v, "SetFloat").SetFloat(x)));
        s.RegFunction("SetString", new LuaAction<UIVariable?, string?>(static (v, x) => LuaWrap.This(v, "SetString").SetString(x)));
        // One class serves both names: the flag picks the InitValue or SetValue overloads, and the
        // string is used just for the error text.
        s.RegFunction("InitValue", new ValueFunction("InitValue", initialized: true));
        s.RegFunction("SetValue", new ValueFunction("SetValue", initialized: false));
        s.RegFunction("SetAsset", new SetAssetFunction());
        s.RegFunction("ResetAsset", new LuaAction<UIVariable?>(static v => LuaWrap.This(v, "ResetAsset").ResetAsset()));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.Get(s, "Name", static (UIVariable v) => v.Name);
        LuaWrap.Get(s, "Type", static (UIVariable v) => v.Type);
        LuaWrap.Get(s, "ValueObject", static (UIVariable v) => v.ValueObject);
        // A C# event can only be added to or removed from outside its class, so the bridge is
        // given one lambda for each of the two operations.
        LuaWrap.Event<UIVariable, Action>(s, FullName, "OnValueChanged",
            static (v, h) => v.OnValueChanged += h, static (v, h) => v.OnValueChanged -= h);
        LuaWrap.Event<UIVariable, Action>(s, FullName, "OnValueInitialized",
            static (v, h) => v.OnValueInitialized += h, static (v, h) => v.OnValueInitialized -= h);
        s.EndClass();
    }

    /// <summary>
    /// Tests the type before reading, so a wrong receiver gives null and the caller can raise its
    /// own error with the function name in it.
    /// </summary>
    private static UIVariable? Self(IntPtr L) => LuaStack.IsType<UIVariable>(L, 1) ? LuaStack.Check<UIVariable?>(L, 1) : null;

    // (variable, x): the form follows the Lua type of x.
    private sealed class ValueFunction(string name, bool initialized) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // The count includes the receiver. v:SetValue() has 1 argument and fails here;
            // v:SetValue(nil) has 2, passes, and then raises in the default case, since nil has no
            // form.
            if (lua_gettop(L) != 2 || Self(L) is not { } v) throw LuaErrors.InvalidArguments(FullName, name);
            switch (LuaStack.GetType(L, 2))
            {
                case LuaTypes.Boolean:
                    bool b = LuaStack.CheckBoolean(L, 2);
                    if (initialized) v.InitValue(b);
                    else v.SetValue(b);
                    break;
                // This guarded case has to stand before the plain Number case, which takes
                // whatever number is left: 5 is stored through the long overload, 2.5 goes on to
                // the float one.
                case LuaTypes.Number when LuaStack.IsInteger(L, 2):
                    long n = LuaStack.CheckInt64(L, 2);
                    if (initialized) v.InitValue(n);
                    else v.SetValue(n);
                    break;
                // Read in single precision, so a Lua double such as 0.1 keeps only about seven
                // significant digits.
                case LuaTypes.Number:
                    float f = LuaStack.CheckSingle(L, 2);
                    if (initialized) v.InitValue(f);
                    else v.SetValue(f);
                    break;
                // The switch goes by the actual Lua type, so the text "5" is stored as a string
                // and is not turned into a number.
                case LuaTypes.String:
                    string? text = LuaStack.CheckString(L, 2);
                    if (initialized) v.InitValue(text);
                    else v.SetValue(text);
                    break;
                default:
                    throw LuaErrors.InvalidArguments(FullName, name);
            }
            return 0;
        }
    }

    // (variable, key) or (variable, bundleName, assetName).
    private sealed class SetAssetFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // A null receiver is not raised at once; both forms test for it, so a bad receiver,
            // count or type ends in the same error at the bottom.
            var v = Self(L);
            // With the receiver counted, the key form has 2 arguments and the bundle and asset
            // form has 3. Count and type are tested together, so a match on one alone is not
            // enough.
            if (v is not null && n == 2 && LuaStack.IsType<AssetID>(L, 2))
            {
                v.SetAsset(LuaStack.Check<AssetID>(L, 2));
                return 0;
            }
            if (v is not null && n == 3 && LuaStack.IsType<string>(L, 2) && LuaStack.IsType<string>(L, 3))
            {
                v.SetAsset(LuaStack.CheckString(L, 2), LuaStack.CheckString(L, 3));
                return 0;
            }
            throw LuaErrors.InvalidArguments(FullName, "SetAsset");
        }
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The constructor takes no arguments at all, so scripts must call New with a dot; a
            // colon call would pass the class table as argument 1 and raise.
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments(FullName);
            LuaStack.PushObject(L, new UIVariable());
            return 1;
        }
    }
}
