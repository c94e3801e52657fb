/*
 * Sets Gui.Matrix so a 1280 × 768 layout fills the screen, draws the bench and restores the old
 * matrix for later drawing; without a bench, nothing happens.
 */
using Engine;
using Engine.Gui;

namespace Tavemor.Bench;

/// <summary>Draws the open diagnostics bench under the reference-resolution scale.</summary>
internal sealed class GuiBenchDrawer : GuiBehaviour
{
    public DiagnosticsBench? Bench { get; set; }

    protected override void DrawGui()
    {
        if (Bench is null) return;
        var keep = Gui.Matrix;
        Gui.Matrix = System.Numerics.Matrix4x4.CreateScale(Screen.Width / 1280f, Screen.Height / 768f, 1f);
        Bench.DrawBench();
        Gui.Matrix = keep;
    }
}
