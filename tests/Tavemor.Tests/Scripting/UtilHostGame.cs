using Engine.Networking;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Scripting;

/// <summary>
/// A booted client for the script-utility and developer-tool tests: a package with the given
/// "main.lua" and a template bundle "util/prefabs" (Hero), a game root started on it, and the
/// "UtilHost" and "WebForm" classes in its Lua state.
/// </summary>
internal sealed class UtilHostGame : IDisposable
{
    private readonly string root = NewRoot("tavemor-util-");
    private readonly string mainLua;

    public UtilHostGame(string mainLua)
    {
        this.mainLua = mainLua + "\nready = true\n";
        var content = Path.Combine(root, "content");
        Write(content, "bundles.json", """
            { "bundles": [ { "name": "luajit/main", "folder": "lua", "kind": "lua" }, { "name": "util/prefabs", "folder": "prefabs" } ] }
            """);
        Write(content, "lua/main.lua", this.mainLua);
        Write(content, "lua/runtime/startup.lua", GameRootContent.StartupScript);
        Write(content, "prefabs/hero.prefab", """{ "name": "Hero", "children": [ { "name": "Sword" } ] }""");
        Build(content, Package);

        Host = SampleGameBoot.StartWithRootInScene(Package, Log);
        UntilReady();
    }

    public TavemorHost Host { get; }

    public CapturingAppender Log { get; } = new();

    public string Package => Path.Combine(root, "package");

    public LuaState State => GameRoot.Instance?.LuaState ?? throw new InvalidOperationException("no Lua state");

    public IEnumerable<string> Printed => Log.Messages("LuaDebugLog");

    /// <summary>Steps until the current game root has run "main.lua", then adds the utility classes when the binder has not.</summary>
    public void UntilReady()
    {
        Polling.Until(Host, () => GameRoot.Instance?.LuaState is { IsStarted: true } s && s.DoString<bool>("return ready == true"));
        var state = State;
        if (state.DoString<bool>("return UtilHost == nil"))
        {
            state.BeginModule(null);
            UtilHostWrap.Register(state);
            state.EndModule();
        }
        if (!state.IsClassRegistered(typeof(WebForm)))
        {
            state.BeginModule(null);
            state.BeginModule("Engine");
            state.BeginModule("Networking");
            WebFormWrap.Register(state);
            state.EndModule();
            state.EndModule();
            state.EndModule();
        }
    }

    public void Run(string chunk) => State.DoString(chunk);

    public T Eval<T>(string expression) => State.DoString<T>("return " + expression);

    /// <summary>The error a chunk raises when run in protected mode, or null.</summary>
    public string? ErrorOf(string chunk)
        => State.DoString<string?>("local ok, e = pcall(function() " + chunk + " end) if ok then return nil end return tostring(e)");

    /// <summary>Steps frames until the Lua expression is true.</summary>
    public void Until(string luaCondition, double seconds = TestSupport.Patience.Seconds) => Polling.Until(Host, () => Eval<bool>("(" + luaCondition + ") and true or false"), seconds);

    public void Dispose()
    {
        Host.Dispose();
        LuaFileReader.Instance = null;
        DeleteRoot(root);
    }
}
