/*
 * Turns area callbacks into lines of text that can be compared in order; Log adds the line before
 * it throws, so a failing handler still leaves its trace.
 */
namespace Engine.Tests.PhysicsTests;

/// <summary>Writes every area notice into a shared trace, as "label:enter(other)".</summary>
public class AreaProbe : ScriptBehaviour
{
    /// <summary>
    /// Static, so lines from earlier tests stay until someone clears them.
    /// </summary>
    public static readonly List<string> Trace = new();

    [NonSerialized] public string Label = "?";
    [NonSerialized] public bool Throw;

    private void Log(string what, HostObject other)
    {
        Trace.Add($"{Label}:{what}({other.Name})");
        if (Throw) throw new InvalidOperationException("notice failed");
    }

    protected override void OnAreaEnter(Collider other) => Log("enter", other);
    protected override void OnAreaExit(Collider other) => Log("exit", other);
    protected override void OnAreaEnter2D(Collider2D other) => Log("enter2D", other);
    protected override void OnAreaExit2D(Collider2D other) => Log("exit2D", other);
}
