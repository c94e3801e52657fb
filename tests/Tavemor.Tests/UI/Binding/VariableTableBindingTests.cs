/*
 * Covers the life of a bind: finding its UIVariableTable, binding during the table's walk or at
 * its own creation, following changes, and being dropped when destroyed. The tests show a
 * template, change variables through the table and read the labels by path with Shown. Console
 * warnings are compared as whole lists, so an extra or repeated lookup failure fails the test too.
 * The last test turns to the lookup rules of the variable, name and event tables when names
 * repeat.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Binding;

/// <summary>How binds on built templates find their tables, bind, show values and unbind.</summary>
public sealed class VariableTableBindingTests(BindingScreens screens) : IClassFixture<BindingScreens>
{
    /// <summary>
    /// The path is relative to the root and must lead to an object with a Text; otherwise the test
    /// stops with a null reference.
    /// </summary>
    private static string Shown(GameObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void TheTablesWalkBindsItsSubtreeAndNestedTablesKeepTheirOwn()
    {
        using var rig = new ScreenRig(screens);
        var screen = rig.Show("screen");
        var table = screen.GetComponent<UIVariableTable>()!;
        var panelTable = screen.Transform.Find("Panel")!.GameObject.GetComponent<UIVariableTable>()!;

        Assert.Equal("3/10", Shown(screen, "Count"));
        // The bind beside the nested table, the one under it and the one given it in the template use it.
        Assert.Equal("panel 100", Shown(screen, "Panel"));
        Assert.Equal("inner 100", Shown(screen, "Panel/Inner"));
        Assert.Equal("other 100", Shown(screen, "Other"));
        // Other lies outside the panel, so walking up its parents would not lead to the panel's
        // table; the reference set in the template decides.
        Assert.Same(panelTable, screen.Transform.Find("Other")!.GameObject.GetComponent<UIVariableBind>()!.VariableTable);
        Assert.Same(table, screen.Transform.Find("Count")!.GameObject.GetComponent<UIVariableBind>()!.VariableTable);
        // A missing name formats as nothing and warns once; an empty one is skipped quietly.
        Assert.Equal("|3", Shown(screen, "Missing"));
        Assert.Equal("-3", Shown(screen, "Quiet"));
        Assert.Equal(["Missing can not find a variable nope"], rig.Console.Warnings);

        // Both tables have a variable named count. Different new values, 4 and 101, show that
        // neither change leaks into the other table's labels.
        table.FindVariable("count")!.SetInteger(4);
        panelTable.FindVariable("count")!.SetInteger(101);
        Assert.Equal("4/10", Shown(screen, "Count"));
        Assert.Equal("|4", Shown(screen, "Missing"));
        Assert.Equal("panel 101", Shown(screen, "Panel"));
        Assert.Equal("other 101", Shown(screen, "Other"));
        // An empty name gives null without a warning, so the count below is still one.
        Assert.Null(screen.Transform.Find("Count")!.GameObject.GetComponent<UIVariableBind>()!.FindVariable(""));
        Assert.Single(rig.Console.Warnings);
    }

    [Fact]
    public void ABindOnAnInactiveChildShowsItsValueBeforeAndAfterActivation()
    {
        using var rig = new ScreenRig(screens);
        var screen = rig.Show("screen");
        var hidden = screen.Transform.Find("Hidden")!.GameObject;
        Assert.False(hidden.ActiveInHierarchy);
        // The label has its value although the object has never been active, so binding does not
        // wait for activation.
        Assert.Equal("7", Shown(screen, "Hidden"));

        // Still bound while hidden and disabled; activating it sends nothing new.
        screen.GetComponent<UIVariableTable>()!.FindVariable("hidden")!.SetInteger(8);
        Assert.Equal("8", Shown(screen, "Hidden"));
        // A marker written by hand: if activation or the following frame rendered again, it would
        // turn back into 8.
        hidden.GetComponent<Text>()!.Value = "stale";
        hidden.SetActive(true);
        rig.Host.Step();
        Assert.Equal("stale", Shown(screen, "Hidden"));
    }

    [Fact]
    public void ABindMadeAfterTheWalkBindsAtItsOwnCreation()
    {
        using var rig = new ScreenRig(screens);
        var screen = rig.Show("screen");
        var count = screen.GetComponent<UIVariableTable>()!.FindVariable("count")!;
        // Changed before the part exists, so the part can get 5 only by reading the current value
        // when it binds.
        count.SetInteger(5);
        var part = rig.Show("part", screen.Transform);
        Assert.Equal("part 5", part.GetComponent<Text>()!.Value);
        // InitInteger reaches the late bind as SetInteger would; the part is now a full listener.
        count.InitInteger(6);
        Assert.Equal("part 6", part.GetComponent<Text>()!.Value);

        // Once destroyed it is never called again.
        HostObject.Destroy(part);
        // Destroy is given a frame to take effect before the variable changes again;
        // DestroyImmediate in the next test needs none.
        rig.Host.Step();
        count.SetInteger(7);
        Assert.Equal("7/10", Shown(screen, "Count"));
        Assert.Empty(rig.Console.Errors);
    }

    [Fact]
    public void ADestroyedBindThatNeverWokeIsNotCalled()
    {
        using var rig = new ScreenRig(screens);
        var screen = rig.Show("screen");
        var hidden = screen.Transform.Find("Hidden")!.GameObject;
        var text = hidden.GetComponent<Text>()!;
        // The object is inactive, so the bind goes away while still attached to the variable and
        // without ever having been awake.
        HostObject.DestroyImmediate(hidden.GetComponent<UIVariableBindText>()!);
        var variable = screen.GetComponent<UIVariableTable>()!.FindVariable("hidden")!;
        variable.SetInteger(9);
        // A second change covers the call after the one that first meets the destroyed bind.
        variable.SetInteger(10);
        Assert.Equal("7", text.Value);
        Assert.Empty(rig.Console.Errors);
    }

    [Fact]
    public void ABindWithoutATableWarnsPerNameAndKeepsItsLabel()
    {
        using var rig = new ScreenRig(screens);
        // Shown without a parent, so there is no table above it to find.
        var orphan = rig.Show("orphan");
        Assert.Equal("as authored", orphan.GetComponent<Text>()!.Value);
        // One warning per name, in order, under the name of the instantiated copy.
        Assert.Equal(["Orphan(Clone) can not find a variable a", "Orphan(Clone) can not find a variable b"], rig.Console.Warnings);
        var bind = orphan.GetComponent<UIVariableBindText>()!;
        Assert.Null(bind.VariableTable);
        // A lookup without a table gives null instead of throwing.
        Assert.Null(bind.FindVariable("a"));
        // A new format without variables changes nothing either.
        bind.Format = "x{0}";
        Assert.Equal("as authored", orphan.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void RepeatedNamesFailTheFirstLookupAndKeepTheEntriesBeforeThem()
    {
        using var rig = new ScreenRig(screens);
        var repeats = rig.Show("repeats");
        var variables = repeats.GetComponent<UIVariableTable>()!;
        // This has to be the first lookup on the table: it fails on the repeated x even though y
        // is what was asked for.
        Assert.Contains("x", Assert.Throws<InvalidOperationException>(() => variables.FindVariable("y")).Message);
        // Later lookups work on what was entered before the failure: the first x, with value 1,
        // and y. z is not among them.
        Assert.Equal(1, variables.FindVariable("x")!.GetInteger());
        Assert.NotNull(variables.FindVariable("y"));
        Assert.Null(variables.FindVariable("z"));
        Assert.Throws<ArgumentNullException>(() => variables.FindVariable(null!));

        var names = repeats.GetComponent<UINameTable>()!;
        // The name table follows the same pattern: one failing lookup, then the entries it had
        // taken in by then.
        Assert.Contains("a", Assert.Throws<InvalidOperationException>(() => names.Find("b")).Message);
        Assert.Same(repeats.Transform.Find("Child")!.GameObject, names.Find("a"));
        Assert.Same(names.Find("a"), names.Find("b"));
        Assert.Null(names.Find("c"));
        // Sorted, so the check does not depend on the order in which the lookup lists its keys.
        Assert.Equal(["a", "b"], names.Lookup.Keys.Order());

        // The event table keeps the first of a repeated name, quietly.
        var events = repeats.GetComponent<UIEventTable>()!;
        int heard = 0;
        using var handle = events.ListenEvent("ok", _ => heard++);
        // cancel is still found, so the repeated name did not cut the event table short.
        Assert.NotNull(events.FindEvent("cancel"));
        events.FindEvent("ok")!.Invoke();
        Assert.Equal(1, heard);
        Assert.Empty(rig.Console.Warnings);
    }
}
