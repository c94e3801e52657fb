/*
 * Gives each window test its own temporary folder and log handler, and undoes both in Dispose. The
 * engine's handler is global, so the earlier one is kept in a field before the constructor
 * replaces it.
 */
using TestSupport;

namespace Tavemor.Tests.Window;

/// <summary>
/// Shared set-up of tests that open a real window: a temporary folder, captured console
/// messages, and a host stopped afterwards.
/// </summary>
public abstract class WindowTestBase : IDisposable
{
    protected static readonly Color32 Red = new(255, 0, 0, 255);
    protected static readonly Color32 Green = new(0, 255, 0, 255);
    protected static readonly Color32 Blue = new(0, 0, 255, 255);
    protected static readonly Color32 Yellow = new(255, 255, 0, 255);
    protected static readonly Color32 Magenta = new(255, 0, 255, 255);
    protected static readonly Color32 White = new(255, 255, 255, 255);

    private readonly ILogHandler previousHandler = Engine.Debug.Handler;

    protected WindowTestBase(string name)
    {
        Temp = Path.Combine(Path.GetTempPath(), $"tavemor-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Temp);
        Engine.Debug.Handler = Log;
        VirtualDisplay.Hold();
    }

    protected string Temp { get; }

    protected CapturingLogHandler Log { get; } = new();

    protected static bool NoDisplay => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public void Dispose()
    {
        // The host stops while Log is still the handler, so messages from the shutdown do not
        // reach the restored one.
        EngineHost.Shutdown();
        Engine.Debug.Handler = previousHandler;
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(Temp, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
