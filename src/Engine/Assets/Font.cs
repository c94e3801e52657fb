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
}
