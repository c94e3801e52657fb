using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavemor.Client;

/// <summary>
/// Shows a start-up failure in the window, in place of the game, so a player who started the
/// client without a console still reads why nothing else appears.
/// </summary>
internal static class StartupErrorScreen
{
    private const float TitleSize = 30f;
    private const float TextSize = 20f;
    private const float Margin = 40f;
    // raylib's built-in font at 20 px with its spacing: a safe width per character for wrapping.
    private const float CharWidth = 12f;

    private static readonly Color TitleColor = new(1f, 0.55f, 0.35f, 1f);
    private static readonly Color TextColor = Color.White;

    /// <summary>Draws <paramref name="title"/> and <paramref name="message"/> every frame until the host shuts down.</summary>
    public static void Show(string title, string message)
    {
        DrawPasses.Register(int.MaxValue, renderer =>
        {
            float y = Margin;
            renderer.DrawText(null, title, new Vector2(Margin, y), TitleSize, TitleColor);
            y += TitleSize * 1.6f;
            int width = Math.Max(20, (int)((Screen.Width - 2 * Margin) / CharWidth));
            foreach (var line in Wrap(message, width))
            {
                renderer.DrawText(null, line, new Vector2(Margin, y), TextSize, TextColor);
                y += TextSize * 1.5f;
            }
        });
    }

    /// <summary>Breaks each line of <paramref name="text"/> at spaces into lines of at most <paramref name="width"/> characters.</summary>
    internal static IEnumerable<string> Wrap(string text, int width)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var rest = paragraph.TrimEnd();
            while (rest.Length > width)
            {
                int cut = rest.LastIndexOf(' ', width);
                // A word longer than the line (a long path) is cut where the line ends.
                if (cut <= 0) cut = width;
                yield return rest[..cut];
                rest = rest[cut..].TrimStart();
            }
            yield return rest;
        }
    }
}
