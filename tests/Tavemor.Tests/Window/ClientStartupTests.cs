/*
 * Covers what happens when the client cannot start properly, at two levels. StartupChecks and
 * DisplayProbe are called directly for their messages, and ClientProcess runs the built client to
 * check its exit code, output and screenshot. Files go into a temporary folder that belongs to one
 * test case. The probe's check command is static state, so Dispose resets it.
 */
using Engine.Desktop;
using Tavemor.Client;

namespace Tavemor.Tests.Window;

/// <summary>Start-up failures a player meets: they are named plainly, shown in the window, and end with a non-zero exit.</summary>
public sealed class ClientStartupTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "tavemor-startup-" + Guid.NewGuid().ToString("N"));

    public ClientStartupTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        // Reset after each case, or the shell command set by the probe test would still answer in
        // later tests of this process.
        DisplayProbe.CheckContextWith(null);
        // Clean-up is best effort: a file still held open must not fail a test that has passed.
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static bool NoDisplay => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>A packaged folder with an empty file list: the client starts, the game finds no bundle.</summary>
    internal static string EmptyPackage(string parent)
    {
        string package = Path.Combine(parent, "package");
        Directory.CreateDirectory(package);
        // Being there is enough for the package check, even with no entries; the "built" case
        // below relies on the same rule.
        File.WriteAllText(Path.Combine(package, "file_list.txt"), "");
        return package;
    }

    /// <summary>
    /// The kind is both the case and the name of the path under the temporary folder. Nothing is
    /// created for "missing", and a null reason means that no problem is expected.
    /// </summary>
    [Theory]
    [InlineData("missing", "the folder does not exist")]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("empty", "the folder holds no file_list.txt")]
    [InlineData("built", null)]
    public void PackageProblem_NamesTheFolderAndHowToBuildIt(string kind, string? why)
    {
        string path = Path.Combine(temp, kind);
        if (kind == "file") File.WriteAllText(path, "");
        if (kind is "empty" or "built") Directory.CreateDirectory(path);
        if (kind == "built") File.WriteAllText(Path.Combine(path, "file_list.txt"), "");

        var problem = StartupChecks.PackageProblem(path);

        if (why is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains($"'{path}'", problem);
        Assert.Contains(why, problem);
        Assert.Contains("dotnet build src/Tavemor.Client", problem);
        Assert.Contains("--package", problem);
    }

    [Fact]
    public void LuaDirWarning_OnlyForAFolderThatIsNotThere()
    {
        Assert.Null(StartupChecks.LuaDirWarning(null));
        Assert.Null(StartupChecks.LuaDirWarning(temp));
        string missing = Path.Combine(temp, "lua");
        Assert.Contains($"'{missing}'", StartupChecks.LuaDirWarning(missing));
        // A plain file at the path is no folder either, so it must still bring the warning.
        File.WriteAllText(missing, "");
        Assert.NotNull(StartupChecks.LuaDirWarning(missing));
    }

    [Fact]
    public void Headless_MissingPackage_ExitsOneNamingTheFolder_AndWarnsOfTheLuaDir()
    {
        string package = Path.Combine(temp, "nonexistent");
        string luaDir = Path.Combine(temp, "no-lua");

        // Both folders are missing in one run, which shows that the warning and the error are each
        // printed. The frame limit ends the run should the package check let it through.
        var run = ClientProcess.Run("--package", package, "--headless", "--frames", "10", "--data", Path.Combine(temp, "data"), "--lua-dir", luaDir);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"The packaged files were not found in '{package}'", run.StdErr);
        Assert.Contains($"warning: --lua-dir '{luaDir}'", run.StdErr);
        // Our own check speaks, not the Android stand-in's file errors.
        Assert.DoesNotContain("java.", run.StdOut + run.StdErr);
        Assert.DoesNotContain("Exception", run.StdOut + run.StdErr);
    }

    [SkippableFact]
    public void Window_MissingPackage_ShowsTheMessage_AndExitsOne()
    {
        Skip.If(NoDisplay, "no display");
        string shot = Path.Combine(temp, "missing.png");

        // The run fails but still draws its frames, so the screenshot captures the message the
        // player would see.
        var run = ClientProcess.Run("--frames", "5", "--screenshot", shot, "--data", Path.Combine(temp, "data"), "--package", Path.Combine(temp, "nonexistent"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("The packaged files were not found", run.StdErr);
        var png = new PngPixels(shot);
        // The title and the text lines below it are drawn in light colours on the clear colour.
        int Light(int top, int bottom)
        {
            int n = 0;
            // Counts rows from top up to but not including bottom. Blue is ignored, so white
            // counts and so does an orange such as (255, 160, 0).
            for (int y = top; y < bottom; y++)
                for (int x = 0; x < png.Width; x++)
                    if (png.At(x, y) is { R: > 200, G: > 120 }) n++;
            return n;
        }
        Assert.True(Light(35, 80) > 200, "no title drawn");
        Assert.True(Light(80, 220) > 500, "no message drawn");
        Assert.True(Light(400, png.Height) == 0, "something drawn below the message");
    }

    [SkippableFact]
    public void Window_OpenGlBelow33_ExitsOneWithAMessage_NotACrash()
    {
        Skip.If(NoDisplay, "no display");
        // Mesa's drivers read this variable and report the given version, which imitates an old
        // graphics driver without needing one.
        var env = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };

        var run = ClientProcess.Run(env, "--frames", "5", "--data", Path.Combine(temp, "data"), "--package", EmptyPackage(temp));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Could not open the window", run.StdOut + run.StdErr);
        Assert.Contains("3.3 (core profile) is needed", run.StdOut + run.StdErr);
        Assert.Contains("Use --headless", run.StdErr);
    }

    [SkippableFact]
    public void DisplayProbe_ACheckThatCrashes_IsReportedAndTheCallerGoesOn()
    {
        Skip.If(NoDisplay, "no display");
        Skip.IfNot(File.Exists("/bin/sh"), "no /bin/sh");
        // The shell writes to its error stream and then kills itself, $$ being its own process id.
        // The probe thus sees a check that dies from a signal, as a crashing driver would make it.
        DisplayProbe.CheckContextWith("/bin/sh", "-c", "echo 'driver gave up' >&2; kill -KILL $$");

        var reason = DisplayProbe.WhyNoWindow();

        Assert.NotNull(reason);
        Assert.Contains("exit code", reason);
        Assert.Contains("driver gave up", reason);

        // An orderly refusal: exit code 1, with the printed line closing the reason. Exit code 0
        // below means that a window can be opened, so the reason is null.
        DisplayProbe.CheckContextWith("/bin/sh", "-c", "echo 'the driver offers OpenGL 2.1'; exit 1");
        Assert.EndsWith(": the driver offers OpenGL 2.1", DisplayProbe.WhyNoWindow());
        DisplayProbe.CheckContextWith("/bin/sh", "-c", "exit 0");
        Assert.Null(DisplayProbe.WhyNoWindow());
    }

    [SkippableFact]
    public void DefaultDataFolder_IsNamedAfterTheGame()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the local data folder is moved through XDG_DATA_HOME on Linux only");
        string package = EmptyPackage(temp);
        string home = Path.Combine(temp, "xdg");
        // No --data is passed, so the client falls back to the local data folder, which .NET takes
        // from this variable on Linux.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home };

        var run = ClientProcess.Run(env, "--headless", "--frames", "1", "--package", package);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The test never creates this folder, so listing it throws unless the client did. The
        // comparison also rejects a second folder beside the expected one.
        Assert.Equal(["Tavemor"], Directory.GetDirectories(home).Select(Path.GetFileName));
    }
}
