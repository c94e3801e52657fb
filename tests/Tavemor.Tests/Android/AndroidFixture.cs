using Engine.Android;

namespace Tavemor.Tests.Android;

/// <summary>A host with the Scheduler running and the desktop Android layer reset; waits for the Android UI thread by a marker.</summary>
public class AndroidFixture : IDisposable
{
    public AndroidFixture()
    {
        AndroidStandIn.Reset();
        AndroidFacades.ForgetScriptCallbacks();
        Host = new TavemorHost();
        Host.StartScheduler();
        AndroidStandIn.ClearCalls();
    }

    public TavemorHost Host { get; }

    /// <summary>Lets the UI thread run what was queued so far, then runs the tasks it posted.</summary>
    public void Settle()
    {
        using var done = new ManualResetEventSlim();
        AndroidUiThread.Post(done.Set);
        Assert.True(done.Wait(TimeSpan.FromSeconds(60)), "the Android UI thread did not run");
        Host.Step();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        AndroidStandIn.Reset();
        DeviceTool.SafeAreaSource = null;
    }
}
