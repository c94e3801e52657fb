/*
 * Checks how ClientOptions.Parse turns a command line into options or an error. Each row holds its
 * arguments as one string, which Split cuts at the spaces. Describe flattens a valid result into
 * one line to compare, while a bad row must give null options and an error holding the expected
 * text.
 */
using Tavemor.Client;

namespace Tavemor.Tests.Window;

public sealed class ClientOptionsTests
{
    /// <summary>
    /// A value may follow as the next argument or after an equals sign. Only the first equals sign
    /// separates, so --data=a=b gives a=b, and a repeated option keeps its last value: 3 then 4
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData("", "window frames=- shot=- data=- package=-")]
    [InlineData("--headless", "headless frames=- shot=- data=- package=-")]
    [InlineData("--frames 5 --screenshot out/a.png", "window frames=5 shot=out/a.png data=- package=-")]
    [InlineData("--frames=7 --data=/tmp/d --package=pkg", "window frames=7 shot=- data=/tmp/d package=pkg")]
    [InlineData("--data a=b", "window frames=- shot=- data=a=b package=-")]
    [InlineData("--data=a=b", "window frames=- shot=- data=a=b package=-")]
    [InlineData("--frames 3 --frames 4 --headless", "headless frames=4 shot=- data=- package=-")]
    [InlineData("--package p --data d --headless --frames 1 --screenshot s.png", "headless frames=1 shot=s.png data=d package=p")]
    [InlineData("--dev-tools --lua-dir content/lua", "window frames=- shot=- data=- package=- dev lua=content/lua")]
    public void Parse_ValidForms(string args, string expected)
    {
        var options = ClientOptions.Parse(Split(args), out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(expected, Describe(options));
    }

    /// <summary>
    /// An option name is not taken as the value of the one before it, so --data --headless lacks a
    /// value. Zero, negatives, fractions and numbers beyond 32 bits all get the whole-number
    /// message.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unknown option 'stray'")]
    [InlineData("--headless=yes", "unknown option '--headless=yes'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--data --headless", "--data needs a value")]
    [InlineData("--screenshot=", "--screenshot needs a non-empty value")]
    [InlineData("--frames abc", "whole number")]
    [InlineData("--frames -3", "whole number")]
    [InlineData("--frames 0", "whole number")]
    [InlineData("--frames 1.5", "whole number")]
    [InlineData("--frames 99999999999", "whole number")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--lua-dir", "--lua-dir needs a value")]
    [InlineData("--dev-tools=1", "unknown option '--dev-tools=1'")]
    public void Parse_Errors(string args, string message)
    {
        var options = ClientOptions.Parse(Split(args), out var error);

        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Dropping empty entries turns the empty row into no arguments at all, not one empty argument.
    /// There is no quoting, so a value in a row cannot contain a space.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// An unset value prints as a dash. The dev and lua parts are added only when set, so rows
    /// without them also check that both stay off.
    /// </summary>
    private static string Describe(ClientOptions o)
        => $"{(o.Headless ? "headless" : "window")} frames={o.Frames?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"} "
         + $"shot={o.ScreenshotPath ?? "-"} data={o.DataPath ?? "-"} package={o.PackagePath ?? "-"}"
         + (o.DevTools ? " dev" : "") + (o.LuaDir is null ? "" : " lua=" + o.LuaDir);
}
