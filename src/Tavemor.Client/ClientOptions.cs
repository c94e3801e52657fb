/*
 * Turns the argument list into a ClientOptions object in one left-to-right pass. Parse splits each
 * argument into name and value, sets the plain switches itself and hands options that carry a
 * value to Set, which checks and stores it. The first error ends the pass, so the caller gets
 * either a complete object or null with a message. The rule that ties two options together is
 * checked after the loop, so their order does not matter.
 */
using System.Globalization;

namespace Tavemor.Client;

/// <summary>The client's command line: <c>--name value</c> or <c>--name=value</c>; the last of a repeated option wins.</summary>
public sealed class ClientOptions
{
    public const string Usage =
        "Usage: Tavemor.Client [--headless] [--frames N] [--screenshot PATH] [--data DIR] [--package DIR] [--dev-tools] [--lua-dir DIR]\n" +
        "  --headless         run without a window\n" +
        "  --frames N         run N frames (N >= 1), then exit\n" +
        "  --screenshot PATH  save the last frame as a PNG file (needs --frames)\n" +
        "  --data DIR         persistent data folder\n" +
        "  --package DIR      folder of the packaged files\n" +
        "  --dev-tools        switch the developer tools on (GM box F8, hot update F5, quick restart F6, diagnostics F12)\n" +
        "  --lua-dir DIR      Lua sources that hot update reloads from (e.g. content/lua)\n" +
        "  --help             show this text";

    public bool Headless { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Frames to run, or null to run until the window closes or the game quits.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Non-null only together with Frames, unless ShowHelp is set. Like the other paths, it is kept
    /// as typed and not checked on disk here.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Null when not given; Program then falls back to the host's default folder.
    /// </summary>
    public string? DataPath { get; private set; }

    public string? PackagePath { get; private set; }

    /// <summary>Switches the developer tools on; a debug build has them on already.</summary>
    public bool DevTools { get; private set; }

    public string? LuaDir { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static ClientOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new ClientOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            // Only the first '=' splits, so "--data=a=b" gives "--data" and "a=b". With eq > 2 the
            // name has at least one character after the dashes; "--=x" stays whole and ends as an
            // unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }

            switch (name)
            {
                // The guard makes "--headless=1" fall through to the unknown-option error instead
                // of ignoring its value.
                case "--headless" when value is null:
                    options.Headless = true;
                    break;
                case "--dev-tools" when value is null:
                    options.DevTools = true;
                    break;
                case "--help" or "-h" when value is null:
                    options.ShowHelp = true;
                    break;
                case "--frames" or "--screenshot" or "--data" or "--package" or "--lua-dir":
                    if (value is null)
                    {
                        // A following option is not a value: "--data --headless" is a missing folder.
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            error = $"{name} needs a value.";
                            return null;
                        }
                        // Advancing i consumes the value, so the loop does not read it again as an
                        // option. A value that itself starts with "--" has to use the "=" form.
                        value = args[++i];
                    }
                    if (!options.Set(name, value, out error)) return null;
                    break;
                default:
                    error = $"unknown option '{arg}'.";
                    return null;
            }
        }

        // Help is exempt, so "--screenshot a.png --help" still prints the usage text.
        if (options.ScreenshotPath is not null && options.Frames is null && !options.ShowHelp)
        {
            // The screenshot is of the last frame, so a run without an end has none.
            error = "--screenshot needs --frames N.";
            return null;
        }
        return options;
    }

    private bool Set(string name, string value, out string? error)
    {
        error = null;
        // Reached by "--data=" or by an empty argument after the name.
        if (value.Length == 0)
        {
            error = $"{name} needs a non-empty value.";
            return false;
        }
        // There is no default case: a name added to Parse's value list but not here would be
        // accepted and its value dropped.
        switch (name)
        {
            case "--frames":
                // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail, as does
                // 3000000000, which overflows int. "0" parses and is stopped by the range check.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                {
                    error = $"--frames needs a whole number of at least 1, not '{value}'.";
                    return false;
                }
                Frames = frames;
                break;
            case "--screenshot":
                ScreenshotPath = value;
                break;
            case "--data":
                DataPath = value;
                break;
            case "--package":
                PackagePath = value;
                break;
            case "--lua-dir":
                LuaDir = value;
                break;
        }
        return true;
    }
}
