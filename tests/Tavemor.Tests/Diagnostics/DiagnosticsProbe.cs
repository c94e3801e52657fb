using Engine.Gui;

namespace Tavemor.Tests.Diagnostics;

/// <summary>Runs a test's GUI code in every GUI pass.</summary>
internal sealed class DiagnosticsProbe : GuiBehaviour
{
    public Action? Body { get; set; }

    protected override void DrawGui() => Body?.Invoke();

    public static DiagnosticsProbe Create(Action body)
    {
        var probe = new GameObject("Diagnostics Probe").AddComponent<DiagnosticsProbe>()!;
        probe.Body = body;
        return probe;
    }
}
