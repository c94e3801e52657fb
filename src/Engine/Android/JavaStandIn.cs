namespace Engine.Android;

/// <summary>
/// One Java object or class of the desktop stand-in for the Android runtime: a table of
/// methods and fields answered by managed code. Other parts of the host add their own.
/// </summary>
public sealed class JavaStandIn
{
    private readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<object?>> fieldWriters = new(StringComparer.Ordinal);

    /// <param name="recorded">Whether its calls go to the desktop layer's call record.</param>
    public JavaStandIn(string className, bool recorded = false)
    {
        ClassName = className;
        Recorded = recorded;
    }

    public string ClassName { get; }

    public bool Recorded { get; }

    /// <summary>Answers calls of <paramref name="name"/>; a class's constructor is the method "&lt;init&gt;".</summary>
    public JavaStandIn DefineMethod(string name, Func<object?[], object?> body)
    {
        methods[name] = body;
        return this;
    }

    public JavaStandIn DefineField(string name, Func<object?> read, Action<object?>? write = null)
    {
        fields[name] = read;
        if (write is not null) fieldWriters[name] = write;
        return this;
    }

    internal object? Invoke(string method, object?[] args)
    {
        if (Recorded) AndroidStandIn.Record(ClassName, method, args);
        if (AndroidStandIn.Scripted(ClassName, method, args, out var answer)) return answer;
        if (!methods.TryGetValue(method, out var body))
            throw new AndroidJavaException($"java.lang.NoSuchMethodError: no method \"{method}\" in class {ClassName}");
        return body(args);
    }

    internal void Write(string field, object? value)
    {
        if (!fieldWriters.TryGetValue(field, out var write))
            throw new AndroidJavaException($"java.lang.NoSuchFieldError: no writable field \"{field}\" in class {ClassName}");
        write(value);
    }

    internal object? Read(string field)
    {
        if (!fields.TryGetValue(field, out var read))
            throw new AndroidJavaException($"java.lang.NoSuchFieldError: no field \"{field}\" in class {ClassName}");
        return read();
    }
}
