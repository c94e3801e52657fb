using System.Globalization;

namespace Engine.Android;

/// <summary>
/// A reference to a Java object through the bridge to the Android runtime. Java exceptions
/// come back as <see cref="AndroidJavaException"/>. Dispose releases the reference.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    private JavaStandIn? peer;
    private readonly JavaStandIn? javaClass;

    /// <summary>Makes a new Java object of that class with the constructor's arguments.</summary>
    public AndroidJavaObject(string className, params object?[] args)
    {
        javaClass = AndroidJavaRuntime.FindClass(className);
        peer = javaClass.Invoke("<init>", Unwrap(args)) as JavaStandIn
               ?? throw new AndroidJavaException($"java.lang.InstantiationException: {className}");
    }

    internal AndroidJavaObject(JavaStandIn peer, JavaStandIn? javaClass)
    {
        this.peer = peer;
        this.javaClass = javaClass;
    }

    private JavaStandIn Peer => peer ?? throw new AndroidJavaException("java.lang.NullPointerException: the object reference was released");

    /// <summary>
    /// Objects returned by Wrap carry no class, so static members throw on them; once such an
    /// object is disposed, reading Peer for the message throws the released error instead.
    /// </summary>
    private JavaStandIn Class => javaClass ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: {Peer.ClassName} has no static members here");

    public string GetClassName() => Peer.ClassName;

    public void Call(string methodName, params object?[] args) => Peer.Invoke(methodName, Unwrap(args));

    public T Call<T>(string methodName, params object?[] args) => Wrap<T>(Peer.Invoke(methodName, Unwrap(args)));

    public void CallStatic(string methodName, params object?[] args) => Class.Invoke(methodName, Unwrap(args));

    public T CallStatic<T>(string methodName, params object?[] args) => Wrap<T>(Class.Invoke(methodName, Unwrap(args)));

    public T Get<T>(string fieldName) => Wrap<T>(Peer.Read(fieldName));

    public T GetStatic<T>(string fieldName) => Wrap<T>(Class.Read(fieldName));

    public void Set<T>(string fieldName, T value) => Peer.Write(fieldName, value is AndroidJavaObject o ? o.Peer : value);

    public void Dispose()
    {
        // Only the peer is dropped: instance members throw from here on, while static ones still
        // work if a class was given.
        peer = null;
    }

    private static object?[] Unwrap(object?[]? args)
    {
        // A bare null passed for the params array means no arguments; one null argument must be
        // cast to object.
        if (args is null) return [];
        var result = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) result[i] = args[i] is AndroidJavaObject o ? o.Peer : args[i];
        return result;
    }

    private static T Wrap<T>(object? raw)
    {
        // A Java null becomes 0 or false for value types, so Call<int> cannot tell null from 0.
        if (raw is null) return default!;
        if (raw is JavaStandIn obj)
        {
            // T may also be object or IDisposable, but a derived type such as AndroidJavaClass is
            // refused.
            if (typeof(T).IsAssignableFrom(typeof(AndroidJavaObject))) return (T)(object)new AndroidJavaObject(obj, null);
            throw new AndroidJavaException($"java.lang.ClassCastException: {obj.ClassName} cannot be returned as {typeof(T).Name}");
        }
        if (raw is T t) return t;
        try
        {
            // Converts between simple types: int 3 asked for as long gives 3, while 300 as byte
            // overflows and is rethrown as a ClassCastException.
            return (T)Convert.ChangeType(raw, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw new AndroidJavaException($"java.lang.ClassCastException: {raw.GetType().Name} cannot be returned as {typeof(T).Name}", e);
        }
    }
}
