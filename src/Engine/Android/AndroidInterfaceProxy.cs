using System.Reflection;

namespace Engine.Android;

/// <summary>
/// A managed object standing for an implementation of a named Android interface, passed to
/// Android calls as an argument. The Android side calls it by method name; the call is
/// dispatched to the public instance method of that name whose parameters take the arguments
/// (an Android object arrives as an <see cref="AndroidJavaObject"/>, null fits any reference).
/// The Android layer makes these calls on its own UI thread.
/// </summary>
public abstract class AndroidInterfaceProxy
{
    protected AndroidInterfaceProxy(string interfaceName)
    {
        InterfaceName = interfaceName;
    }

    /// <summary>The qualified name of the Android interface it implements.</summary>
    public string InterfaceName { get; }

    /// <summary>Calls <paramref name="methodName"/> as the Android side does; throws <see cref="AndroidJavaException"/> when no method takes these arguments.</summary>
    public object? Invoke(string methodName, params object?[] args)
    {
        var wrapped = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) wrapped[i] = args[i] is JavaStandIn peer ? new AndroidJavaObject(peer, null) : args[i];
        var method = Find(methodName, wrapped)
                     ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: no method \"{methodName}\" taking these arguments in {InterfaceName}");
        try
        {
            return method.Invoke(this, wrapped);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    // With nulls an argument list can fit several forms: the one whose declared parameters are
    // strings wins, then the first declared.
    private MethodInfo? Find(string name, object?[] args)
    {
        MethodInfo? best = null;
        foreach (var m in GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.DeclaringType == typeof(AndroidInterfaceProxy) || m.DeclaringType == typeof(object)) continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length || !Fits(ps, args)) continue;
            if (best is null || (AllStrings(ps) && !AllStrings(best.GetParameters()))) best = m;
        }
        return best;
    }

    private static bool Fits(ParameterInfo[] ps, object?[] args)
    {
        for (int i = 0; i < ps.Length; i++)
        {
            var type = ps[i].ParameterType;
            if (args[i] is null)
            {
                if (type.IsValueType && Nullable.GetUnderlyingType(type) is null) return false;
            }
            else if (!type.IsInstanceOfType(args[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static bool AllStrings(ParameterInfo[] ps) => ps.All(p => p.ParameterType == typeof(string));
}
