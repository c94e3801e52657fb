namespace Engine.Android;

/// <summary>A reference to a Java class, for its static fields and methods.</summary>
public class AndroidJavaClass : AndroidJavaObject
{
    /// <summary>Throws <see cref="AndroidJavaException"/> when the runtime has no class of that name.</summary>
    public AndroidJavaClass(string className) : this(AndroidJavaRuntime.FindClass(className)) { }

    private AndroidJavaClass(JavaStandIn javaClass) : base(javaClass, javaClass) { }
}
