using System.Text;
using Tavemor.Bundler;

namespace Engine.Tests.Bundles;

/// <summary>A content folder made on the fly and built with the bundler into a package and a server folder.</summary>
internal sealed class ContentFolder
{
    public ContentFolder(string root)
    {
        Root = root;
        Directory.CreateDirectory(Content);
    }

    public string Root { get; }

    public string Content => Path.Combine(Root, "content");

    public string Package => Path.Combine(Root, "out", "package");

    public string Server => Path.Combine(Root, "out", "server");

    public ContentFolder File(string path, string text) => File(path, Encoding.UTF8.GetBytes(text));

    public ContentFolder File(string path, byte[] data)
    {
        var full = Path.Combine(Content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, data);
        return this;
    }

    public BuildReport Build() => ContentBuilder.Build(Content, Package, Server);

    public BuildReport BuildOrFail()
    {
        var report = Build();
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        return report;
    }

    /// <summary>Path of a built bundle file in the package.</summary>
    public string BundlePath(BuildReport report, string name) => Path.Combine(Package, "AssetBundle", name + "-" + report.Hashes[name]);

    /// <summary>An RGBA PNG whose pixel (x, y), counted from the top row, has the colour <paramref name="pixel"/> gives.</summary>
    public static byte[] Png(int width, int height, Func<int, int, Color32> pixel)
    {
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                data[i] = c.R; data[i + 1] = c.G; data[i + 2] = c.B; data[i + 3] = c.A;
            }
        }
        using var s = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(data, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s);
        return s.ToArray();
    }

    /// <summary>A mono 16-bit PCM WAV file of <paramref name="samples"/> silent samples.</summary>
    public static byte[] Wav(int samples, int rate)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        w.Flush();
        return s.ToArray();
    }

    /// <summary>Enough of a TrueType header for the builder to take the file as a font.</summary>
    public static byte[] FakeFont() => [0, 1, 0, 0, 0, 4, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4];
}
