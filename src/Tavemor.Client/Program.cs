using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;
using Engine.Rendering;

namespace Tavemor.Client;

/// <summary>Starts the client: a desktop window by default, or headless for servers and CI.</summary>
internal static class Program
{
    private static int quitSignals;

    private const string ProductName = "Tavemor";
    private const string CompanyName = "Tavemor";
    private const string Identifier = "com.tavemor.client";

    private static int Main(string[] args)
    {
        // The window check started again as a child of this process (see DisplayProbe).
        if (args is [DisplayProbe.ContextCheckSwitch]) return DisplayProbe.RunContextCheck();

        // Before anything reads them: the window title and the default data folder.
        Application.ProductName = ProductName;
        Application.Identifier = Identifier;
        Application.CompanyName = CompanyName;

        var options = ClientOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Tavemor.Client: {error}");
            Console.Error.WriteLine(ClientOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(ClientOptions.Usage);
            return 0;
        }

        string packagePath = options.PackagePath ?? HostOptions.DefaultPackagePath();
        var packageProblem = StartupChecks.PackageProblem(packagePath);
        if (packageProblem is not null) Console.Error.WriteLine($"Tavemor.Client: error: {packageProblem}");
        if (StartupChecks.LuaDirWarning(options.LuaDir) is { } luaDirWarning) Console.Error.WriteLine($"Tavemor.Client: warning: {luaDirWarning}");

        IHostBackend backend;
        if (options.Headless)
        {
            // Without a window there is no one to show the game to: stop here.
            if (packageProblem is not null) return 1;
            if (options.ScreenshotPath is not null)
                Console.Error.WriteLine($"Tavemor.Client: warning: no screenshot is saved in headless mode (there is no frame buffer); '{options.ScreenshotPath}' will not be written.");
            backend = new HeadlessBackend(record: false);
        }
        else
        {
            DisplayProbe.CheckContextWith(SelfCommand(), [.. SelfArguments(), DisplayProbe.ContextCheckSwitch]);
            var window = new RaylibBackend(title: ProductName);
            if (!window.IsOpen)
            {
                Console.Error.WriteLine("Tavemor.Client: error: could not open the game window (reason above). Use --headless to run without one.");
                window.Dispose();
                return 1;
            }
            backend = window;
        }

        var audio = OpenAudio(options.Headless);

        if (options.DevTools)
        {
            DeveloperTools.Enabled = true;
            Application.IsDebugBuild = true;
        }
        if (options.LuaDir is not null) DeveloperHotupdate.LuaDir = Path.GetFullPath(options.LuaDir).Replace('\\', '/');

        // Unset folders keep the host's own defaults.
        var hostOptions = new HostOptions
        {
            Backend = backend,
            Audio = audio,
            PersistentDataPath = options.DataPath ?? HostOptions.DefaultPersistentDataPath(),
            PackagePath = packagePath,
            // Without the packaged files the game can not boot: the window shows why instead.
            BuildScenes = packageProblem is null ? [("Boot", BootScene.Populate)] : [("Boot", static _ => { })],
            Layers = GameLayerTable.Create(),
        };

        try
        {
            EngineHost.Start(hostOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The data folder could not be made or a path is malformed: say so, without a stack trace.
            Console.Error.WriteLine($"Tavemor.Client: error: cannot start with data folder '{hostOptions.PersistentDataPath}': {e.Message}");
            EngineHost.Shutdown();
            backend.Dispose();
            audio.Dispose();
            return 1;
        }
        // Native dialogs are drawn by the GUI kit and answered by a click (a window only: nobody clicks headless).
        if (!options.Headless) Engine.Gui.GuiDialogs.Install();
        if (packageProblem is not null) StartupErrorScreen.Show("The game can not start", packageProblem);

        // Ctrl+C or a stop signal ends the loop through the normal quit path, so quit notices still run.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);

        if (options.Headless && options.Frames is null) RunPaced();
        else EngineHost.Run(options.Frames ?? -1, options.ScreenshotPath);

        EngineHost.Shutdown();
        return packageProblem is null ? 0 : 1;
    }

    /// <summary>The program that runs this client: its own launcher, or the dotnet host that runs its assembly.</summary>
    private static string SelfCommand() => Environment.ProcessPath ?? "dotnet";

    private static string[] SelfArguments()
    {
        var process = Environment.ProcessPath;
        bool viaHost = process is null || Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return viaHost ? [typeof(Program).Assembly.Location] : [];
    }

    /// <summary>The sound device with the desktop decoder, or the null backend on the host clock when there is none (or no window).</summary>
    private static Engine.Audio.IAudioBackend OpenAudio(bool headless)
    {
        if (!headless && RaylibAudioDevice.Open() is { } device)
        {
            AudioClip.Decoder = new RaylibAudioDecoder();
            return device;
        }
        Engine.Debug.Log("No audio device: sounds play silently on the host clock.");
        return new Engine.Audio.NullAudioBackend();
    }

    /// <summary>The first signal asks the game to quit; a second one, if it hangs, ends the process.</summary>
    private static void RequestQuit(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref quitSignals) > 1) return;
        context.Cancel = true;
        Application.Quit();
    }

    /// <summary>
    /// Runs headless frames until quit at about <see cref="Application.TargetFrameRate"/> per second;
    /// the desktop window paces itself, the headless host has nothing that waits.
    /// </summary>
    private static void RunPaced()
    {
        var clock = Stopwatch.StartNew();
        double next = 0;
        while (EngineHost.IsRunning && !EngineHost.QuitRequested)
        {
            EngineHost.Run(1);
            int rate = Application.TargetFrameRate;
            if (rate <= 0) continue; // unlimited, as on the desktop
            next += 1.0 / rate;
            double now = clock.Elapsed.TotalSeconds;
            // After a long frame, start over rather than rushing frames to catch up.
            if (now > next + 1.0 / rate) next = now;
            else if (next > now) Thread.Sleep(TimeSpan.FromSeconds(next - now));
        }
    }
}
