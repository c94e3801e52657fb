using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tavemor;

/// <summary>
/// Gives a plain class one process-wide instance, made on first use. Main thread only.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;

    /// <summary>The shared instance; a constructor that throws leaves the slot empty for the next try.</summary>
    public static T Instance => instance ??= Create();

    private static T Create()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // The caller sees the constructor's own error, not the reflection wrapper around it.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
