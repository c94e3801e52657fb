namespace Engine.UI;

/// <summary>
/// What the rich-text tags around one character ask for: bold, italic, a size (0 when no size
/// tag is open) and a colour (<see cref="HasColor"/> false when no colour tag is open).
/// <see cref="IsTag"/> marks the characters of a tag itself, which take no room.
/// </summary>
public readonly record struct RichTextStyle(bool IsTag, bool Bold, bool Italic, int Size, bool HasColor, Color32 Color);
