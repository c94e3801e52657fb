/*
 * Exposes a C# enumeration to scripts; the constant getters and the number conversion must be
 * registered between BeginEnum and EndEnum.
 */
namespace Tavemor.Scripting;

/// <summary>Registers an enumeration: each constant as a read-only variable holding the value, and "IntToEnum".</summary>
public static class LuaEnum<TEnum> where TEnum : struct, Enum
{
    public static void Register(LuaState state, string? name = null)
    {
        state.BeginEnum(typeof(TEnum), name);
        foreach (var value in Enum.GetValues<TEnum>())
        {
            state.RegVar(value.ToString(), new ConstantGetter(value), null);
        }
        // Enum.ToObject does not check that n names a constant, so an undefined number yields an
        // unnamed value.
        state.RegFunction("IntToEnum", new LuaFunc<long, TEnum>(static n => (TEnum)Enum.ToObject(typeof(TEnum), n)));
        state.EndEnum();
    }

    private sealed class ConstantGetter(TEnum value) : LuaCallable(LuaResults.One)
    {
        /// <summary>
        /// Boxed once, so repeated reads push the same object without allocating.
        /// </summary>
        private readonly object boxed = value;

        public override int Invoke(IntPtr L)
        {
            LuaStack.PushObject(L, boxed);
            return 1;
        }
    }
}
