using System.Text;
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

/// <summary>A source reader for tests: in-memory scripts first, then the content's Lua folder (the runtime's start-up script).</summary>
internal sealed class TestReader : LuaFileReader
{
    public TestReader() : base(ContentLuaFolder) { }

    public Dictionary<string, string> Files { get; } = new();

    public List<string> Requests { get; } = new();

    public override byte[]? ReadFile(string fileName)
    {
        Requests.Add(fileName);
        return Files.TryGetValue(fileName, out var text) ? Encoding.UTF8.GetBytes(text) : base.ReadFile(fileName);
    }

    public static string ContentLuaFolder { get; } = FindContentLua();

    private static string FindContentLua()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "lua");
            if (File.Exists(Path.Combine(candidate, "runtime", "startup.lua"))) return candidate;
        }
        throw new InvalidOperationException("content/lua not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>A started Lua state with a <see cref="TestReader"/>; disposing closes it and clears the reader hook.</summary>
internal sealed class LuaTestState : IDisposable
{
    public LuaTestState(bool start = true)
    {
        Reader = new TestReader();
        State = new LuaState();
        if (start) State.Start();
    }

    public TestReader Reader { get; }

    public LuaState State { get; }

    public IntPtr L => State.Handle;

    public T Eval<T>(string expression) => State.DoString<T>("return " + expression);

    public void Run(string chunk) => State.DoString(chunk);

    /// <summary>Runs a chunk in protected mode inside Lua and returns the error message (nil when it succeeded).</summary>
    public string? ErrorOf(string chunk)
        => State.DoString<string?>("local ok, e = pcall(function() " + chunk + " end) if ok then return nil end return tostring(e)");

    public void Dispose()
    {
        State.Dispose();
        LuaFileReader.Instance = null;
    }
}
