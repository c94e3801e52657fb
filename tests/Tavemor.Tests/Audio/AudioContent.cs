using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Audio;

/// <summary>
/// A bundle "audio/test" built with the content builder: a click, a 40 s clip and the sample's
/// 2 s Ogg loop, each with its item, and a data asset that is no item.
/// </summary>
public sealed class AudioContent : IDisposable
{
    public const string Bundle = "audio/test";

    public AudioContent()
    {
        Root = NewRoot("tavemor-audio-");
        var content = Path.Combine(Root, "content");
        Write(content, "bundles.json", """{ "bundles": [ { "name": "audio/test", "folder": "audio" } ] }""");
        WriteBytes(content, "audio/click.wav", Wav(0.08, 8000));
        WriteBytes(content, "audio/long.wav", Wav(40, 2000));
        WriteBytes(content, "audio/ambient.ogg", File.ReadAllBytes(Path.Combine(RepoRoot, "content", "audio", "ambient.ogg")));
        Write(content, "audio/click.asset", Item("Sequential", "click.wav"));
        Write(content, "audio/long.asset", Item("Sequential", "long.wav"));
        Write(content, "audio/ambient.asset", Item("Loop", "ambient.ogg"));
        Write(content, "audio/settings.asset", """{ "type": "Tavemor.Tests.Pools.PoolTestData", "fields": { "level": 1 } }""");
        Build(content, Path.Combine(Root, "out", "package"));
    }

    public string Root { get; }

    public static AssetID Key(string asset) => new(Bundle, asset);

    public static string RepoRoot
    {
        get
        {
            var dir = AppContext.BaseDirectory;
            while (dir is not null && !File.Exists(Path.Combine(dir, "Directory.Build.props"))) dir = Path.GetDirectoryName(dir);
            return dir ?? throw new DirectoryNotFoundException("The repository root was not found.");
        }
    }

    /// <summary>References the data-asset pool counts on an item; -1 when it holds no entry.</summary>
    public static int References(string asset) => ScriptablePool.Instance.FindCache(Key(asset))?.ReferenceCount ?? -1;

    /// <summary>A host on a manual clock with the package installed and the manifest loaded.</summary>
    public TavemorHost Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        InstallFresh(Path.Combine(Root, "out", "package"));
        var manifest = AssetManager.LoadLocalManifest("AssetBundle");
        Assert.NotNull(manifest);
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        return host;
    }

    /// <summary>A mono 8-bit WAV of a quiet square wave.</summary>
    public static byte[] Wav(double seconds, int rate)
    {
        int n = (int)(seconds * rate);
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(36 + n); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(n);
        for (int i = 0; i < n; i++) w.Write((byte)((i / 10) % 2 == 0 ? 140 : 116));
        w.Flush();
        return s.ToArray();
    }

    private static string Item(string mode, string clip) => $$"""
        { "type": "Tavemor.AudioItem", "fields": { "playMode": "{{mode}}", "subItems": [ { "audioClip": { "$asset": "{{clip}}" } } ] } }
        """;

    public void Dispose() => DeleteRoot(Root);
}
