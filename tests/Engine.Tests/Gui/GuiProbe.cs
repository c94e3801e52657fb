using Engine.Gui;

namespace Engine.Tests.Gui;

/// <summary>Runs a test's GUI code in every GUI pass.</summary>
internal sealed class GuiProbe : GuiBehaviour
{
    public Action? Body { get; set; }

    protected override void DrawGui() => Body?.Invoke();

    /// <summary>A probe on a new active object in a running host.</summary>
    public static GuiProbe Create(Action body)
    {
        var probe = new GameObject("Gui Probe").AddComponent<GuiProbe>()!;
        probe.Body = body;
        return probe;
    }
}
