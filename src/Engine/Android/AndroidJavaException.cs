namespace Engine.Android;

/// <summary>A Java exception raised across the bridge; the message starts with the Java class, as on a device.</summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException(string message) : base(message) { }

    public AndroidJavaException(string message, Exception inner) : base(message, inner) { }
}
