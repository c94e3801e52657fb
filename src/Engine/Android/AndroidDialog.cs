namespace Engine.Android;

/// <summary>A native dialog the desktop Android layer was asked to show: its texts and button labels, first button first.</summary>
public sealed record AndroidDialog(string? Title, string? Message, IReadOnlyList<string?> Buttons);
