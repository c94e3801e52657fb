/*
 * Drives an input field through injected pointer, text and key input and checks its text, events,
 * focus and caret. The constructor builds a canvas with a field, its text and its placeholder, and
 * records the change and end-edit events in two lists. The test framework creates a new instance
 * for each test, so the host and the lists start fresh. Typing has an effect only once Focus has
 * clicked the field.
 */
using Engine.EventSystems;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class InputFieldTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly InputField field;
    private readonly List<string> changes = new();
    private readonly List<string> ends = new();

    public InputFieldTests()
    {
        var canvas = NewCanvas();
        // Lets the pointer press in Focus find the field; (10, 10) falls inside its 300 by 40 box.
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var box = NewImage("field", canvas.Transform, new(0, 0), new(300, 40), Color.White);
        field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = NewRect("text", box.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<Text>();
        field.Placeholder = NewRect("hint", box.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<Text>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The whole string arrives in a single frame, so the field has to work through it character by
    /// character.
    /// </summary>
    private void Type(string typed)
    {
        host.Backend.InjectedInput.TypedText = typed;
        host.Step();
    }

    /// <summary>
    /// Press and release get a frame each, so that both are seen as separate events.
    /// </summary>
    private void Focus()
    {
        host.Backend.InjectedInput.PointerDown(new(10, 10));
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
    }

    [Fact]
    public void TypingBackspaceTheLimitAndTheEndOfTheEdit()
    {
        Type("ignored");
        Assert.Equal("", field.Text);

        Focus();
        Assert.True(field.IsFocused);
        Type("abc");
        Type("\bd");
        Assert.Equal("abd", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
        field.CharacterLimit = 4;
        Type("efg");
        Assert.Equal("abde", field.Text);
        Type("\n");
        Assert.False(field.IsFocused);
        Type("x");
        // One entry per accepted edit: the backspace gives "ab" and the d after it "abd". With the
        // limit at 4 only the e of "efg" fits, and the refused f and g raise no event. Text typed
        // before the focus or after the line break leaves no trace.
        Assert.Equal(["a", "ab", "abc", "ab", "abd", "abde"], changes);
        Assert.Equal(["abde"], ends);

        // Losing the selection ends an edit too; a shorter limit cuts the text.
        Focus();
        // No frame is stepped from here on, so the end of the edit, the cut and the placeholder's
        // return must all happen within the calls themselves.
        EventSystem.Current!.SetSelectedGameObject(null);
        Assert.False(field.IsFocused);
        Assert.Equal(["abde", "abde"], ends);
        field.CharacterLimit = 2;
        Assert.Equal("ab", field.Text);
        field.Text = "";
        Assert.True(field.Placeholder.Enabled);
    }

    [Fact]
    public void TheValidatorReplacesOrRefusesCharactersAndAFailingOneRefuses()
    {
        // Returning the null character refuses the input. For "a1-!b" the a and b become capitals,
        // the 1 passes, the dash is refused and the exclamation mark throws, which leaves "A1B".
        field.ValidateInput = (text, index, c) => c switch
        {
            '!' => throw new InvalidOperationException("validator broke"),
            >= '0' and <= '9' => c,
            >= 'a' and <= 'z' => char.ToUpperInvariant(c),
            _ => '\0',
        };
        Focus();
        Type("a1-!b");
        Assert.Equal("A1B", field.Text);
        Assert.Contains(host.Console.Errors, e => e.Contains("validator broke"));
        // The arrows move the caret while editing instead of the selection.
        host.Backend.InjectedInput.Tap(KeyCode.LeftArrow);
        host.Step();
        // The caret stood at 3, after "A1B"; one step left puts it before the B, where the z is
        // then inserted.
        Assert.Equal(2, field.CaretPosition);
        Type("z");
        Assert.Equal("A1ZB", field.Text);
        Assert.Same(field.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
    }
}
