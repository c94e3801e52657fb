using Engine.UI;

namespace Tavemor;

/// <summary>One font load of a translated label: the language it was asked for, the label and its owner.</summary>
internal sealed record FontLoadRequest(int Language, Text Label, TextI18N Owner);
