/*
 * Checks that a list of a thousand rows builds only the rows in view and reuses them when dragged.
 * The test starts the game in its own root, waits for the script to log that the list is up, then
 * reads the view, its cells and the recorded draws. It ends with a drag through the injected
 * pointer and looks at the same view again.
 */
using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Views;

/// <summary>The sample game's recycling list, booted headless from the built content.</summary>
public sealed class SampleListTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-list-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        // The reader is static and would outlive this test, so it is cleared for whichever test
        // runs next.
        LuaFileReader.Instance = null;
    }


    [Fact]
    public void AThousandRowsKeepOnlyTheVisibleOnesAndADragScrollsThem()
    {
        using var host = SampleGameBoot.Start(root, log);
        Polling.Until(host, () => log.Messages("LuaDebugLog").Any(m => m.StartsWith("List shown", StringComparison.Ordinal)), 30);
        host.Step(3);

        var view = GameObject.Find("TestUI(Clone)/ListPanel(Clone)/View")!.GetComponent<GridView>()!;
        // 320 high, rows 36 + 4 apart, 20 scrolled: rows 0 to 8 show.
        Assert.Equal((0, 9), (view.ActiveCellsStartIndex, view.ActiveCellsEndIndex));
        var cells = view.ActiveCells;
        Assert.Equal(new Color(200 / 255f, 80 / 255f, 60 / 255f, 1), cells[0].GetComponent<Image>()!.Color);
        Assert.Equal(new Color(60 / 255f, 160 / 255f, 90 / 255f, 1), cells[1].GetComponent<Image>()!.Color);
        Assert.Equal("Row 1", cells[1].Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(9, view.ScrollContent!.ChildCount);
        var clip = host.Host.Backend.Recorder.LastFrame.Where(d => d.Clip == new Rect(970, 200, 280, 320)).ToList();
        // A visible row draws twice, its image and its label, so nine rows give 18 draws inside
        // the list's clip rectangle.
        Assert.Equal(9 * 2, clip.Count);

        // A drag up by 200 pixels (the pointer counts up from the bottom): five rows further on, through the same pool.
        var input = host.Host.Backend.InjectedInput;
        input.PointerDown(new(1110, 230));
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            input.PointerMove(new(1110, 230 + 20 * i));
            host.Step();
        }
        input.PointerUp();
        host.Step(60);
        // The offset goes from 20 to 220, and 220 / 40 lands in row 5; the bound is open upwards
        // to allow for movement after the release.
        Assert.True(view.ActiveCellsStartIndex >= 5, $"start {view.ActiveCellsStartIndex}");
        Assert.InRange(view.ScrollContent.ChildCount, 8, 10);
        Assert.Empty(host.Console.Errors);
    }
}
