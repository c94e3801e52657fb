/*
 * Checks that the C# facades over the Android classes make the right Java calls and bring the
 * answers back to scripts. AndroidStandIn takes the place of the device: a test sets answers or
 * failures there, calls a facade, runs Settle so that queued work and callbacks are through, then
 * reads the recorded calls, the console or a captured value. Callbacks are handed over to the main
 * thread, so they are not expected before Settle. Some handles and the recorded calls are static,
 * so the call list is cleared before it is compared.
 */
using System.Text.Json;
using Engine.Android;
using static Tavemor.LocalNotification;

namespace Tavemor.Tests.Android;

public sealed class AndroidFacadeTests : AndroidFixture
{
    private const string Agent = "com.tavemor.channel.ChannelAgent";
    private const string Tool = "com.tavemor.android.DeviceTool";
    private const string Dialogs = "com.tavemor.android.DialogManager";
    private const string Picker = "com.tavemor.android.ImagePicker";
    private const string Player = "com.tavemor.android.AudioPlayer";
    private const string Recorder = "com.tavemor.android.AudioRecorder";
    private const string Notices = "com.tavemor.android.LocalNotification";

    /// <summary>
    /// The expected texts below must match this form: class.method(arguments), with strings quoted
    /// and listeners in angle brackets.
    /// </summary>
    private static string Show(AndroidCall c) => c.ToString();

    /// <summary>
    /// Each row names a group, which picks the case in the switch, and lists the calls it must
    /// cause, in order. The argument "J" is a placeholder for the user JSON. A row without a case
    /// would fail, as no calls would be recorded.
    /// </summary>
    public static TheoryData<string, string[]> Operations => new()
    {
        { "channel-getters", [$"{Agent}.getInstance()", $"{Agent}.setEventListener(<com.tavemor.channel.ChannelListener>)", $"{Agent}.getChannelID()", $"{Agent}.getAgentID()", $"{Agent}.getInitUrl()"] },
        { "channel-reports", [$"{Agent}.initialize()", $"{Agent}.login(\"J\")", $"{Agent}.logout(\"J\")", $"{Agent}.reportEnterZone(\"J\")", $"{Agent}.reportCreateRole(\"J\")", $"{Agent}.reportLoginRole(\"J\")", $"{Agent}.reportLogoutRole(\"J\")", $"{Agent}.reportLevelUp(\"J\")", $"{Agent}.facebookActive(\"like\")"] },
        { "device", [$"{Tool}.getDeviceID()", $"{Tool}.getVersion()", $"{Tool}.setScreenBrightness(0.25)", $"{Tool}.getScreenBrightness()", $"{Tool}.getUserScreenBrightness()"] },
        { "dialogs", [$"{Dialogs}.showMessage(\"T\", \"M\", \"OK\", <com.tavemor.android.DialogListener>)", $"{Dialogs}.showConfirm(\"T\", \"M\", \"Yes\", <com.tavemor.android.DialogListener>, \"No\", <com.tavemor.android.DialogListener>)"] },
        { "picker", [$"{Picker}.pickFromCamera(640, 128, <com.tavemor.android.ImagePickListener>)", $"{Picker}.pickFromPhoto(320, 64, <com.tavemor.android.ImagePickListener>)"] },
        { "audio", [$"{Player}.setListener(<com.tavemor.android.AudioPlayerListener>)", $"{Player}.play(\"voice.wav\")", $"{Player}.stop()", $"{Recorder}.start()", $"{Recorder}.stop()"] },
        { "notifications", [$"{Notices}.SetNotification(1, 5000, \"T\", \"M\", \"M\")", $"{Notices}.SetRepeatingNotification(2, 6000, 900000, \"T\", \"M\", \"M\")", $"{Notices}.CancelNotification(1)", $"{Notices}.CancelAllNotifications(9)"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void FacadeCallsReachTheAndroidLayerWithTheirArgumentsInOrder(string group, string[] expected)
    {
        // The agent and player handles are made once per process: make them before recording.
        ChannelAgent.GetChannelID();
        AudioPlayer.Stop();
        AndroidStandIn.ClearCalls();
        var info = new ChannelUserInfo { RoleName = "A" };
        // The quotes are part of the search text, so only the whole argument "J" is replaced and
        // not a J elsewhere. The JSON goes in unescaped, which is how the recorded call prints it.
        expected = expected.Select(e => e.Replace("\"J\"", "\"" + info.GetJson() + "\"", StringComparison.Ordinal)).ToArray();
        switch (group)
        {
            case "channel-getters":
                // The handle is already made: the first two lines come from a fresh process only.
                expected = expected[2..];
                Assert.Equal("desktop", ChannelAgent.GetChannelID());
                ChannelAgent.GetAgentID();
                ChannelAgent.GetInitUrl();
                break;
            case "channel-reports":
                ChannelAgent.Initialize();
                ChannelAgent.Login(info);
                ChannelAgent.Logout(info);
                ChannelAgent.ReportEnterZone(info);
                ChannelAgent.ReportCreateRole(info);
                ChannelAgent.ReportLoginRole(info);
                ChannelAgent.ReportLogoutRole(info);
                ChannelAgent.ReportLevelUp(info);
                ChannelAgent.FacebookActive("like");
                break;
            case "device":
                Assert.Equal(64, DeviceTool.GetDeviceID()!.Length);
                Assert.Equal(Application.Version, DeviceTool.GetVersion());
                DeviceTool.SetScreenBrightness(0.25f);
                Assert.Equal(0.25f, DeviceTool.GetScreenBrightness());
                DeviceTool.GetUserScreenBrightness();
                break;
            case "dialogs":
                // A null callback still sends a listener object to the Java side, so the expected
                // calls show one for each button.
                DialogManager.ShowMessage("T", "M", "OK", null);
                DialogManager.ShowConfirm("T", "M", "Yes", null, "No", null);
                break;
            case "picker":
                ImagePicker.PickFromCamera(640, 128, null);
                ImagePicker.PickFromPhoto(320, 64, null);
                break;
            case "audio":
                // The setListener call came from the Stop before the switch and was then cleared,
                // which leaves play, stop, start and stop.
                expected = expected[1..];
                AudioPlayer.Play("voice.wav", null);
                AudioPlayer.Stop();
                Assert.True(AudioRecorder.Start());
                Assert.EndsWith(".wav", AudioRecorder.Stop());
                break;
            case "notifications":
                // One message is given but the Java call carries it twice, hence the two "M" in
                // the expected text.
                SendNotification(1, 5000, "T", "M");
                // Quarter means a quarter of an hour here: 15 x 60 x 1000 = 900000 ms, not three
                // months.
                SendRepeatingNotification(2, 6000, CalendarUnit.Quarter, "T", "M");
                CancelNotification(1);
                CancelAllNotifications(9);
                break;
        }
        Settle();

        Assert.Equal(expected, AndroidStandIn.Calls.Select(Show));
    }

    [Fact]
    public void RepeatUnitsGiveTheirIntervals_AnOutOfRangeOneGivesZero()
    {
        // The position in the array is the unit's number, and the values are milliseconds:
        // 604800000 is 7 days, 2592000000 is 30, 31536000000 is 365, and the first is 100 times
        // that. The largest outgrow int, hence long.
        long[] expected = [3153600000000, 31536000000, 2592000000, 86400000, 3600000, 60000, 1000, 604800000, 900000];
        for (int unit = 0; unit < expected.Length; unit++)
        {
            SendRepeatingNotification(unit, 0, (CalendarUnit)unit, "T", "M");
        }
        // 42 is past the last unit in the table, 8: the notification is still set, with interval
        // 0.
        SendRepeatingNotification(99, 0, (CalendarUnit)42, "T", "M");

        var intervals = AndroidStandIn.Notifications.Select(n => n.IntervalMillis).ToArray();
        Assert.Equal([.. expected, 0L], intervals);
        // Cancelling only cancels.
        AndroidStandIn.ClearCalls();
        // Ids 0 to 8 and 99 are set. Cancelling 3 removes that one, and CancelAllNotifications(5)
        // removes the ids up to and including 5, so 6, 7, 8 and 99 remain.
        CancelNotification(3);
        CancelAllNotifications(5);
        Assert.Equal([6, 7, 8, 99], AndroidStandIn.Notifications.Select(n => n.Id));
        Assert.All(AndroidStandIn.Calls, c => Assert.StartsWith("Cancel", c.Method));
    }

    [Fact]
    public void CallbacksComeOffTheMainThreadAndReachScriptsOnItInAndroidOrder()
    {
        var seen = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        bool allOnMain = true;
        void Note(string what)
        {
            allOnMain &= Environment.CurrentManagedThreadId == mainThread;
            seen.Add(what);
        }
        // Kept in variables because the events are static: the same delegates must be removed in
        // the finally block, or later tests would still call them.
        Action<bool> initialized = ok => Note("init " + ok);
        Action<string?> login = json => Note("login " + json);
        ChannelAgent.InitializedEvent += initialized;
        ChannelAgent.LoginEvent += login;
        try
        {
            ChannelAgent.Initialize();
            ChannelAgent.Login(new ChannelUserInfo());
            Assert.Empty(seen);
            Settle();
        }
        finally
        {
            ChannelAgent.InitializedEvent -= initialized;
            ChannelAgent.LoginEvent -= login;
        }

        Assert.Equal(["init True", "login " + AndroidStandIn.DefaultLoginJson], seen);
        Assert.True(allOnMain);
    }

    [Theory]
    [InlineData(0, "confirm")]
    [InlineData(1, "cancel")]
    public void ADialogCallsOnlyThePressedButtonsCallback(int pressed, string expected)
    {
        var seen = new List<string>();
        AndroidDialog? shown = null;
        // The presenter plays the user: it is given the dialog and returns the index of the
        // pressed button, 0 for confirm and 1 for cancel.
        AndroidStandIn.DialogPresenter = d => { shown = d; return pressed; };

        DialogManager.ShowConfirm("Leave", "Sure?", "Quit", () => seen.Add("confirm"), "Stay", () => seen.Add("cancel"));
        Settle();

        Assert.Equal([expected], seen);
        Assert.Equal(new[] { "Quit", "Stay" }, shown!.Buttons);
    }

    [Fact]
    public void WithoutAPresenterTheLastButtonAnswers_AndAButtonWithoutCallbackJustCloses()
    {
        var seen = new List<string>();
        DialogManager.ShowConfirm("Leave", "Sure?", "Quit", () => seen.Add("confirm"), "Stay", () => seen.Add("cancel"));
        // Its single button is also the last, so it answers; with a null callback that must leave
        // no error.
        DialogManager.ShowMessage("Note", "Done", "OK", null);
        Settle();

        Assert.Equal(["cancel"], seen);
        Assert.Contains(Host.Console.Entries, e => e.message.Contains("answered \"Stay\"", StringComparison.Ordinal));
        Assert.Empty(Host.Console.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothPickerFormsDeliverThePaths_AMissingOneAsNull(bool objects)
    {
        AndroidStandIn.PickedPaths = ("/pics/a.png", null);
        AndroidStandIn.PickAnswersWithObjects = objects;
        (string?, string?)? got = null;

        ImagePicker.PickFromPhoto(512, 128, (a, b) => got = (a, b));
        Settle();

        Assert.Equal(("/pics/a.png", (string?)null), got);
    }

    [Fact]
    public void OnlyTheLatestPlayIsReported_AfterItsClipLengthInHostTime()
    {
        var wav = Path.Combine(Host.Host.DataPath, "half.wav");
        File.WriteAllBytes(wav, SilentWav(seconds: 0.5));
        int first = 0, second = 0;

        AudioPlayer.Play(wav, () => first++);
        // Starting again replaces the first playback, so its callback is dropped for good.
        AudioPlayer.Play(wav, () => second++);
        Settle();
        Assert.Equal((0, 0), (first, second));

        Host.Step(1, 0.25);
        Settle();
        Assert.Equal((0, 0), (first, second));

        // 0.25 + 0.3 = 0.55 s has now passed, beyond the 0.5 s clip, while 0.25 s alone was too
        // short.
        Host.Step(1, 0.3);
        Settle();
        Assert.Equal((0, 1), (first, second));

        // A stopped playback never reports; an unreadable file ends at once, logged.
        AudioPlayer.Play(wav, () => first++);
        AudioPlayer.Stop();
        Host.Step(1, 1);
        Settle();
        // Ends without any host step, so second goes from 1 to 2 in Settle alone.
        AudioPlayer.Play(Path.Combine(Host.Host.DataPath, "missing.wav"), () => second++);
        Settle();
        Assert.Equal((0, 2), (first, second));
        Assert.Contains(Host.Console.Warnings, w => w.Contains("missing.wav", StringComparison.Ordinal));
    }

    [Fact]
    public void RecordingWithoutAMicrophoneIsRefused_AndAStopWritesOneSecondOfSilence()
    {
        AndroidStandIn.HasMicrophone = false;
        Assert.False(AudioRecorder.Start());
        Assert.Null(AudioRecorder.Stop());

        AndroidStandIn.HasMicrophone = true;
        Assert.True(AudioRecorder.Start());
        var path = AudioRecorder.Stop();

        // Reading the file through the engine's own loader shows that it holds a playable clip,
        // not just that a file exists.
        var clip = AudioClip.FromFileBytes("r", File.ReadAllBytes(path!), out var error);
        Assert.Null(error);
        Assert.Equal(1f, clip!.Length, 3);
    }

    [Fact]
    public void BrightnessSetReturnsBeforeTheChange_WhichTheUiThreadMakes()
    {
        using var gate = new ManualResetEventSlim();
        // Hold the UI thread so the set cannot run before the first read.
        AndroidUiThread.Post(() => gate.Wait(TimeSpan.FromSeconds(60)));
        float before = ApplicationBrightness.GetApplicationBrightness();

        ApplicationBrightness.SetApplicationBrightnessTo(0.8f);
        Assert.Equal(before, ApplicationBrightness.GetApplicationBrightness());
        // Must be opened before Settle: the change is queued behind the held job and cannot run
        // until that ends.
        gate.Set();
        Settle();

        Assert.Equal(0.8f, ApplicationBrightness.GetApplicationBrightness());
    }

    [Fact]
    public void AThrowingAndroidCallIsLoggedAndGivesNothing()
    {
        AndroidStandIn.Fail(Tool, "getVersion", "java.lang.SecurityException: denied");
        AndroidStandIn.Fail(Picker, "pickFromCamera", "java.lang.IllegalStateException: no camera");
        bool called = false;

        Assert.Null(DeviceTool.GetVersion());
        ImagePicker.PickFromCamera(1, 1, (_, _) => called = true);
        Settle();

        Assert.False(called);
        Assert.Contains(Host.Console.Errors, e => e.Contains("getVersion failed: java.lang.SecurityException: denied", StringComparison.Ordinal));
        Assert.Contains(Host.Console.Errors, e => e.Contains("no camera", StringComparison.Ordinal));
    }

    [Fact]
    public void AProxyCalledWithArgumentsItDoesNotTakeThrows()
    {
        var listener = new ImagePickListener(null);
        // Two ints do not fit what onPick takes, and the exception has to name the method.
        var e = Assert.Throws<AndroidJavaException>(() => listener.Invoke("onPick", 1, 2));
        Assert.Contains("onPick", e.Message);
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(Tool).CallStatic("setScreenBrightness", "bright"));
    }

    [Fact]
    public void TenThousandCallbacksFromTheUiThreadArriveAllAndInOrder()
    {
        var seen = new List<int>(10_000);
        for (int i = 0; i < 10_000; i++)
        {
            // The loop variable is one shared by all the lambdas; the copy gives each its own
            // number.
            int n = i;
            AndroidUiThread.Post(() => Scheduler.PostTask(() => seen.Add(n)));
            // Steps 11 times, at i = 0, 997 and so on up to 9970, so that frames run in between
            // the posts and not only after the last.
            if (i % 997 == 0) Host.Step();
        }
        Settle();

        Assert.Equal(Enumerable.Range(0, 10_000), seen);
    }

    private static byte[] SilentWav(double seconds)
    {
        const int rate = 8000;
        // Half a second gives 8000 x 0.5 = 4000 samples, 8000 bytes at two each. The cast comes
        // before the doubling, so the size is a whole number of samples.
        int data = (int)(rate * seconds) * 2;
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        // Writes a 44-byte header for mono 16-bit PCM, then zeros. 36 + data is the size of what
        // follows the first 8 bytes, 8036 for half a second.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16); w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        // ToArray runs before the writer is disposed, so anything it still buffers must be pushed
        // through first.
        w.Flush();
        return m.ToArray();
    }
}
