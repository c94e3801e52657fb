/*
 * Records state hook callbacks as text, in the order they arrive, so that tests can compare whole
 * sequences of enter, update and exit.
 */
namespace Engine.Tests.Animation;

/// <summary>A state hook that writes down its calls; "label" is a saved field.</summary>
public sealed class RecordingHook : AnimatorStateHook
{
    public string label = "";

    /// <summary>
    /// Keeps the log out of the saved fields, though it is public like label.
    /// </summary>
    [NonSerialized]
    public List<string> Calls = new();

    public override void OnEnter(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add(Describe("enter", stateInfo, layerIndex));

    public override void OnUpdate(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add(Describe("update", stateInfo, layerIndex));

    public override void OnExit(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add(Describe("exit", stateInfo, layerIndex));

    /// <summary>
    /// For example "enter a 0.25 layer 0"; the invariant culture keeps the decimal point the same
    /// on every machine.
    /// </summary>
    private string Describe(string what, AnimatorStateInfo info, int layer)
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} {label} {info.NormalizedTime:0.###} layer {layer}");
}
