/*
 * Builds the Java classes a desktop run answers with, as tables of managed handlers, and hands
 * them to AndroidJavaRuntime. A call reaches a handler through JavaStandIn.Invoke, which tries the
 * failures and answers set in AndroidStandIn first; a scripted call skips the handler and with it
 * any callback. Handlers check their arguments with Expect, change or read the shared static
 * state, and return. Listener callbacks go through AndroidStandIn to the Android UI thread, so
 * they run apart from the call that caused them. A listener has to be set before the call whose
 * result it should hear.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Android;

/// <summary>
/// The desktop stand-in of the application's own Android classes (channel agent, device tool,
/// dialogs, picker, native audio, notifications) and of the activity's window. Calls are
/// answered at once on the calling thread; listener callbacks run on the Android UI thread.
/// A call with arguments a method does not take throws, as on a device.
/// </summary>
internal static class DesktopAndroidLayer
{
    /// <summary>
    /// These names are registry keys and also the class half of the keys for Answer, Fail and
    /// Delay, so both sides must use the same spelling.
    /// </summary>
    public const string ChannelAgentClass = "com.tavemor.channel.ChannelAgent";
    public const string DeviceToolClass = "com.tavemor.android.DeviceTool";
    public const string DialogManagerClass = "com.tavemor.android.DialogManager";
    public const string ImagePickerClass = "com.tavemor.android.ImagePicker";
    public const string AudioPlayerClass = "com.tavemor.android.AudioPlayer";
    public const string AudioRecorderClass = "com.tavemor.android.AudioRecorder";
    public const string LocalNotificationClass = "com.tavemor.android.LocalNotification";

    /// <summary>
    /// Guards the mutable fields below, which callers' threads and the Android UI thread both
    /// touch. Listeners are copied out under it and invoked after it is released.
    /// </summary>
    private static readonly object gate = new();
    private static JavaStandIn? channelInstance;
    private static AndroidInterfaceProxy? channelListener;
    private static AndroidInterfaceProxy? audioListener;
    /// <summary>
    /// Number of the current playback. Each play takes the next number, while stop and Reset only
    /// advance it, so a pending end can tell that it is out of date.
    /// </summary>
    private static int playback;
    private static bool recording;
    /// <summary>
    /// Number of the last recording, used in its file name. Reset leaves it alone, so recordings
    /// within one process get different names.
    /// </summary>
    private static int recordings;
    private static float deviceBrightness = 0.5f;
    /// <summary>
    /// Kept apart from deviceBrightness: the device tool and the window attributes do not affect
    /// each other.
    /// </summary>
    private static float windowBrightness = -1f;
    private static string? deviceId;

    /// <summary>
    /// Runs inside AndroidJavaRuntime's static constructor. Calling RegisterClass from here works
    /// because this is the same thread and that class's field initializers have already run; an
    /// exception here would leave AndroidJavaRuntime unusable for the rest of the process.
    /// </summary>
    public static void Install(JavaStandIn activity)
    {
        // Each call returns a new window object, but they all read and write windowBrightness, so
        // it does not matter which one a caller keeps.
        activity.DefineMethod("getWindow", args => { Expect(args, "android.app.Activity", "getWindow"); return Window(); });
        activity.DefineMethod("runOnUiThread", args =>
        {
            var runnable = Expect(args, "android.app.Activity", "runOnUiThread", typeof(AndroidInterfaceProxy))[0] as AndroidInterfaceProxy;
            // Expect accepts null for a reference kind, so null has to be refused separately here.
            if (runnable is null) throw new AndroidJavaException("java.lang.NullPointerException: runOnUiThread(null)");
            AndroidUiThread.Post(() => runnable.Invoke("run"));
            return null;
        });
        AndroidJavaRuntime.RegisterClass(ChannelAgent());
        AndroidJavaRuntime.RegisterClass(DeviceTool());
        AndroidJavaRuntime.RegisterClass(Dialogs());
        AndroidJavaRuntime.RegisterClass(Picker());
        AndroidJavaRuntime.RegisterClass(Player());
        AndroidJavaRuntime.RegisterClass(Recorder());
        AndroidJavaRuntime.RegisterClass(Notifications());
    }

    public static void RaiseChannelExit()
    {
        // There is no Java call behind this notice, so it is posted directly and no Delay applies
        // to it. Without a listener nothing happens.
        AndroidInterfaceProxy? listener;
        lock (gate) listener = channelListener;
        if (listener is not null) AndroidUiThread.Post(() => listener.Invoke("onExit"));
    }

    // The agent instance and the listeners stay: the facades set them once per process.
    public static void Reset()
    {
        lock (gate)
        {
            // Advancing the number silences a playback whose end is already queued on the UI
            // thread, which clearing the timed work alone would not catch.
            playback++;
            recording = false;
            deviceBrightness = 0.5f;
            windowBrightness = -1f;
        }
    }

    // ---- channel agent ----

    private static JavaStandIn ChannelAgent() => new JavaStandIn(ChannelAgentClass, recorded: true)
        .DefineMethod("getInstance", args =>
        {
            Expect(args, ChannelAgentClass, "getInstance");
            // Creates the agent on the first call and returns the same object afterwards. Creating
            // it under the lock is fine because ChannelInstance only fills tables; its handlers
            // take the lock later, when called.
            lock (gate) return channelInstance ??= ChannelInstance();
        });

    private static JavaStandIn ChannelInstance()
    {
        // Has the same class name as the class object, so one Answer or Fail entry for a method
        // covers both. The string arguments of its methods are checked for kind and otherwise
        // ignored.
        var agent = new JavaStandIn(ChannelAgentClass, recorded: true)
            .DefineMethod("setEventListener", args =>
            {
                var proxy = Expect(args, ChannelAgentClass, "setEventListener", typeof(AndroidInterfaceProxy))[0] as AndroidInterfaceProxy;
                // A null proxy is accepted and removes the listener.
                lock (gate) channelListener = proxy;
                return null;
            })
            .DefineMethod("getChannelID", args => { Expect(args, ChannelAgentClass, "getChannelID"); return AndroidStandIn.ChannelID; })
            .DefineMethod("getAgentID", args => { Expect(args, ChannelAgentClass, "getAgentID"); return AndroidStandIn.AgentID; })
            .DefineMethod("getInitUrl", args => { Expect(args, ChannelAgentClass, "getInitUrl"); return AndroidStandIn.InitUrl; })
            .DefineMethod("initialize", args =>
            {
                Expect(args, ChannelAgentClass, "initialize");
                Notify("initialize", "onInitialized", true);
                return null;
            })
            .DefineMethod("login", args =>
            {
                Expect(args, ChannelAgentClass, "login", typeof(string));
                // LoginJson is read now, so changing it while the callback is delayed does not
                // alter this login's result.
                Notify("login", "onLogin", AndroidStandIn.LoginJson);
                return null;
            })
            .DefineMethod("logout", args =>
            {
                Expect(args, ChannelAgentClass, "logout", typeof(string));
                Notify("logout", "onLogout");
                return null;
            })
            .DefineMethod("facebookActive", args => { Expect(args, ChannelAgentClass, "facebookActive", typeof(string)); return null; });
        // The loop variable is new on each pass, so each handler keeps its own method name for the
        // error text.
        foreach (var report in new[] { "reportEnterZone", "reportCreateRole", "reportLoginRole", "reportLogoutRole", "reportLevelUp" })
        {
            agent.DefineMethod(report, args => { Expect(args, ChannelAgentClass, report, typeof(string)); return null; });
        }
        return agent;
    }

    /// <summary>
    /// Takes the listener as it is at the time of the call; one set during the delay does not get
    /// this callback, and with none set the callback is dropped. The delay is looked up under the
    /// Java method, not the callback: a Delay of 2 on "login" holds back "onLogin" for two seconds.
    /// </summary>
    private static void Notify(string method, string callback, params object?[] args)
    {
        AndroidInterfaceProxy? listener;
        lock (gate) listener = channelListener;
        if (listener is null) return;
        AndroidStandIn.Callback(ChannelAgentClass, method, () => listener.Invoke(callback, args));
    }

    // ---- device tool ----

    private static JavaStandIn DeviceTool() => new JavaStandIn(DeviceToolClass, recorded: true)
        .DefineMethod("getDeviceID", args => { Expect(args, DeviceToolClass, "getDeviceID"); return DeviceId(); })
        .DefineMethod("getVersion", args => { Expect(args, DeviceToolClass, "getVersion"); return Application.Version; })
        .DefineMethod("finish", args =>
        {
            Expect(args, DeviceToolClass, "finish");
            Application.Quit();
            return null;
        })
        .DefineMethod("setScreenBrightness", args =>
        {
            // The unboxing cast cannot fail after Expect, which turns away null, int and double
            // with a NoSuchMethodError. The value is stored as given, without clamping.
            float value = (float)Expect(args, DeviceToolClass, "setScreenBrightness", typeof(float))[0]!;
            lock (gate) deviceBrightness = value;
            return null;
        })
        .DefineMethod("getScreenBrightness", args => { Expect(args, DeviceToolClass, "getScreenBrightness"); lock (gate) return deviceBrightness; })
        .DefineMethod("getUserScreenBrightness", args => { Expect(args, DeviceToolClass, "getUserScreenBrightness"); return 0.5f; });

    // A stable identity of this machine that does not hand out the machine id itself.
    private static string DeviceId()
    {
        // The lock is held while reading, so the id is worked out once and later calls return the
        // stored one.
        lock (gate)
        {
            if (deviceId is not null) return deviceId;
            string source = Environment.MachineName;
            foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
            {
                // The first file that can be read wins. An I/O or access error moves on to the
                // next path, and the machine name remains if neither gives a value.
                try
                {
                    if (File.Exists(path))
                    {
                        source = File.ReadAllText(path).Trim();
                        break;
                    }
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            // SHA-256 gives 64 lowercase hex digits, the same on each run while the source text
            // stays the same.
            deviceId = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(source)));
            return deviceId;
        }
    }

    // ---- dialogs and picker ----

    private static JavaStandIn Dialogs() => new JavaStandIn(DialogManagerClass, recorded: true)
        .DefineMethod("showMessage", args =>
        {
            var a = Expect(args, DialogManagerClass, "showMessage", typeof(string), typeof(string), typeof(string), typeof(AndroidInterfaceProxy));
            Present("showMessage", new AndroidDialog(a[0] as string, a[1] as string, [a[2] as string]), [a[3] as AndroidInterfaceProxy]);
            return null;
        })
        .DefineMethod("showConfirm", args =>
        {
            var a = Expect(args, DialogManagerClass, "showConfirm", typeof(string), typeof(string), typeof(string), typeof(AndroidInterfaceProxy), typeof(string), typeof(AndroidInterfaceProxy));
            // Button texts and listeners alternate in the arguments: a[2] goes with a[3], a[4]
            // with a[5]. Both lists must keep the same order, because the pressed button's index
            // selects the listener.
            Present("showConfirm", new AndroidDialog(a[0] as string, a[1] as string, [a[2] as string, a[4] as string]),
                [a[3] as AndroidInterfaceProxy, a[5] as AndroidInterfaceProxy]);
            return null;
        });

    /// <summary>
    /// The presenter is looked up when the callback runs, not when the dialog is requested. For a
    /// confirmation with no presenter, pressed is 2 - 1 = 1, the second button. A presenter's
    /// answer outside the list, such as -1 or 2 there, calls no listener, and neither does a button
    /// whose listener is null.
    /// </summary>
    private static void Present(string method, AndroidDialog dialog, AndroidInterfaceProxy?[] listeners)
    {
        AndroidStandIn.Callback(DialogManagerClass, method, () =>
        {
            var presenter = AndroidStandIn.DialogPresenter;
            int pressed = presenter?.Invoke(dialog) ?? listeners.Length - 1;
            if (presenter is null)
            {
                Debug.Log($"Dialog \"{dialog.Title}\" answered \"{dialog.Buttons[^1]}\": no dialog is drawn on this desktop.");
            }
            if (pressed >= 0 && pressed < listeners.Length) listeners[pressed]?.Invoke("onPick");
        });
    }

    private static JavaStandIn Picker()
    {
        var picker = new JavaStandIn(ImagePickerClass, recorded: true);
        foreach (var method in new[] { "pickFromCamera", "pickFromPhoto" })
        {
            picker.DefineMethod(method, args =>
            {
                var a = Expect(args, ImagePickerClass, method, typeof(int), typeof(int), typeof(AndroidInterfaceProxy));
                if (a[2] is not AndroidInterfaceProxy listener) throw new AndroidJavaException($"java.lang.NullPointerException: {method} without a listener");
                // Both settings are read at the call, so a delayed pick reports what was set when
                // it began.
                var (picked, scaled) = AndroidStandIn.PickedPaths;
                bool objects = AndroidStandIn.PickAnswersWithObjects;
                AndroidStandIn.Callback(ImagePickerClass, method, () =>
                {
                    // A missing path is passed as null in either form.
                    if (objects) listener.Invoke("onPick", FileObject(picked), FileObject(scaled));
                    else listener.Invoke("onPick", picked, scaled);
                });
                return null;
            });
        }
        return picker;
    }

    /// <summary>
    /// The object answers only "toString"; calling anything else on it throws NoSuchMethodError
    /// unless scripted.
    /// </summary>
    private static JavaStandIn? FileObject(string? path)
        => path is null ? null : new JavaStandIn("java.io.File").DefineMethod("toString", _ => path);

    // ---- native audio ----

    private static JavaStandIn Player() => new JavaStandIn(AudioPlayerClass, recorded: true)
        .DefineMethod("setListener", args =>
        {
            var proxy = Expect(args, AudioPlayerClass, "setListener", typeof(AndroidInterfaceProxy))[0] as AndroidInterfaceProxy;
            lock (gate) audioListener = proxy;
            return null;
        })
        .DefineMethod("play", args =>
        {
            string? uri = Expect(args, AudioPlayerClass, "play", typeof(string))[0] as string;
            int id;
            // Starting a clip replaces the running one. If the first play took 5 and a second
            // takes 6, the first one's end finds 6 instead of 5 and stays silent.
            lock (gate) id = ++playback;
            // Reads the whole file on the calling thread before play returns.
            double length = ClipLength(uri);
            // The clip's length is the wait, so a Delay set for "play" has no effect. A length of
            // 0 posts the end at once.
            AndroidStandIn.After(length, () =>
            {
                AndroidInterfaceProxy? listener;
                lock (gate)
                {
                    // A stopped or replaced playback never reports its end.
                    if (playback != id) return;
                    // Looked up at the end of the clip, so a listener set during playback is the
                    // one told.
                    listener = audioListener;
                }
                listener?.Invoke("onComplete");
            });
            return null;
        })
        .DefineMethod("stop", args =>
        {
            Expect(args, AudioPlayerClass, "stop");
            lock (gate) playback++;
            return null;
        });

    // The clip's length from its header; an unreadable file plays for no time at all.
    private static double ClipLength(string? uri)
    {
        string path = uri ?? "";
        if (path.StartsWith("file://", StringComparison.Ordinal)) path = path["file://".Length..];
        string? error = null;
        try
        {
            var clip = File.Exists(path) ? AudioClip.FromFileBytes(Path.GetFileName(path), File.ReadAllBytes(path), out error) : null;
            // Keeps the loader's own message if it gave one.
            if (clip is null) error ??= "no such file";
            else return clip.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
        }
        Debug.LogWarning($"Native audio: cannot play \"{uri}\" ({error}); it ends at once.");
        return 0;
    }

    private static JavaStandIn Recorder() => new JavaStandIn(AudioRecorderClass, recorded: true)
        .DefineMethod("start", args =>
        {
            Expect(args, AudioRecorderClass, "start");
            // Without a microphone this stays false, so a later stop answers null.
            lock (gate) recording = AndroidStandIn.HasMicrophone;
            return AndroidStandIn.HasMicrophone;
        })
        .DefineMethod("stop", args =>
        {
            Expect(args, AudioRecorderClass, "stop");
            int n;
            lock (gate)
            {
                // A stop with no recording running answers null and uses up no number.
                if (!recording) return null;
                recording = false;
                n = ++recordings;
            }
            return WriteSilence(n);
        });

    // One second of 16-bit mono silence at 8 kHz: what the desktop "records".
    private static string? WriteSilence(int n)
    {
        // 8000 samples of 2 bytes make 16000 data bytes, one second of sound.
        const int rate = 8000;
        const int dataBytes = rate * 2;
        var folder = Path.Combine(Application.PersistentDataPath, "Record");
        var path = Path.Combine(folder, "record-" + n.ToString(CultureInfo.InvariantCulture) + ".wav");
        try
        {
            Directory.CreateDirectory(folder);
            // Replaces a file of the same name, as left by an earlier run, since numbering
            // restarts with the process.
            using var w = new BinaryWriter(File.Create(path));
            // The u8 literals write bare bytes; the string overload would put a length in front
            // and break the header.
            w.Write("RIFF"u8);
            // A RIFF size leaves out the first 8 bytes of the file: 36 + 16000 = 16036 for a file
            // of 16044.
            w.Write(36 + dataBytes);
            w.Write("WAVEfmt "u8);
            // Format chunk, in fixed order: its size 16, PCM, one channel, sample rate, bytes per
            // second, bytes per frame, bits per sample. The rate, channel and width values depend
            // on each other and must change together.
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            w.Write(new byte[dataBytes]);
            // The writer is closed on the way out, so the file is complete when the caller
            // receives the path.
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Audio recorder: cannot write " + path + ": " + e.Message);
            return null;
        }
    }

    // ---- notifications ----

    private static JavaStandIn Notifications() => new JavaStandIn(LocalNotificationClass, recorded: true)
        .DefineMethod("SetNotification", args =>
        {
            var a = Expect(args, LocalNotificationClass, "SetNotification", typeof(int), typeof(long), typeof(string), typeof(string), typeof(string));
            // The interval 0 marks it as not repeating. The last string, a[4], is checked but not
            // kept. A notification with the same id is replaced.
            AndroidStandIn.AddNotification(new AndroidNotification((int)a[0]!, (long)a[1]!, 0, a[2] as string, a[3] as string));
            return null;
        })
        .DefineMethod("SetRepeatingNotification", args =>
        {
            var a = Expect(args, LocalNotificationClass, "SetRepeatingNotification", typeof(int), typeof(long), typeof(long), typeof(string), typeof(string), typeof(string));
            // As above with the interval from a[2], which moves the texts one place along; a[5] is
            // not kept.
            AndroidStandIn.AddNotification(new AndroidNotification((int)a[0]!, (long)a[1]!, (long)a[2]!, a[3] as string, a[4] as string));
            return null;
        })
        .DefineMethod("CancelNotification", args =>
        {
            int id = (int)Expect(args, LocalNotificationClass, "CancelNotification", typeof(int))[0]!;
            AndroidStandIn.CancelNotifications(n => n.Id == id);
            return null;
        })
        .DefineMethod("CancelAllNotifications", args =>
        {
            int max = (int)Expect(args, LocalNotificationClass, "CancelAllNotifications", typeof(int))[0]!;
            // The argument is the highest id to cancel, not a count: 10 removes ids up to and
            // including 10 and leaves 11.
            AndroidStandIn.CancelNotifications(n => n.Id <= max);
            return null;
        });

    // ---- the activity's window ----

    private static JavaStandIn Window() => new JavaStandIn("android.view.Window")
        .DefineMethod("getAttributes", args =>
        {
            Expect(args, "android.view.Window", "getAttributes");
            float current;
            lock (gate) current = windowBrightness;
            // Each attributes object has its own copy, shared by its field's reader and writer.
            // Writing the field changes nothing in the window until the object is passed to
            // setAttributes.
            float brightness = current;
            return new JavaStandIn("android.view.WindowManager$LayoutParams")
                .DefineField("screenBrightness", () => brightness, v => brightness = v is float f ? f : throw new AndroidJavaException("java.lang.IllegalArgumentException: screenBrightness takes a float"));
        })
        .DefineMethod("setAttributes", args =>
        {
            var attrs = Expect(args, "android.view.Window", "setAttributes", typeof(JavaStandIn))[0] as JavaStandIn
                        ?? throw new AndroidJavaException("java.lang.NullPointerException: setAttributes(null)");
            // An object without this field makes Read throw NoSuchFieldError; a field holding
            // something other than a float gives -1.
            float value = attrs.Read("screenBrightness") is float f ? f : -1f;
            lock (gate) windowBrightness = value;
            return null;
        });

    /// <summary>The arguments when they are exactly of the given kinds (null for a reference kind); a device's error otherwise.</summary>
    private static object?[] Expect(object?[] args, string className, string method, params Type[] kinds)
    {
        // The count must match before any kind is compared, which keeps args[i] in range.
        bool fits = args.Length == kinds.Length;
        for (int i = 0; fits && i < kinds.Length; i++)
        {
            // Null fits string or a proxy but not int, long or float. Numbers are not widened: an
            // int passed for a long does not fit.
            fits = args[i] is null ? !kinds[i].IsValueType : kinds[i].IsInstanceOfType(args[i]);
        }
        if (!fits)
        {
            // Lists the kinds actually received, so an int given to setScreenBrightness shows up
            // as "Int32".
            throw new AndroidJavaException($"java.lang.NoSuchMethodError: no method \"{method}\" taking ({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))}) in class {className}");
        }
        return args;
    }
}
