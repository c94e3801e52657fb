namespace Engine.Android;

/// <summary>
/// One Java object or class of the desktop stand-in for the Android runtime: a table of
/// methods and fields answered by managed code. Other parts of the host add their own.
/// </summary>
public sealed class JavaStandIn
{
    private readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);

    public JavaStandIn(string className)
    {
        ClassName = className;
    }

    public string ClassName { get; }

    /// <summary>Answers calls of <paramref name="name"/>; a class's constructor is the method "&lt;init&gt;".</summary>
    public JavaStandIn DefineMethod(string name, Func<object?[], object?> body)
    {
        methods[name] = body;
        return this;
    }

    public JavaStandIn DefineField(string name, Func<object?> read)
    {
        fields[name] = read;
        return this;
    }

    internal object? Invoke(string method, object?[] args)
    {
        if (!methods.TryGetValue(method, out var body))
            throw new AndroidJavaException($"java.lang.NoSuchMethodError: no method \"{method}\" in class {ClassName}");
        return body(args);
    }

    internal object? Read(string field)
    {
        if (!fields.TryGetValue(field, out var read))
            throw new AndroidJavaException($"java.lang.NoSuchFieldError: no field \"{field}\" in class {ClassName}");
        return read();
    }
}
