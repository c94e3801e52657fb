using System.Text;

namespace Engine;

/// <summary>A text or binary file kept as its bytes.</summary>
public sealed class TextAsset : HostObject
{
    private readonly byte[] data;
    private string? text;

    public TextAsset() : this(Array.Empty<byte>()) { }

    public TextAsset(string text)
    {
        data = Encoding.UTF8.GetBytes(text ?? "");
        this.text = text ?? "";
    }

    public TextAsset(byte[] bytes)
    {
        data = bytes ?? Array.Empty<byte>();
    }

    /// <summary>A copy of the raw bytes.</summary>
    public byte[] Bytes => (byte[])data.Clone();

    public int DataSize => data.Length;

    /// <summary>The bytes decoded as UTF-8, without a leading byte-order mark.</summary>
    public string Text => text ??= Decode(data);

    internal ReadOnlySpan<byte> Span => data;

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => Text;

    protected internal override HostObject CloneAsset() => new TextAsset((byte[])data.Clone()) { HideFlags = HideFlags };
}
