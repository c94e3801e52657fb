/*
 * Drives UIDrag with pointer gestures through a running host, then reads back positions, canvases,
 * Lua callbacks and console entries. The first two tests share a setup of a draggable coin and a
 * drop slot whose Lua listeners write to one log, so callback order can be compared as a string.
 * The other two build their own items, and the last calls the drag handlers directly. DragTo
 * leaves the button down, so a drag ends only when Release follows it.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

public class UIDragTests
{
    private sealed class Board : IDisposable
    {
        public Board()
        {
            Coin = Rig.Box("Coin", new(100, 100), new(40, 40)).GameObject.AddComponent<UIDrag>();
            Slot = Rig.Box("Slot", new(400, 100), new(80, 80)).GameObject.AddComponent<UIDrag>();
            Rig.Lua.SetGlobal("coin", Coin);
            Rig.Lua.SetGlobal("slot", Slot);
            // The chunk reads coin and slot as Lua globals, so both must be set before it runs.
            // The slot has no begin or end listener, so dragging it adds no such entries to the
            // log.
            Rig.Run("""
                coin:SetIsCanDrag(true)
                coin:SetDragData({ kind = 'gold' })
                slot:SetIsCanDrop(true)
                coin:ListenBeginDragCallback(function() note('begin') end)
                coin:ListenEndDragCallback(function() note('end') end)
                slot:ListenDropCallback(function(data, go) note('drop', data.kind, go.Name) end)
                """);
        }

        public WidgetRig Rig { get; } = new();

        public UIDrag Coin { get; }

        public UIDrag Slot { get; }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void ADraggedCoinFollowsThePointerAboveAllAndDropsItsPayloadOnTheSlot()
    {
        using var b = new Board();
        var start = b.Coin.Transform.Position;
        b.Rig.DragTo(new(120, 120), new(200, 120), new(440, 140));
        var canvas = b.Coin.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(UIDrag.DragSortingOrder, canvas.SortingOrder);
        // The coin's pivot is its bottom-left corner and it lands exactly on the pointer: grabbed
        // 20 pixels in on both axes, it ends at (440, 140), not (420, 120).
        Assert.Equal(new Vector3(440, 140, start.Z), b.Coin.Transform.Position);
        b.Rig.Release();
        // The drop is reported before the end of the drag, and the coin is back at its start once
        // the release frame is over.
        Assert.Equal("begin,drop gold Coin,end", b.Rig.Log);
        Assert.Equal(start, b.Coin.Transform.Position);
        // The canvas added for the drag is checked one frame after the release, leaving time for
        // its removal.
        b.Rig.Host.Step();
        Assert.Null(b.Coin.GetComponent<Canvas>());
        Assert.Equal(["OnBeginDrag", "OnDrop", "OnEndDrag"], b.Rig.Host.Console.Entries.Select(e => e.message).Where(m => m.StartsWith("On", StringComparison.Ordinal)));
    }

    [Fact]
    public void ClosedDropsAndClosedDragsDoNothingButAClosedDragStillTakesDrops()
    {
        using var b = new Board();
        b.Rig.Run("slot:SetIsCanDrop(false)");
        b.Rig.DragTo(new(120, 120), new Vector2(440, 140));
        b.Rig.Release();
        Assert.Equal("begin,end", b.Rig.Log);

        // Replacing the global table empties the log, because note and Log look it up by name on
        // each use. The roles are then swapped: the slot drags and the coin receives.
        b.Rig.Run("log = {} slot:SetIsCanDrop(true) coin:SetIsCanDrag(false) coin:SetIsCanDrop(true) slot:SetIsCanDrag(true)");
        b.Rig.Run("coin:ListenDropCallback(function(data, go) note('coin got', go.Name) end)");
        var start = b.Coin.Transform.Position;
        b.Rig.DragTo(new(120, 120), new Vector2(300, 300));
        Assert.Equal(start, b.Coin.Transform.Position);
        Assert.Null(b.Coin.GetComponent<Canvas>());
        b.Rig.Release();
        b.Rig.DragTo(new(440, 140), new(300, 130), new(120, 120));
        b.Rig.Release();
        Assert.Equal("coin got Slot", b.Rig.Log);
    }

    [Fact]
    public void AnItemAtTheOriginStaysWhereItIsDroppedAndResumeAloneOnlyDropsACanvas()
    {
        using var rig = new WidgetRig();
        var item = rig.Box("Item", new(0, 0), new(40, 40)).GameObject.AddComponent<UIDrag>();
        // Sets the world position to exactly zero, the one start from which a dropped item is not
        // sent back.
        item.Transform.Position = Vector3.Zero;
        item.SetIsCanDrag(true);
        rig.DragTo(new(10, 10), new(100, 10), new(200, 200));
        rig.Release();
        Assert.Equal(new Vector3(200, 200, 0), item.Transform.Position);

        var other = rig.Box("Other", new(300, 300), new(40, 40)).GameObject.AddComponent<UIDrag>();
        var at = other.Transform.Position;
        other.GameObject.AddComponent<Canvas>();
        // No drag came before this call, so it must remove the canvas without moving the object.
        other.Resume();
        rig.Host.Step();
        Assert.Equal(at, other.Transform.Position);
        Assert.Null(other.GetComponent<Canvas>());
    }

    [Fact]
    public void ACanvasAuthoredOnTheItemIsRaisedAndPutBackNotDestroyed()
    {
        using var rig = new WidgetRig();
        var go = rig.Box("Item", new(100, 100), new(40, 40)).GameObject;
        var own = go.AddComponent<Canvas>();
        own.SortingOrder = 7;
        var item = go.AddComponent<UIDrag>();
        item.SetIsCanDrag(true);
        // The authored canvas has no caster of its own; a parent image picks the drag up.
        item.OnBeginDrag(new Engine.EventSystems.PointerEventData(Engine.EventSystems.EventSystem.Current) { Position = new(120, 120) });
        Assert.Equal(UIDrag.DragSortingOrder, own.SortingOrder);
        Assert.True(own.OverrideSorting);
        item.OnEndDrag(new Engine.EventSystems.PointerEventData(Engine.EventSystems.EventSystem.Current));
        // Gives a deferred destroy the chance to happen, so the next check proves the authored
        // canvas was kept.
        rig.Host.Step();
        Assert.Same(own, go.GetComponent<Canvas>());
        Assert.Equal(7, own.SortingOrder);
        Assert.False(own.OverrideSorting);
    }
}
