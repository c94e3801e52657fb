namespace Engine;

/// <summary>A font: the bytes of a TrueType file, or none for the built-in default font.</summary>
public class Font : HostObject
{
    public Font() { }

    public Font(string name, byte[]? data)
    {
        Name = name;
        Data = data;
    }

    public byte[]? Data { get; }

    /// <summary>The host's built-in font, "Default.ttf".</summary>
    public static Font BuiltIn => UI.FontFace.DefaultFont;

    // The file bytes are never changed, so a copy shares them.
    protected internal override HostObject CloneAsset() => new Font(Name, Data) { HideFlags = HideFlags };
}
