using Engine.Android;

namespace Tavemor;

/// <summary>Work handed to the activity's UI thread.</summary>
internal sealed class UiRunnable(Action work) : AndroidInterfaceProxy("java.lang.Runnable")
{
    public void run() => work();
}
