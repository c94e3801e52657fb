namespace Tavemor.Tests.Render;

public sealed class QualityBudgetTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    private PayloadHandle Add(QualityBudget budget, string name, int priority, int payload)
        => budget.AddPayload(priority, payload, () => calls.Add(name + " on"), () => calls.Add(name + " off"));

    private static string State(QualityBudget budget, params PayloadHandle[] handles)
        => budget.Payload + ":" + string.Concat(handles.Select(h => h.Node is null ? "-" : h.EnableTable ? "1" : "0"));

    [Fact]
    public void ANewcomerThatFitsAfterFreeingRoomSwitchesTheLowestOff_AndTheyStayOffUntilSetBudget()
    {
        var budget = new QualityBudget(10);
        var p1 = Add(budget, "P1", 1, 4);
        var p2 = Add(budget, "P2", 2, 6);
        Assert.Equal("10:11", State(budget, p1, p2));

        // Room 0 + 4 + 6 = 10 > 5: down to 10 - 5, the priority-1 item first, then priority 2 since 6 > 5.
        var p3 = Add(budget, "P3", 3, 5);
        Assert.Equal(["P1 on", "P2 on", "P1 off", "P2 off", "P3 on"], calls);
        Assert.Equal("5:001", State(budget, p1, p2, p3));

        budget.RemovePayload(p3);
        Assert.Equal("0:00-", State(budget, p1, p2, p3));
        budget.SetBudget(10);
        Assert.Equal("10:11-", State(budget, p1, p2, p3));
        Assert.Equal(["P2 on", "P1 on"], calls.Skip(5));
    }

    [Fact]
    public void APayloadEqualToTheFreeableRoomStartsOff_AndNothingElseMoves()
    {
        var budget = new QualityBudget(10);
        var low = Add(budget, "low", 1, 4);
        var mid = Add(budget, "mid", 5, 4);
        // Room: 2 free + 4 below priority 5; 6 is not below it.
        var big = Add(budget, "big", 5, 6);
        Assert.Equal("8:110", State(budget, low, mid, big));
        Assert.Equal("big off", calls[^1]);
        budget.SetBudget(8);
        Assert.Equal("8:110", State(budget, low, mid, big));
    }

    [Fact]
    public void EqualPrioritiesGoOldestFirst_BothWays_AndAnUpgradeStopsAtTheFirstMisfit()
    {
        var budget = new QualityBudget(9);
        var a = Add(budget, "a", 1, 3);
        var b = Add(budget, "b", 1, 3);
        var c = Add(budget, "c", 1, 3);
        budget.SetBudget(4);
        Assert.Equal(["a off", "b off"], calls.Skip(3));
        Assert.Equal("3:001", State(budget, a, b, c));
        budget.SetBudget(9);
        Assert.Equal(["a on", "b on"], calls.Skip(5));

        // A payload of 0 fits even a budget of 0.
        var free = Add(budget, "free", 7, 0);
        budget.SetBudget(0);
        Assert.Equal("0:0001", State(budget, a, b, c, free));
        calls.Clear();
        var small = Add(budget, "small", 0, 1);
        Assert.Equal(["small off"], calls);
        // Priority 1 first, in the order they went off (c, a, b): c fits, a does not, and the
        // upgrade stops there, though the smaller priority-0 item would fit.
        budget.SetBudget(4);
        Assert.Equal(["small off", "c on"], calls);
        Assert.Equal("3:00110", State(budget, a, b, c, free, small));
    }

    [Fact]
    public void RemovingIsQuiet_AndStaleOrForeignHandlesDoNothing()
    {
        var budget = new QualityBudget(5);
        var other = new QualityBudget(5);
        var on = Add(budget, "on", 1, 5);
        var off = Add(budget, "off", 1, 5);
        var elsewhere = Add(other, "elsewhere", 1, 5);
        calls.Clear();

        budget.RemovePayload(on);
        Assert.Equal("0:-0", State(budget, on, off));
        Assert.Empty(calls);
        budget.RemovePayload(on);
        budget.RemovePayload(elsewhere);
        budget.RemovePayload(null);
        Assert.Equal(5, other.Payload);
        Assert.Equal("0:-0", State(budget, on, off));

        budget.SetBudget(5);
        Assert.Equal("5:-1", State(budget, on, off));
        budget.SetBudget(5);
        Assert.Equal(["off on"], calls);
    }

    [Fact]
    public void LargePayloadsDoNotWrap()
    {
        var budget = new QualityBudget(int.MaxValue);
        var a = Add(budget, "a", 1, int.MaxValue);
        var b = Add(budget, "b", 2, int.MaxValue);
        Assert.Equal((long)int.MaxValue, budget.Payload);
        // b's room is a's whole payload, not more: it starts off.
        Assert.Equal("2147483647:10", State(budget, a, b));
        budget.SetBudget(int.MinValue);
        Assert.Equal("0:00", State(budget, a, b));
    }

    [Fact]
    public void CallbacksThatThrowOrChangeTheBudgetMeanwhileLeaveItConsistent()
    {
        var budget = new QualityBudget(10);
        PayloadHandle? victim = null, late = null;
        var thrower = budget.AddPayload(1, 3, () => throw new InvalidOperationException("enable broke"), () => throw new InvalidOperationException("disable broke"));
        Assert.Contains(host.Console.Errors, e => e == "enable broke");
        // Its disable removes another item and adds a third while the downgrade runs.
        var remover = budget.AddPayload(2, 3, () => { }, () =>
        {
            budget.RemovePayload(victim);
            late = budget.AddPayload(9, 1, () => calls.Add("late on"), () => calls.Add("late off"));
        });
        victim = Add(budget, "victim", 3, 4);
        Assert.Equal("10:111", State(budget, thrower, remover, victim));

        var top = Add(budget, "top", 8, 7);
        Assert.Contains(host.Console.Errors, e => e == "disable broke");
        Assert.NotNull(late);
        // thrower and remover went off; the victim left; late (1) and top (7) are on.
        Assert.Equal("8:00-11", State(budget, thrower, remover, victim, late!, top));

        // An enable that removes itself: the upgrade goes on without it.
        var selfish = budget.AddPayload(5, 1, () => { }, () => { });
        PayloadHandle? quitter = null;
        quitter = budget.AddPayload(4, 2, () => budget.RemovePayload(quitter), () => { });
        Assert.Equal("9:10", State(budget, selfish, quitter!));
        budget.SetBudget(100);
        Assert.Null(quitter!.Node);
        Assert.All(new[] { thrower, remover, late!, top, selfish }, h => Assert.True(h.EnableTable));
        Assert.Equal(15, budget.Payload);
        // Going off again, remover adds one more priority-9 item, which finds no room; the older
        // priority-9 item is the highest and stays on.
        var before = late;
        budget.SetBudget(2);
        Assert.NotSame(before, late);
        Assert.Equal("1:00100-0", State(budget, thrower, remover, before!, top, selfish, quitter, late!));
    }
}
