using System.Runtime.CompilerServices;

namespace Engine.Gui;

/// <summary>A measured text by identity: callers pass the same string each frame, so no character is hashed.</summary>
internal readonly record struct GuiTextKey(string Text, Font? Font, int Size, bool Bold, bool Rich)
{
    public bool Equals(GuiTextKey other)
        => ReferenceEquals(Text, other.Text) && ReferenceEquals(Font, other.Font) && Size == other.Size && Bold == other.Bold && Rich == other.Rich;

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Text), Size, Bold, Rich);
}
