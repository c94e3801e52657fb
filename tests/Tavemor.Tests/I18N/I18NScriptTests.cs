/*
 * Checks I18N as Lua scripts see it: lookups with argument tables, errors for wrong argument
 * lists, and language listeners. Each test runs script text in a bound Lua state and reads the
 * results back. The language, catalog and listeners are static, so they are reset before the Lua
 * state and the host are disposed.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.I18N;

public sealed class I18NScriptTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly BoundLua b = new();

    public I18NScriptTests() => Tavemor.I18N.ResetState();

    public void Dispose()
    {
        Tavemor.I18N.ResetState();
        b.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ScriptsLookUpWithArgumentArraysAndCounts_AndWrongListsRaiseTheConventionError()
    {
        b.SetGlobal("mo", MoWriter.Russian());
        var lua = b.Lua;
        lua.Run("I18N.LoadMO(mo)");

        Assert.Equal("Privet", lua.Eval<string>("I18N.GetString('Hello')"));
        // The count 5.9 picks the form and the table fills the placeholder, so the two may differ.
        Assert.Equal("2.9 failov", lua.Eval<string>("I18N.GetPluralString('{0} file', '{0} files', 5.9, {2.9})"));
        // The count is cut, not rounded: 21.7 counts as 21 and gives "fail", where 22 would give
        // "faila".
        Assert.Equal("21 fail", lua.Eval<string>("I18N.GetPluralString('{0} file', '{0} files', 21.7, {21})"));
        Assert.Equal("Otkryt-menu", lua.Eval<string>("I18N.GetParticularString('menu', 'Open')"));
        // The first table item fills {0}, although Lua itself counts from 1.
        Assert.Equal("x 1 y", lua.Eval<string>("I18N.GetString('{1} {0} {2}', {1, 'x', 'y'})"));
        foreach (var (chunk, name) in new[]
        {
            ("I18N.GetString()", "GetString"), ("I18N.GetString('a', {true})", "GetString"), ("I18N.GetString('a', 'b')", "GetString"),
            ("I18N.GetPluralString('a', 'b')", "GetPluralString"), ("I18N.GetParticularString('a')", "GetParticularString"),
            ("I18N.GetParticularPluralString('c', 'a', 'b', 'n')", "GetParticularPluralString"),
        })
        {
            Assert.Contains("invalid arguments to method: Tavemor.I18N." + name, lua.ErrorOf(chunk));
        }
        // The refused text must leave the Russian catalog in place, which the next lookup
        // confirms.
        Assert.NotNull(lua.ErrorOf("I18N.LoadMO('not a catalog')"));
        Assert.Equal("Privet", lua.Eval<string>("I18N.GetString('Hello')"));
    }

    [Fact]
    public void ListenersOfAForgottenStateAreNotCalled()
    {
        var lua = b.Lua;
        lua.Run("heard = 0 handle = I18N.ListenLanguageChanged(function() heard = heard + 1 end) I18N.Language = 14");
        Assert.Equal(1, lua.Eval<int>("heard"));
        // The second listener is added after the change to 15, so heard stays at 1.
        lua.Run("I18N.UnlistenLanguageChanged(handle) I18N.Language = 15 handle = I18N.ListenLanguageChanged(function() heard = heard + 1 end)");
        Assert.Equal(1, lua.Eval<int>("heard"));

        // Forgetting drops the script listener but not the language, so 16 is stored while heard
        // stays at 1.
        Tavemor.I18N.ForgetScriptListeners();
        Tavemor.I18N.Language = 16;

        Assert.Equal(1, lua.Eval<int>("heard"));
        Assert.Equal(16, lua.Eval<int>("I18N.Language"));
    }
}
