using Engine.UI;

namespace Tavemor;

/// <summary>
/// Limits an input field's text by weighted length: a one-byte character weighs 0.65, any other
/// 16-bit unit 1. The field's plain limit is twice the weighted one, so typing may run over; the
/// text is cut back when editing ends.
/// </summary>
public sealed class TextInputLimitChar : ScriptBehaviour
{
    // Weights in hundredths, so that sums are exact.
    private const int NarrowWeight = 65;
    private const int WideWeight = 100;

    [SerializeField] private int maxCharacters = 6;
    private InputField? textInput;

    public int MaxCharacters
    {
        get => maxCharacters;
        set => maxCharacters = value;
    }

    protected override void Awake()
    {
        textInput = GetComponent<InputField>();
        if (textInput is null) return;
        textInput.CharacterLimit = 2 * maxCharacters;
        textInput.OnEndEdit.AddListener(_ => TrimContent());
    }

    public void OnValueChange(string text) => TrimContent();

    public void OnEditEnd() => TrimContent();

    public void TrimContent()
    {
        if (!Exists(textInput)) return;
        var text = textInput.Text ?? "";
        int kept = Trim(text, maxCharacters);
        if (kept != text.Length) textInput.Text = text[..kept];
    }

    /// <summary>How many 16-bit units of <paramref name="text"/> fit in the weighted limit.</summary>
    public static int Trim(string text, int maxCharacters)
    {
        long limit = (long)maxCharacters * WideWeight, sum = 0;
        int i = 0;
        for (; i < text.Length; i++)
        {
            sum += text[i] <= 0x7F ? NarrowWeight : WideWeight;
            if (sum > limit) break;
        }
        // Half a surrogate pair is no character: it goes with its other half.
        if (i > 0 && i < text.Length && char.IsHighSurrogate(text[i - 1])) i--;
        return i;
    }
}
