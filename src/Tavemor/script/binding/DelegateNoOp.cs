namespace Tavemor;

// The default no-op methods of the bridged callback types: they ignore their arguments and
// return the zero value of the result.
internal static class DelegateNoOp
{
    public static void Action() { }

    public static void Action<T1>(T1 a1) { }

    public static void Action<T1, T2>(T1 a1, T2 a2) { }

    public static void Action<T1, T2, T3>(T1 a1, T2 a2, T3 a3) { }

    public static void Action<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4) { }

    public static TR Func<TR>() => default!;

    public static TR Func<T1, TR>(T1 a1) => default!;

    public static TR Func<T1, T2, TR>(T1 a1, T2 a2) => default!;

    public static TR Func<T1, T2, T3, T4, TR>(T1 a1, T2 a2, T3 a3, T4 a4) => default!;
}
