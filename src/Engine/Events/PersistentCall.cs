using System.Reflection;

namespace Engine.Events;

/// <summary>
/// A listener saved with a template or scene: a target object and the name of one of its public
/// methods, taking the event's argument or nothing. The method is looked up on the first call;
/// a target or method that cannot be found is reported once and then skipped.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    [SerializeField] private HostObject? target;
    [SerializeField] private string methodName = "";
    [NonSerialized] private MethodInfo? method;
    [NonSerialized] private Delegate? call;
    [NonSerialized] private bool takesArgument;
    [NonSerialized] private bool resolved;
    [NonSerialized] private bool reported;

    public PersistentCall() { }

    public PersistentCall(HostObject? target, string methodName)
    {
        this.target = target;
        this.methodName = methodName ?? "";
    }

    public HostObject? Target => target;

    public string MethodName => methodName;

    internal void Invoke()
    {
        if (!Resolve(null)) return;
        if (call is Action a) a();
        else method!.Invoke(target, null);
    }

    internal void Invoke<T>(T arg)
    {
        if (!Resolve(typeof(T))) return;
        if (takesArgument)
        {
            if (call is Action<T> a) a(arg);
            else method!.Invoke(target, [arg]);
        }
        else if (call is Action plain) plain();
        else method!.Invoke(target, null);
    }

    // Prefers a method taking the event's argument, then one taking nothing.
    private bool Resolve(Type? argument)
    {
        if (!HostObject.Exists(target))
        {
            Report($"A saved listener has no target (method '{methodName}'); it is skipped.");
            return false;
        }
        if (!resolved)
        {
            resolved = true;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            var type = target.GetType();
            MethodInfo? found = null;
            if (argument is not null)
            {
                found = type.GetMethods(flags).FirstOrDefault(m => m.Name == methodName && m.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(argument));
                takesArgument = found is not null;
            }
            found ??= type.GetMethod(methodName, flags, Type.EmptyTypes);
            method = found;
            if (found is not null && found.ReturnType == typeof(void) && !found.ContainsGenericParameters)
            {
                var delegateType = takesArgument ? typeof(Action<>).MakeGenericType(argument!) : typeof(Action);
                call = found.CreateDelegate(delegateType, target);
            }
        }
        if (method is not null) return true;
        Report($"A saved listener names the method '{methodName}', which {target} does not have; it is skipped.");
        return false;
    }

    private void Report(string message)
    {
        if (reported) return;
        reported = true;
        Debug.LogWarning(message, target);
    }
}
