/*
 * Checks how the static QualityConfig chooses a level record, writes it to QualitySettings and
 * calls its listeners. The level, the listeners and the current instance are static, so the
 * constructor and Dispose both call ResetState to keep tests apart. A test usually reads an asset
 * through QualityFixtures, which makes it the current instance and applies the current level, then
 * changes QualityLevel and inspects WriteLog. Clearing that log partway separates the writes made
 * by loading from those of the step under test.
 */
namespace Tavemor.Tests.Render;

public sealed class QualityConfigTests : IDisposable
{
    private readonly TavemorHost host = new();

    public QualityConfigTests()
    {
        // The host field is initialised before this body runs, so the reset has a host in place.
        // The log is cleared last, so nothing written during the reset counts in a test.
        QualityConfig.ResetState();
        QualitySettings.ClearWriteLog();
    }

    public void Dispose()
    {
        // Statics are reset while the host still exists, and a listener left by one test would
        // otherwise be called in the next.
        QualityConfig.ResetState();
        host.Dispose();
    }

    /// <summary>
    /// Takes the latest write, because the log may hold several applies of one setting. Last throws
    /// when there is none, so a call also checks that the setting was written at all.
    /// </summary>
    private static object Written(string setting) => QualitySettings.WriteLog.Last(w => w.Setting == setting).Value;

    [Fact]
    public void LoadingAppliesTheCurrentLevel_WritingTheTwentyFourSettingsInOrder()
    {
        // ResetState leaves the level at 2, so the load below applies the third record, High.
        Assert.Equal(2, QualityConfig.QualityLevel);
        var config = QualityFixtures.Read();

        Assert.Same(config, QualityConfig.Instance);
        Assert.Equal(QualityFixtures.SettingOrder, QualitySettings.WriteLog.Select(w => w.Setting));
        // ToDictionary throws on a repeated key, so a setting written twice by one load would fail
        // here.
        var values = QualitySettings.WriteLog.ToDictionary(w => w.Setting, w => w.Value);
        Assert.Equal(2, values["PixelLightCount"]);
        Assert.Equal(4, values["AntiAliasing"]);
        // Defaults of a record fill what the file leaves out.
        Assert.Equal(ShadowQuality.HardAndSoft, values["Shadows"]);
        Assert.Equal(AnisotropicFiltering.Enabled, values["AnisotropicFiltering"]);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), values["ShadowCascade4Split"]);
        Assert.Equal(BlendWeights.FourBones, values["BlendWeights"]);
        // High has no entry for this value or the next, so 1 and 4096 are record defaults, while
        // 16 and 4 below come from the file.
        Assert.Equal(1, values["VSyncCount"]);
        Assert.Equal(4096, values["ParticleRaycastBudget"]);
        Assert.Equal(16, values["AsyncUploadBufferSize"]);
        Assert.Equal(4, values["AsyncUploadTimeSlice"]);
        Assert.Equal(2, QualitySettings.PixelLightCount);
        Assert.Equal(16, QualitySettings.AsyncUploadBufferSize);
    }

    [Fact]
    public void ALevelChangeAppliesThenCallsTheListenersInOrder_TheSameLevelCallsNone()
    {
        QualityFixtures.Read();
        var heard = new List<string>();
        // The text is built when the listener is called, so "first 1" proves that level 1 was
        // already written to QualitySettings by then.
        var first = QualityConfig.ListenQualityChanged(() => heard.Add("first " + QualitySettings.PixelLightCount));
        QualityConfig.ListenQualityChanged(() => heard.Add("second"));
        QualitySettings.ClearWriteLog();

        // The level is already 2, so the setter must neither write nor notify.
        QualityConfig.QualityLevel = 2;
        Assert.Empty(heard);
        Assert.Empty(QualitySettings.WriteLog);

        QualityConfig.QualityLevel = 1;
        Assert.Equal(["first 1", "second"], heard);
        Assert.Equal(ShadowQuality.HardOnly, Written("Shadows"));
        Assert.Equal(30f, Written("ShadowDistance"));

        // The node returned on listening is the handle for leaving. Passing it a second time must
        // do no harm, and the other listener must stay.
        QualityConfig.UnlistenQualtiy(first);
        QualityConfig.UnlistenQualtiy(first);
        QualityConfig.QualityLevel = 0;
        Assert.Equal(["first 1", "second", "second"], heard);
    }

    [Fact]
    public void ALevelSetBeforeTheAssetLoads_OnlyCallsTheListeners_AndAppliesOnLoad()
    {
        // With no instance there is no record to write, yet the change from 2 to 0 is kept and
        // announced. Loading later applies Low without calling the listeners again, so the count
        // stays at 1.
        int calls = 0;
        QualityConfig.ListenQualityChanged(() => calls++);
        QualityConfig.QualityLevel = 0;
        Assert.Equal(1, calls);
        Assert.Empty(QualitySettings.WriteLog);

        QualityFixtures.Read();
        Assert.Equal(0, Written("PixelLightCount"));
        Assert.Equal(ShadowQuality.None, Written("Shadows"));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void LevelsOutsideTheRecords_AndAnAssetWithoutLevels_ApplyNothing()
    {
        var config = QualityFixtures.Read();
        QualitySettings.ClearWriteLog();
        int calls = 0;
        QualityConfig.ListenQualityChanged(() => calls++);
        // The records have indexes 0 to 2. Both 3 and -1 are still accepted as the level and each
        // is a change, which gives two calls but no writes.
        QualityConfig.QualityLevel = 3;
        QualityConfig.QualityLevel = -1;
        Assert.Empty(QualitySettings.WriteLog);
        Assert.Equal(2, calls);
        Assert.Null(config.GetLevel(3));
        Assert.Null(config.GetLevel(-1));

        QualityConfig.QualityLevel = 0;
        // Cleared before the empty asset is read, so the last check covers both its load at level
        // 0 and the change to level 1.
        QualitySettings.ClearWriteLog();
        var empty = QualityFixtures.Read("""{ "type": "Tavemor.QualityConfig", "fields": { } }""");
        Assert.Same(empty, QualityConfig.Instance);
        Assert.Equal(0, empty.GetLevelCount());
        QualityConfig.QualityLevel = 1;
        Assert.Empty(QualitySettings.WriteLog);
    }

    [Fact]
    public void ShadowOverride_WinsUnlessMinusOne_AndWaitsOnAnotherLevel()
    {
        QualityFixtures.Read();
        QualitySettings.ClearWriteLog();

        // Level 1 is not current: only its record changes.
        QualityConfig.SetOverrideShadowQuality(1, 0);
        Assert.Empty(QualitySettings.WriteLog);
        // Medium's own record says HardOnly, but the override 0 stored earlier wins and None is
        // written.
        QualityConfig.QualityLevel = 1;
        Assert.Equal(ShadowQuality.None, Written("Shadows"));

        // The current level is applied again at once, whole.
        QualitySettings.ClearWriteLog();
        QualityConfig.SetOverrideShadowQuality(1, 2);
        Assert.Equal(QualityFixtures.SettingOrder, QualitySettings.WriteLog.Select(w => w.Setting));
        Assert.Equal(ShadowQuality.HardAndSoft, Written("Shadows"));
        // An override of -1 means no override, so the record's own HardOnly comes back.
        QualityConfig.SetOverrideShadowQuality(1, -1);
        Assert.Equal(ShadowQuality.HardOnly, Written("Shadows"));

        QualitySettings.ClearWriteLog();
        // There is no record at 3 or -1, so these calls must change nothing and must not throw.
        QualityConfig.SetOverrideShadowQuality(3, 0);
        QualityConfig.SetOverrideShadowQuality(-1, 0);
        Assert.Empty(QualitySettings.WriteLog);
    }

    [Fact]
    public void LevelsAreFoundByIndexOrExactName()
    {
        var config = QualityFixtures.Read();
        Assert.Equal(3, config.GetLevelCount());
        Assert.Equal("Medium", config.GetLevel(1)!.Name);
        Assert.Same(config.GetLevel(2), config.GetLevel("High"));
        Assert.Null(config.GetLevel("high"));
        Assert.Null(config.GetLevel(""));
        // Two records share a name here, and the lookup returns the earlier one, index 1.
        var unnamed = QualityFixtures.Read("""{ "type": "Tavemor.QualityConfig", "fields": { "levels": [ { "name": "A" }, { "name": "" }, { "name": "" } ] } }""");
        Assert.Same(unnamed.GetLevel(1), unnamed.GetLevel(""));
    }

    [Fact]
    public void TheInstanceFollowsTheAssetsLifecycle_TheLevelAndListenersStay()
    {
        int calls = 0;
        QualityConfig.ListenQualityChanged(() => calls++);
        var first = QualityFixtures.Read();
        var second = QualityFixtures.Read();
        Assert.Same(second, QualityConfig.Instance);

        // Disabling an older one leaves the newer in place.
        Resources.UnloadAsset(first);
        Assert.Same(second, QualityConfig.Instance);
        // Destroying the current asset leaves no instance. There is no fallback to the first one,
        // which was unloaded above.
        HostObject.DestroyImmediate(second);
        Assert.Null(QualityConfig.Instance);

        var made = ScriptableObject.CreateInstance<QualityConfig>();
        Assert.Same(made, QualityConfig.Instance);
        // Read makes one asset and Instantiate a second, and the one enabled last becomes the
        // instance. The copy must carry the three level records with it.
        var copy = HostObject.Instantiate(QualityFixtures.Read());
        Assert.Same(copy, QualityConfig.Instance);
        Assert.Equal(3, copy.GetLevelCount());
        // Clearing also disables the asset it lets go, as IsEnabled shows. The repeated call below
        // finds no instance and must do nothing.
        QualityConfig.ClearInstance();
        Assert.Null(QualityConfig.Instance);
        Assert.False(copy.IsEnabled);
        QualityConfig.ClearInstance();

        // The listener was added before the first load. A count of exactly 1 shows that it
        // outlived every change of instance and that none of those changes called it.
        QualityConfig.QualityLevel = 1;
        Assert.Equal(1, QualityConfig.QualityLevel);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AThrowingListenerIsLogged_TheOthersRun_AndListenersMayLeaveWhileCalled()
    {
        var heard = new List<string>();
        // Declared ahead of its value because the listener below captures the variable, not its
        // content. By the time that listener runs, the node has been assigned.
        LinkedListNode<Action>? second = null;
        QualityConfig.ListenQualityChanged(() => throw new InvalidOperationException("listener broke"));
        QualityConfig.ListenQualityChanged(() =>
        {
            heard.Add("first");
            QualityConfig.UnlistenQualtiy(second);
        });
        second = QualityConfig.ListenQualityChanged(() => heard.Add("second"));
        QualityConfig.ListenQualityChanged(() => heard.Add("third"));

        QualityConfig.QualityLevel = 1;

        // The first to be heard removes "second" before its turn, so that one is skipped, and the
        // walk through the list still reaches "third".
        Assert.Equal(["first", "third"], heard);
        Assert.Contains(host.Console.Entries, e => e.message.Contains("listener broke"));
    }
}
