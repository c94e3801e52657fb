namespace Engine.Networking;

/// <summary>
/// The fields of a form sent by <see cref="WebRequest.Post(string, WebForm)"/>: sent URL-encoded
/// when it holds only text fields, as multipart form data once it holds binary data.
/// </summary>
public sealed class WebForm
{
    internal readonly struct Field(string name, string? text, byte[]? data, string? fileName, string? mimeType)
    {
        public readonly string Name = name;
        public readonly string? Text = text;
        public readonly byte[]? Data = data;
        public readonly string? FileName = fileName;
        public readonly string? MimeType = mimeType;
    }

    private readonly List<Field> fields = new();

    internal IReadOnlyList<Field> Fields => fields;

    /// <summary>True once binary data has been added.</summary>
    public bool IsMultipart { get; private set; }

    public void AddField(string fieldName, string value) => fields.Add(new Field(fieldName ?? "", value ?? "", null, null, null));

    public void AddField(string fieldName, int value) => AddField(fieldName, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void AddBinaryData(string fieldName, byte[] contents, string? fileName = null, string? mimeType = null)
    {
        fields.Add(new Field(fieldName ?? "", null, contents ?? [], fileName ?? "file.dat", mimeType ?? "application/octet-stream"));
        IsMultipart = true;
    }
}
