namespace Engine;

/// <summary>The width of a mesh's indices when it is uploaded: 16 bits reach 65,536 vertices.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}
