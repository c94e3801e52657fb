/*
 * Checks how TextInputLimitChar shortens a name when editing ends, by activating and deactivating
 * a real input field, and how its static Trim counts the characters that fit. Characters weigh
 * differently, so the kept length depends on the script typed.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

public class TextInputLimitCharTests
{
    public static TheoryData<string, string> Cuts => new()
    {
        { "abcdefghi", "abcdefghi" },
        { "abcdefghij", "abcdefghi" },
        { "一二三四五六", "一二三四五六" },
        { "一二三四五六七", "一二三四五六" },
        { "一二三abcdef", "一二三abcd" },
        // Outside the basic plane: two units of weight 1 each.
        { "😀😀😀😀", "😀😀😀" },
        // A cut between the halves of a pair drops the whole character.
        { "一二三四五😀", "一二三四五" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void EndEditCutsTheTextToTheWeightedLimit(string typed, string kept)
    {
        using var rig = new WidgetRig();
        var go = rig.Box("Name", new(0, 0), new(100, 30)).GameObject;
        go.SetActive(false);
        var field = go.AddComponent<InputField>();
        go.AddComponent<TextInputLimitChar>();
        go.SetActive(true);
        Assert.Equal(12, field.CharacterLimit);
        field.Text = typed;
        field.ActivateInputField();
        field.DeactivateInputField();
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void ALargeLimitSumsExactly()
    {
        // The results fit 0.65 a letter: 20 × 0.65 is exactly 13, so a sum that drifted upwards
        // would keep 19.
        Assert.Equal(20, TextInputLimitChar.Trim(new string('a', 25), 13));
        Assert.Equal(6, TextInputLimitChar.Trim("~~~~~~~~~~~~~", 4));
    }
}
