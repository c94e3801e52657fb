/*
 * Plain data holding one trigger name per control state, each with a default; it sets no trigger
 * itself.
 */
namespace Engine.UI;

/// <summary>The trigger names an animated control sets for its states.</summary>
[Serializable]
public sealed class AnimationTriggers
{
    /// <summary>
    /// The initial value applies until another name is assigned; the same holds for the four fields
    /// below.
    /// </summary>
    [SerializeField] private string normalTrigger = "Normal";
    [SerializeField] private string highlightedTrigger = "Highlighted";
    [SerializeField] private string pressedTrigger = "Pressed";
    [SerializeField] private string selectedTrigger = "Selected";
    [SerializeField] private string disabledTrigger = "Disabled";

    /// <summary>
    /// Assigning null stores an empty string, so the getter does not return null afterwards; the
    /// other setters follow the same rule.
    /// </summary>
    public string NormalTrigger { get => normalTrigger; set => normalTrigger = value ?? ""; }
    public string HighlightedTrigger { get => highlightedTrigger; set => highlightedTrigger = value ?? ""; }
    public string PressedTrigger { get => pressedTrigger; set => pressedTrigger = value ?? ""; }
    public string SelectedTrigger { get => selectedTrigger; set => selectedTrigger = value ?? ""; }
    public string DisabledTrigger { get => disabledTrigger; set => disabledTrigger = value ?? ""; }
}
