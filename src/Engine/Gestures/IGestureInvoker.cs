namespace Engine.Gestures;

/// <summary>Calls a handler of type <typeparamref name="T"/>; a struct, so the call is made without another delegate.</summary>
internal interface IGestureInvoker<in T> where T : Delegate
{
    void Invoke(T handler, Gesture gesture);
}
