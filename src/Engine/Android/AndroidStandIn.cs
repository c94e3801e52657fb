namespace Engine.Android;

/// <summary>
/// Switches and record of the desktop Android layer: every call of the application's Android
/// classes is recorded; answers, failures and callback delays can be set per method; the
/// texts and paths it answers with are settings. Callbacks run on <see cref="AndroidUiThread"/>.
/// Thread-safe.
/// </summary>
public static class AndroidStandIn
{
    public const string DefaultLoginJson = "{\"UserID\": \"desktop\"}";

    private static readonly object gate = new();
    private static readonly List<AndroidCall> calls = new();
    private static readonly Dictionary<(string, string), Func<object?[], object?>> answers = new();
    private static readonly Dictionary<(string, string), string> failures = new();
    private static readonly Dictionary<(string, string), double> delays = new();
    private static readonly List<(double due, long seq, Action work)> timed = new();
    private static readonly List<AndroidNotification> notifications = new();
    private static long timedSeq;
    private static IDisposable? pump;

    /// <summary>The JSON "onLogin" reports after "login".</summary>
    public static string LoginJson { get; set; } = DefaultLoginJson;

    public static string? ChannelID { get; set; } = "desktop";

    public static string? AgentID { get; set; } = "desktop";

    public static string? InitUrl { get; set; } = "";

    /// <summary>The picked and scaled picture paths a pick reports; null for none.</summary>
    public static (string? Picked, string? Scaled) PickedPaths { get; set; }

    /// <summary>Whether picks report Android file objects instead of strings (the picker's other callback form).</summary>
    public static bool PickAnswersWithObjects { get; set; }

    /// <summary>Without a microphone "start" answers false.</summary>
    public static bool HasMicrophone { get; set; } = true;

    /// <summary>
    /// Shows a dialog and answers the index of the button pressed, on the Android UI thread.
    /// Without one the last button (a message's only one, a confirmation's cancel) answers.
    /// </summary>
    public static Func<AndroidDialog, int>? DialogPresenter { get; set; }

    public static IReadOnlyList<AndroidCall> Calls
    {
        get { lock (gate) return calls.ToArray(); }
    }

    /// <summary>The scheduled local notifications, by id.</summary>
    public static IReadOnlyList<AndroidNotification> Notifications
    {
        get { lock (gate) return notifications.OrderBy(n => n.Id).ToArray(); }
    }

    public static void ClearCalls()
    {
        lock (gate) calls.Clear();
    }

    /// <summary>Answers <paramref name="method"/> of <paramref name="className"/> with <paramref name="answer"/> instead of the built-in behaviour.</summary>
    public static void Answer(string className, string method, Func<object?[], object?> answer)
    {
        lock (gate) answers[(className, method)] = answer;
    }

    /// <summary>Makes <paramref name="method"/> throw as a device's Android exception <paramref name="exceptionText"/>.</summary>
    public static void Fail(string className, string method, string exceptionText)
    {
        lock (gate) failures[(className, method)] = exceptionText;
    }

    /// <summary>Delays the callback a method makes by <paramref name="seconds"/> of host time.</summary>
    public static void Delay(string className, string method, double seconds)
    {
        lock (gate) delays[(className, method)] = seconds;
    }

    /// <summary>Raises the channel layer's exit notice, as a user leaving through the channel's own screen.</summary>
    public static void RaiseChannelExit() => DesktopAndroidLayer.RaiseChannelExit();

    /// <summary>Back to the built-in behaviour with empty records.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            calls.Clear();
            answers.Clear();
            failures.Clear();
            delays.Clear();
            timed.Clear();
            notifications.Clear();
        }
        LoginJson = DefaultLoginJson;
        ChannelID = "desktop";
        AgentID = "desktop";
        InitUrl = "";
        PickedPaths = (null, null);
        PickAnswersWithObjects = false;
        HasMicrophone = true;
        DialogPresenter = null;
        DesktopAndroidLayer.Reset();
    }

    internal static void Record(string className, string method, object?[] args)
    {
        lock (gate) calls.Add(new AndroidCall(className, method, (object?[])args.Clone()));
    }

    internal static bool Scripted(string className, string method, object?[] args, out object? answer)
    {
        Func<object?[], object?>? answerer;
        lock (gate)
        {
            if (failures.TryGetValue((className, method), out var text)) throw new AndroidJavaException(text);
            answers.TryGetValue((className, method), out answerer);
        }
        answer = answerer?.Invoke(args);
        return answerer is not null;
    }

    /// <summary>Runs a method's callback on the UI thread, after the delay set for that method.</summary>
    internal static void Callback(string className, string method, Action work)
    {
        double delay;
        lock (gate) delays.TryGetValue((className, method), out delay);
        After(delay, work);
    }

    /// <summary>Runs <paramref name="work"/> on the UI thread once <paramref name="seconds"/> of host time have passed.</summary>
    internal static void After(double seconds, Action work)
    {
        if (!(seconds > 0))
        {
            AndroidUiThread.Post(work);
            return;
        }
        lock (gate) timed.Add((Time.RealtimeSinceStartupAsDouble + seconds, ++timedSeq, work));
        // Host time only moves on the main thread, which pumps the due work over.
        if (EngineHost.IsMainThread) pump ??= FramePhases.Register(FramePhase.BeforeUpdate, 0, PumpDue);
    }

    internal static void AddNotification(AndroidNotification n)
    {
        lock (gate)
        {
            notifications.RemoveAll(x => x.Id == n.Id);
            notifications.Add(n);
        }
    }

    internal static void CancelNotifications(Predicate<AndroidNotification> match)
    {
        lock (gate) notifications.RemoveAll(match);
    }

    /// <summary>The host stops: pending timed work is dropped and the UI thread ends.</summary>
    internal static void Shutdown()
    {
        lock (gate) timed.Clear();
        pump?.Dispose();
        pump = null;
        AndroidUiThread.Stop();
    }

    private static void PumpDue()
    {
        double now = Time.RealtimeSinceStartupAsDouble;
        lock (gate)
        {
            if (timed.Count == 0) return;
            timed.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq));
            int due = 0;
            while (due < timed.Count && timed[due].due <= now) due++;
            for (int i = 0; i < due; i++) AndroidUiThread.Post(timed[i].work);
            timed.RemoveRange(0, due);
        }
    }
}
