namespace Engine.Gestures;

/// <summary>
/// One static event of the gesture manager: a read-write handler whose entries are called one by
/// one, so a listener that throws is logged under the event's name and the others still run.
/// The entries are split out when the handler changes, not per event.
/// </summary>
internal sealed class GestureEvent<T, TInvoker>(string name)
    where T : Delegate
    where TInvoker : struct, IGestureInvoker<T>
{
    private T? handler;
    private T[] listeners = [];

    public string Name { get; } = name;

    public T? Handler
    {
        get => handler;
        set
        {
            handler = value;
            if (value is null)
            {
                listeners = [];
                return;
            }
            var entries = value.GetInvocationList();
            var split = new T[entries.Length];
            for (int i = 0; i < entries.Length; i++) split[i] = (T)entries[i];
            listeners = split;
        }
    }

    public void Raise(Gesture gesture)
    {
        var list = listeners;
        // One protected run to the end; after a failure it goes on with the next listener.
        for (int next = 0; next < list.Length;)
        {
            try
            {
                for (; next < list.Length; next++) default(TInvoker).Invoke(list[next], gesture);
            }
            catch (Exception e)
            {
                next++;
                Debug.LogError($"A listener of TouchGestures.{Name} failed: {e}");
            }
        }
    }
}
