using System.Text;
using Tavemor.Bundler;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Scripting;

/// <summary>
/// A package built with the content builder from Lua files given by the test (the runtime's
/// start-up script is added from the repository's content), installed into a running host.
/// </summary>
internal sealed class GameRootContent : IDisposable
{
    private readonly string root = NewRoot("tavemor-script-");

    /// <param name="bundles">Lua bundle name (after "luajit/") → its files (path → text).</param>
    public GameRootContent(IReadOnlyDictionary<string, Dictionary<string, string>> bundles)
    {
        var content = Path.Combine(root, "content");
        var list = new StringBuilder();
        foreach (var (name, files) in bundles)
        {
            list.Append($$"""{ "name": "luajit/{{name}}", "folder": "lua_{{name}}", "kind": "lua" },""");
            foreach (var (path, text) in files) Write(content, $"lua_{name}/{path}", text);
        }
        Write(content, "bundles.json", $$"""{ "bundles": [ {{list.ToString().TrimEnd(',')}} ] }""");
        Report = Build(content, Package);
    }

    /// <summary>One bundle "luajit/main" with "main.lua" and the runtime's start-up script.</summary>
    public static GameRootContent WithMain(string mainLua)
        => new(new Dictionary<string, Dictionary<string, string>> { ["main"] = new() { ["main.lua"] = mainLua, ["runtime/startup.lua"] = StartupScript } });

    public static string StartupScript { get; } = File.ReadAllText(Path.Combine(TestReader.ContentLuaFolder, "runtime", "startup.lua"));

    public string Package => Path.Combine(root, "package");

    public BuildReport Report { get; }

    /// <summary>Copies the package into the host's packaged-files folder and gives the asset manager and pools a fresh start.</summary>
    public void Install()
    {
        InstallFresh(Package);
    }

    /// <summary>The installed file of a bundle, found by its versioned name.</summary>
    public static string InstalledBundle(string name)
        => Directory.EnumerateFiles(Path.Combine(Application.StreamingAssetsPath, "AssetBundle"), "*", SearchOption.AllDirectories)
            .Single(f => Path.GetRelativePath(Path.Combine(Application.StreamingAssetsPath, "AssetBundle"), f).Replace('\\', '/') is { } rel
                && rel.StartsWith(name + "-", StringComparison.Ordinal) && rel.Length == name.Length + 33);

    public void Dispose()
    {
        DeleteRoot(root);
    }
}

/// <summary>Keeps the framework's log items (print_log and friends reach the runtime's debug log through it).</summary>
internal sealed class CapturingAppender : ILogAppender
{
    private readonly List<LogItem> items = new();

    public IReadOnlyList<LogItem> Items
    {
        get { lock (items) return items.ToArray(); }
    }

    public IEnumerable<string> Messages(string module) => Items.Where(i => i.ModuleName == module).Select(i => i.Message);

    public void AppendLog(LogItem item)
    {
        lock (items) items.Add(item);
    }
}
