/*
 * Tests when data assets get their enable, disable and destroy calls, and how quality settings log
 * and announce writes. LifecycleProbe adds each call to one static list together with the level it
 * saw, which shows both the order of calls across instances and whether fields were set before the
 * call. The bundle test builds real content in the host's data folder and loads the probe from it.
 */
using Engine.Tests.Bundles;
using TestSupport;

namespace Engine.Tests.Assets;

/// <summary>A data asset that notes its lifecycle calls and the field it saw at each.</summary>
public sealed class LifecycleProbe : ScriptableObject
{
    /// <summary>
    /// Shared by all instances, so a test has to start from an empty list; the constructor of the
    /// test class clears it.
    /// </summary>
    public static readonly List<string> Calls = new();

    public int level;

    protected override void OnEnable() => Calls.Add("enable " + level);

    protected override void OnDisable() => Calls.Add("disable " + level);

    protected override void OnDestroy() => Calls.Add("destroy " + level);
}

public sealed class DataAssetLifecycleTests : IDisposable
{
    private readonly TestHost host = new();

    public DataAssetLifecycleTests() => LifecycleProbe.Calls.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void MadeInstancesAndCopiesAreEnabled_DestroyingDisablesThenDestroysOnce()
    {
        var made = ScriptableObject.CreateInstance<LifecycleProbe>();
        Assert.True(made.IsEnabled);
        // Set after creation, so the first enable saw 0. The copy receives its fields before it is
        // enabled and therefore reports 3.
        made.level = 3;
        var copy = HostObject.Instantiate(made);
        Assert.Equal(["enable 0", "enable 3"], LifecycleProbe.Calls);

        HostObject.DestroyImmediate(copy);
        HostObject.DestroyImmediate(copy);
        Resources.UnloadAsset(made);
        Resources.UnloadAsset(made);
        HostObject.DestroyImmediate(made);
        // One disable and one destroy for each of the two instances: the repeated calls add
        // nothing.
        Assert.Equal(["enable 0", "enable 3", "disable 3", "destroy 3", "disable 3", "destroy 3"], LifecycleProbe.Calls);
        Assert.False(made.IsEnabled);
    }

    [Fact]
    public void ALoadedAssetIsEnabledWithItsFieldsSet_AndDisabledWhenUnloadedOrItsBundleGoesWithIt()
    {
        var content = new ContentFolder(host.DataPath)
            .File("bundles.json", """{ "bundles": [ { "name": "data", "folder": "data" } ] }""")
            .File("data/probe.asset", """{ "type": "Engine.Tests.Assets.LifecycleProbe", "fields": { "level": 7 } }""");
        var report = content.BuildOrFail();
        var bundle = AssetBundle.LoadFromFile(content.BundlePath(report, "data"))!;

        var first = bundle.LoadAsset<LifecycleProbe>("probe")!;
        Assert.Equal(["enable 7"], LifecycleProbe.Calls);
        Assert.Same(first, bundle.LoadAsset<LifecycleProbe>("probe"));
        // Unloading a single asset disables it but does not destroy it. The bundle lets go of it,
        // so the next load makes a new instance with its own enable.
        Resources.UnloadAsset(first);
        Assert.Equal(["enable 7", "disable 7"], LifecycleProbe.Calls);
        Assert.False(first.IsDestroyed);

        var second = bundle.LoadAsset<LifecycleProbe>("probe")!;
        Assert.NotSame(first, second);
        // Both copies came from the bundle and go with it; the first is disabled already.
        bundle.Unload(true);
        // The first copy gets only its destroy, as it was disabled before; the second gets a
        // disable and then a destroy.
        Assert.Equal(["enable 7", "disable 7", "enable 7", "destroy 7", "disable 7", "destroy 7"], LifecycleProbe.Calls);
        Assert.True(second.IsDestroyed);

        // Reading a data asset straight from JSON enables it as well, again after its fields are
        // set.
        Assert.NotNull(ObjectJson.ReadDataAsset("""{ "type": "Engine.Tests.Assets.LifecycleProbe", "fields": { "level": 9 } }"""));
        Assert.Equal("enable 9", LifecycleProbe.Calls[^1]);
    }

    [Fact]
    public void EveryQualityWriteIsLoggedAndHeard_AndStoppingTheHostRestoresTheDefaults()
    {
        var heard = new List<string>();
        void Listener(string setting) => heard.Add(setting);
        QualitySettings.Changed += Listener;
        // A listener that throws must not break the write: the exception is logged as an error,
        // once for each of the three writes.
        QualitySettings.Changed += _ => throw new InvalidOperationException("listener broke");
        try
        {
            QualitySettings.ClearWriteLog();
            QualitySettings.VSyncCount = 2;
            // Writing the same value again still counts as a write, both in the log and for
            // listeners.
            QualitySettings.VSyncCount = 2;
            QualitySettings.Shadows = ShadowQuality.HardOnly;
            Assert.Equal([new QualitySettingWrite("VSyncCount", 2), new QualitySettingWrite("VSyncCount", 2), new QualitySettingWrite("Shadows", ShadowQuality.HardOnly)],
                QualitySettings.WriteLog);
            Assert.Equal(["VSyncCount", "VSyncCount", "Shadows"], heard);
            Assert.Equal(3, host.Console.Errors.Count(e => e.Contains("listener broke")));

            // Five writes more than the log can hold: the oldest entries drop out, the count stays
            // at the capacity, and the last entry is the final i, capacity + 4.
            for (int i = 0; i < QualitySettings.WriteLogCapacity + 5; i++) QualitySettings.LodBias = i;
            Assert.Equal(QualitySettings.WriteLogCapacity, QualitySettings.WriteLog.Count);
            Assert.Equal((float)(QualitySettings.WriteLogCapacity + 4), QualitySettings.WriteLog[^1].Value);
        }
        finally
        {
            // The event is static, so this listener would otherwise stay subscribed beyond this
            // test.
            QualitySettings.Changed -= Listener;
        }
        // Shutting the host down puts the settings back to their defaults and empties the write
        // log.
        EngineHost.Shutdown();
        Assert.Equal(0, QualitySettings.VSyncCount);
        Assert.Equal(ShadowQuality.HardAndSoft, QualitySettings.Shadows);
        Assert.Empty(QualitySettings.WriteLog);
    }
}
