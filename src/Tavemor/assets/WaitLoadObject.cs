namespace Tavemor;

/// <summary>A load wait whose result is an asset object.</summary>
public abstract class WaitLoadObject : WaitLoadAsset
{
    /// <summary>The loaded asset once the load has finished; nothing while it runs and after a failure.</summary>
    public abstract HostObject? GetObject();

    /// <summary>The loaded object when it is a <typeparamref name="T"/>, else nothing.</summary>
    public T? GetObject<T>() where T : HostObject => GetObject() as T;
}
