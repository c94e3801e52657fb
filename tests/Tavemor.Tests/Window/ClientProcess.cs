using System.Diagnostics;
using System.Reflection;

namespace Tavemor.Tests.Window;

/// <summary>Runs the built client as a child process, as a player or CI would start it.</summary>
internal static class ClientProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";
    }

    public static Result Run(params string[] args) => Run(null, args);

    /// <summary>Runs the client with <paramref name="environment"/> added to this process's variables.</summary>
    public static Result Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        TestSupport.VirtualDisplay.Hold();
        // `dotnet test` names the host that runs it; outside it, the one on PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.ArgumentList.Add(ClientDll());
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The client did not exit within {Timeout.TotalSeconds} s.");
        }
        process.WaitForExit(); // lets the output readers finish
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The client's build output: the copy the build puts beside the tests (with its deps and runtime
    /// files, so it runs on its own), else the client's bin folder of the same configuration.
    /// </summary>
    private static string ClientDll()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Tavemor.Client.dll");
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json"))) return beside;
        string config = typeof(ClientProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Tavemor.Client", "bin", config, "net10.0", "Tavemor.Client.dll");
            if (File.Exists(candidate)) return candidate;
        }
        Assert.Fail("Tavemor.Client.dll was not found beside the tests or under src/Tavemor.Client/bin; build the solution first.");
        return "";
    }
}
