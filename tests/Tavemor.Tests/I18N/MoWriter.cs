using System.Text;

namespace Tavemor.Tests.I18N;

/// <summary>Writes gettext MO catalogs for tests: a header entry, then ids sorted by their bytes.</summary>
internal sealed class MoWriter
{
    public const string RussianRule = "n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2";

    private readonly List<(byte[] id, byte[] translation)> entries = new();

    public MoWriter(string pluralRule = RussianRule, int plurals = 3)
    {
        Add("", $"Content-Type: text/plain; charset=UTF-8\nPlural-Forms: nplurals={plurals}; plural={pluralRule};\n");
    }

    public MoWriter Add(string id, string translation)
    {
        entries.Add((Encoding.UTF8.GetBytes(id), Encoding.UTF8.GetBytes(translation)));
        return this;
    }

    public MoWriter AddContext(string context, string id, string translation) => Add(context + "\u0004" + id, translation);

    public MoWriter AddPlural(string id, string plural, params string[] forms) => Add(id + "\0" + plural, string.Join("\0", forms));

    /// <summary>Magic DE 12 04 95 (little-endian), revision 0, the tables at 28 and 28 + 8N, no hash table.</summary>
    public byte[] ToArray()
    {
        var sorted = entries.OrderBy(e => e.id, ByteOrder.Instance).ToList();
        int n = sorted.Count;
        int originals = 28, translations = 28 + (8 * n), data = 28 + (16 * n);
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write(0x950412de);
        w.Write(0);
        w.Write(n);
        w.Write(originals);
        w.Write(translations);
        w.Write(0);
        w.Write(data);
        int offset = data;
        var blobs = new List<byte[]>();
        foreach (var column in new[] { sorted.Select(e => e.id), sorted.Select(e => e.translation) })
        {
            foreach (var bytes in column)
            {
                w.Write(bytes.Length);
                w.Write(offset);
                offset += bytes.Length + 1;
                blobs.Add(bytes);
            }
        }
        foreach (var bytes in blobs)
        {
            w.Write(bytes);
            w.Write((byte)0);
        }
        w.Flush();
        return m.ToArray();
    }

    public static byte[] Russian() => new MoWriter()
        .Add("Hello", "Privet")
        .AddContext("menu", "Open", "Otkryt-menu")
        .AddPlural("{0} file", "{0} files", "{0} fail", "{0} faila", "{0} failov")
        .Add("Broken {0}", "Slomano {0")
        .ToArray();

    private sealed class ByteOrder : IComparer<byte[]>
    {
        public static readonly ByteOrder Instance = new();

        public int Compare(byte[]? a, byte[]? b) => a.AsSpan().SequenceCompareTo(b);
    }
}
