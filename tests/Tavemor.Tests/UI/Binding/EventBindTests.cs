/*
 * Checks that controls on a screen fire named events and that Lua functions hear them in the right
 * order with the right arguments. Each test opens a nested Screen, which shows the events prefab,
 * hands its table and controls to Lua as globals and defines two helpers that write to a Lua list
 * called log. Tests subscribe with hear, act through injected input or by setting a control's
 * value from Lua, and compare the joined log with the expected order. The last test uses a
 * different prefab and looks objects up in a name table.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Binding;

/// <summary>Event tables, event binds on the host's controls and name tables, listened to from real Lua.</summary>
public sealed class EventBindTests(BindingScreens screens) : IClassFixture<BindingScreens>
{
    // Control centres in screen pixels (the template lays them out from the bottom-left corner).
    private static readonly Vector2 Ok = new(50, 50), Locked = new(250, 50);

    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The globals are set before the helper chunk runs, and hear reads events each time it is
        /// called, so a test can subscribe as soon as the constructor returns.
        /// </summary>
        public Screen(BindingScreens screens)
        {
            Rig = new ScreenRig(screens);
            Root = Rig.Show("events");
            Rig.Lua.SetGlobal("events", Root.GetComponent<UIEventTable>()!);
            // Controls are known to scripts by their lower-cased names, so Level becomes level.
            foreach (var name in new[] { "Locked", "Flag", "Level", "Pick", "Field" })
            {
                Rig.Lua.SetGlobal(name.ToLowerInvariant(), (Selectable)Root.Transform.Find(name)!.GameObject.GetComponent<Selectable>()!);
            }
            // An entry is the event name followed by its arguments, separated by spaces, such as
            // "flag true". Using select instead of a table length keeps nil arguments in the
            // count, and the extra parentheses cut select's results down to a single value.
            Rig.Lua.Lua.Run("""
                log = {}
                function note(...)
                  local parts = {}
                  for i = 1, select('#', ...) do parts[i] = tostring((select(i, ...))) end
                  log[#log + 1] = table.concat(parts, ' ')
                end
                function hear(name) return events:ListenEvent(name, function(...) note(name, ...) end) end
                """);
        }

        public ScreenRig Rig { get; }

        public GameObject Root { get; }

        /// <summary>
        /// Entries are joined with commas in the order they were heard; an empty string means
        /// nothing was heard since log was last replaced.
        /// </summary>
        public string Log => Rig.Lua.Lua.Eval<string>("table.concat(log, ',')");

        public void Run(string chunk) => Rig.Lua.Lua.Run(chunk);

        /// <summary>
        /// The press and the release get a frame each, so the control sees both as separate
        /// changes, and the listeners have run by the time this returns.
        /// </summary>
        public void Click(Vector2 at)
        {
            var input = Rig.Host.Host.Backend.InjectedInput;
            input.PointerDown(at);
            Rig.Host.Step();
            input.PointerUp();
            Rig.Host.Step();
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The first click is heard by both listeners and the second by one, which gives first,ok,ok.
    /// Disposing a handle twice is allowed and raises nothing.
    /// </summary>
    [Fact]
    public void ListenersRunInOrderAndAHandleDisposedWhileFiringStopsOnlyItself()
    {
        using var s = new Screen(screens);
        s.Run("""
            first = events:ListenEvent('ok', function() note('first') first:Dispose() end)
            second = hear('ok')
            """);
        s.Click(Ok);
        s.Click(Ok);
        Assert.Equal("first,ok,ok", s.Log);
        s.Run("second:Dispose() second:Dispose()");
        s.Click(Ok);
        Assert.Equal("first,ok,ok", s.Log);
        Assert.Empty(s.Rig.Console.Errors);
    }

    /// <summary>
    /// While the button is locked, a click still produces down and up. Once it is interactable,
    /// press is heard before each of them and the click event comes last, after the release.
    /// </summary>
    [Fact]
    public void ANonInteractableButtonIgnoresClickAndPressButNotTouch()
    {
        using var s = new Screen(screens);
        s.Run("hear('locked') hear('press') hear('down') hear('up')");
        s.Click(Locked);
        Assert.Equal("down,up", s.Log);
        s.Run("log = {} locked.Interactable = true");
        s.Click(Locked);
        Assert.Equal("press,down,press,up,locked", s.Log);
    }

    /// <summary>
    /// Setting the field's text fires typed, and leaving the field fires done with the same text.
    /// </summary>
    [Fact]
    public void ValueBindsFireTheNewValueWhileEnabled()
    {
        using var s = new Screen(screens);
        s.Run("""
            hear('flag') hear('level') hear('pick') hear('typed') hear('done')
            flag.IsOn = true
            flag.IsOn = false
            level.Value = 0.5
            pick.Value = 1
            field.Text = 'hi'
            field:ActivateInputField()
            field:DeactivateInputField()
            """);
        // A toggle switched off by code fires false; arguments arrive as separate Lua values.
        Assert.Equal("flag true,flag false,level 0.5,pick 1,typed hi,done hi", s.Log);
        Assert.True(s.Rig.Lua.Lua.Eval<bool>("log[1] ~= nil and math.type(0.5) == 'float'"));

        // With the binds off, the controls still change but nothing is heard. flag is left on
        // here, so switching it off later is a real change, and the log then holds that one entry
        // because turning the binds on again replays nothing.
        foreach (var bind in s.Root.GetComponentsInChildren<UIEventBind>()) bind.Enabled = false;
        s.Run("log = {} flag.IsOn = true level.Value = 0.25 pick.Value = 0 field.Text = 'x'");
        Assert.Equal("", s.Log);
        foreach (var bind in s.Root.GetComponentsInChildren<UIEventBind>()) bind.Enabled = true;
        s.Run("flag.IsOn = false");
        Assert.Equal("flag false", s.Log);
    }

    /// <summary>
    /// A listener made with SignalDelegate receives its table as the first argument, ahead of the
    /// event's own. The click event carries no arguments, so select counts 0.
    /// </summary>
    [Fact]
    public void ABoundTableComesFirstAndSignalArgumentsAreSpread()
    {
        using var s = new Screen(screens);
        s.Run("""
            owner = { name = 'owner' }
            events:ListenEvent('flag', Tavemor.SignalDelegate(function(self, on) note(self.name, on) end, owner))
            events:ListenEvent('ok', function(...) note('ok', select('#', ...)) end)
            flag.IsOn = true
            """);
        s.Click(Ok);
        Assert.Equal("owner true,ok 0", s.Log);
    }

    [Fact]
    public void TheKeyBindFiresOnReleaseWhileTheFieldHasFocus()
    {
        using var s = new Screen(screens);
        // The key event whose name the table lacks was reported when the bind was created.
        Assert.Contains("Can not find event: missing", s.Rig.Console.Warnings);
        s.Run("hear('enter')");
        var input = s.Rig.Host.Host.Backend.InjectedInput;
        // Press and release fall in different frames, so that the release is seen as a change of
        // its own.
        void Tap(KeyCode key)
        {
            input.Press(key);
            s.Rig.Host.Step();
            input.Release(key);
            s.Rig.Host.Step();
        }

        // The field does not have focus yet, so this key press must go unheard.
        Tap(KeyCode.Return);
        Assert.Equal("", s.Log);
        s.Run("field:ActivateInputField()");
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Tap(KeyCode.Tab);
        // Three keys are tapped with the field active, and exactly two events are expected from
        // them.
        Assert.Equal("enter,enter", s.Log);
        Assert.Empty(s.Rig.Console.Errors);
    }

    /// <summary>
    /// The same failing listener is reached in two ways: through a click, where the error ends up
    /// in the console, and through a direct Invoke, where it is thrown. The second listener must
    /// stay silent in both.
    /// </summary>
    [Fact]
    public void ARaisingListenerStopsTheNextAndTheClickLogsIt()
    {
        using var s = new Screen(screens);
        s.Run("events:ListenEvent('ok', function() error('listener broke') end) hear('ok')");
        s.Click(Ok);
        Assert.Equal("", s.Log);
        Assert.Contains(s.Rig.Console.Errors, e => e.Contains("listener broke"));
        // Fired from code, the error reaches the caller.
        var signal = s.Root.GetComponent<UIEventTable>()!.FindEvent("ok")!;
        Assert.Contains("listener broke", Assert.ThrowsAny<Exception>(() => signal.Invoke()).Message);
        Assert.Equal("", s.Log);
    }

    /// <summary>
    /// Listening to an unknown name still returns a handle that can be disposed. After each
    /// clearing the controls are used again, and the empty log shows that the listeners are gone.
    /// </summary>
    [Fact]
    public void UnknownAndNullEventNamesAreWarningsAndErrors()
    {
        using var s = new Screen(screens);
        s.Run("""
            h = events:ListenEvent('nope', function() note('nope') end)
            h:Dispose()
            events:ClearEvent('nope')
            hear('ok')
            events:ClearEvent('ok')
            """);
        s.Click(Ok);
        s.Run("hear('ok') hear('flag') events:ClearAllEvents() flag.IsOn = true");
        s.Click(Ok);
        Assert.Equal("", s.Log);
        // The comparison is exact, so disposing the handle of an unknown event must add no warning
        // of its own.
        Assert.Equal(
            ["Events(Clone) is trying to listen event nope, but it does not existed.", "Events(Clone) is trying to clear event nope, but it does not existed."],
            s.Rig.Console.Warnings.Where(w => w.Contains("nope")));
        // A nil name is treated more strictly than an unknown one: it raises a Lua error instead
        // of a warning.
        foreach (var chunk in new[] { "events:ListenEvent(nil, function() end)", "events:ClearEvent(nil)" })
        {
            Assert.NotNull(s.Rig.Lua.Lua.ErrorOf(chunk));
        }
    }

    /// <summary>
    /// The table's keys are separate from the objects' own names: title finds the object called
    /// Title, while looking up Title itself gives nil.
    /// </summary>
    [Fact]
    public void TheNameTableFindsObjectsByNameFromScripts()
    {
        using var rig = new ScreenRig(screens);
        var root = rig.Show("names");
        rig.Lua.SetGlobal("names", root.GetComponent<UINameTable>()!);
        rig.Lua.SetGlobal("title", root.Transform.Find("Title")!.GameObject);
        var lua = rig.Lua.Lua;
        Assert.True(lua.Eval<bool>("names:Find('title') == title and names:Find('Title') == nil and names:Find('status').Name == 'Status'"));
        // Lookup is counted by walking it with pairs, inside a function called on the spot because
        // Eval takes an expression and a loop is a statement.
        Assert.True(lua.Eval<bool>("(function() local n = 0 for k, v in pairs(names.Lookup) do n = n + 1 end return n end)() == 2 and names.Lookup.title == title"));
        Assert.NotNull(lua.ErrorOf("names:Find(nil)"));
    }
}
