/*
 * Checks typed UI variables as Lua scripts use them: what a value is converted to, when the two
 * events are raised and which error text a bad call gives. The conversion table holds one row per
 * case and is run through both SetValue and InitValue, while the other tests run short Lua chunks.
 * Each test starts a host and a bound Lua state, hands a variable over as the global v or creates
 * one in Lua, and reads the results back through properties or by evaluating Lua expressions.
 */
using Tavemor.Scripting;
using Tavemor.Tests.Core;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.UI.Binding;

/// <summary>Typed UI variables driven from real Lua: the generic forms, the typed slots, the events and the errors.</summary>
public sealed class UIVariableScriptTests
{
    // The Lua argument of SetValue/InitValue, the declared type and the stored value (null: nothing stored).
    private static readonly (UIVariableType Type, string Lua, object? Stored)[] Conversions =
    [
        (UIVariableType.Boolean, "true", true),
        (UIVariableType.Boolean, "0.0", null),
        (UIVariableType.Boolean, "0.001", true),
        (UIVariableType.Boolean, "1e-45", null),
        (UIVariableType.Boolean, "5", true),
        (UIVariableType.Boolean, "'TRUE'", true),
        (UIVariableType.Boolean, "' false '", null),
        (UIVariableType.Integer, "true", 1L),
        (UIVariableType.Integer, "2.9", 2L),
        (UIVariableType.Integer, "-2.9", -2L),
        (UIVariableType.Integer, "'  12  '", 12L),
        (UIVariableType.Integer, "'-7'", -7L),
        (UIVariableType.Integer, "math.maxinteger", long.MaxValue),
        (UIVariableType.Integer, "16777217", 16777217L),
        (UIVariableType.Integer, "16777217.0", 16777216L),
        (UIVariableType.Integer, "1e30", long.MaxValue),
        (UIVariableType.Integer, "-1e30", long.MinValue),
        (UIVariableType.Integer, "0/0", null),
        (UIVariableType.Integer, "-math.huge", long.MinValue),
        (UIVariableType.Float, "true", 1f),
        (UIVariableType.Float, "16777217", 16777216f),
        (UIVariableType.Float, "0.5", 0.5f),
        (UIVariableType.Float, "'1,234.5'", 1234.5f),
        (UIVariableType.Float, "' -2.5e1 '", -25f),
        (UIVariableType.String, "5", "5"),
        (UIVariableType.String, "-5", "-5"),
        (UIVariableType.String, "0.5", "0.5"),
        (UIVariableType.String, "true", "True"),
        (UIVariableType.String, "false", "False"),
        (UIVariableType.String, "1e7", "1E+07"),
        (UIVariableType.String, "9999999.0", "9999999"),
        (UIVariableType.String, "0.00001", "1E-05"),
        (UIVariableType.String, "0.0001", "0.0001"),
        (UIVariableType.String, "1234.5678", "1234.568"),
        (UIVariableType.String, "0.1", "0.1"),
        (UIVariableType.String, "'abc'", "abc"),
        (UIVariableType.Asset, "true", null),
        (UIVariableType.Asset, "'x'", null),
    ];

    /// <summary>
    /// Runs every row under the current culture and under German, whose decimal comma must not
    /// change any result. A null in the Stored column covers both refused conversions and values
    /// equal to the starting one; in either case no event may be raised. The rows with 16777217
    /// show the route taken: a Lua integer is stored exactly, while 16777217.0 passes through a
    /// 32-bit float and ends as 16777216.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void SetValueAndInitValueConvertByTheLuaTypeToTheDeclaredType(string culture)
    {
        // An empty culture name leaves the current culture alone; a using declaration accepts null
        // and then disposes nothing.
        using var scope = culture.Length > 0 ? new CultureScope(culture) : null;
        using var host = new TavemorHost();
        using var b = new BoundLua();
        foreach (var (type, lua, stored) in Conversions)
        {
            foreach (var init in new[] { false, true })
            {
                // A new variable for each call, since a value left from the row before could make
                // a write look like no change and hide the event.
                var v = new UIVariable("v", type);
                var before = v.ValueObject;
                int changed = 0, initialized = 0;
                v.OnValueChanged += () => changed++;
                v.OnValueInitialized += () => initialized++;
                b.SetGlobal("v", v);
                b.Lua.Run((init ? "v:InitValue(" : "v:SetValue(") + lua + ")");
                string what = $"{type} {(init ? "InitValue" : "SetValue")}({lua})";
                // Both sides are boxed, so the type has to match too: an integer variable must
                // hold a long, and an int with the same value would fail.
                Assert.True(Equals(stored ?? before, v.ValueObject), $"{what}: {v.ValueObject}");
                int raised = stored is null ? 0 : 1;
                // SetValue may raise the changed event and InitValue the initialized one; the pair
                // also catches a call that raises the other event or both.
                Assert.True((init ? (0, raised) : (raised, 0)) == (changed, initialized), $"{what}: raised {changed}/{initialized}");
            }
        }
    }

    /// <summary>
    /// Text is stricter than numbers: '1.5' is refused for an integer although the number 2.9 is
    /// cut to 2, and a value too large for a long is refused where 1e30 is clamped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void UnparsableTextFailsNamingItAndChangesNothing(string culture)
    {
        using var scope = culture.Length > 0 ? new CultureScope(culture) : null;
        using var host = new TavemorHost();
        using var b = new BoundLua();
        foreach (var (type, text) in new[]
        {
            (UIVariableType.Integer, "abc"), (UIVariableType.Integer, "99999999999999999999"), (UIVariableType.Integer, "1.5"),
            (UIVariableType.Boolean, "yes"), (UIVariableType.Float, "1.2.3"), (UIVariableType.Float, ""),
        })
        {
            var v = new UIVariable("v", type);
            // Moves the value away from its default, to true, 1 or 1.0 by type, so that a failed
            // parse which stored a zero would be noticed. It happens before the listeners are
            // attached and so is not counted.
            v.SetValue(true);
            var before = v.ValueObject;
            int raised = 0;
            v.OnValueChanged += () => raised++;
            v.OnValueInitialized += () => raised++;
            b.SetGlobal("v", v);
            foreach (var call in new[] { "SetValue", "InitValue" })
            {
                var error = b.Lua.ErrorOf($"v:{call}('{text}')");
                Assert.NotNull(error);
                // The message must quote the offending text, which for the empty string means a
                // pair of quotes with nothing between them.
                Assert.Contains("'" + text + "'", error);
            }
            Assert.Equal(before, v.ValueObject);
            Assert.Equal(0, raised);
        }
    }

    /// <summary>
    /// The typed calls compare the new value with the one in their own slot and raise an event only
    /// if it differs. The chunk repeats values on purpose to show which calls stay silent.
    /// </summary>
    [Fact]
    public void TheTypedFormsWriteTheirOwnSlotAndRaiseOnlyOnAChange()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        lua.Run("""
            v = UIVariable.New()
            log = {}
            v.OnValueChanged = v.OnValueChanged + function() log[#log + 1] = 'changed' end
            v.OnValueInitialized = v.OnValueInitialized + function() log[#log + 1] = 'init' end
            v:SetInteger(4) v:SetInteger(4) v:SetInteger(3) v:SetInteger(4)
            v:InitFloat(0.25) v:InitFloat(0.25)
            v:SetString(nil) v:SetString('') v:SetString('')
            v:SetFloat(0/0) v:SetFloat(0/0)
            v:SetInteger(4294967301)
            v:SetInteger(2.9)
            """);
        // The integers 4, 4, 3, 4 raise three times, and the repeated InitFloat once. The strings
        // then raise once, NaN twice because it is not equal to itself, and the last two integers
        // once each.
        Assert.Equal("changed,changed,changed,init,changed,changed,changed,changed,changed", lua.Eval<string>("table.concat(log, ',')"));
        // The typed forms ignore the declared type (a new variable is Boolean); GetInteger keeps the low 32 bits.
        Assert.True(lua.Eval<bool>("v.Type ~= nil and tostring(v.Type) == 'Boolean' and v.Name == nil and v.ValueObject == false and v:GetBoolean() == false"));
        Assert.Equal(2, lua.Eval<int>("v:GetInteger()"));
        // 4294967301 is 2^32 + 5, so the low 32 bits that GetInteger returns are 5.
        lua.Run("v:SetInteger(4294967301)");
        Assert.Equal(5, lua.Eval<int>("v:GetInteger()"));
        Assert.Equal("number", lua.Eval<string>("type(v:GetInteger())"));
        // True just for NaN, which shows that the float slot kept its value through the integer
        // writes that followed.
        Assert.True(lua.Eval<bool>("v:GetFloat() ~= v:GetFloat()"));
        Assert.Equal("", lua.Eval<string>("v:GetString()"));
    }

    /// <summary>
    /// Five writes make three changes: the first reset, gold and silver. The second reset repeats
    /// the empty key, and the AssetID for gold has the same two names as the strings before it.
    /// </summary>
    [Fact]
    public void AssetsCompareByNamesAndHaveNoInitializedForm()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        lua.Run("""
            v = UIVariable.New()
            n = 0
            v.OnValueChanged = v.OnValueChanged + function() n = n + 1 end
            v:ResetAsset()
            v:ResetAsset()
            v:SetAsset('ui/icons', 'gold')
            v:SetAsset(AssetID.New('ui/icons', 'gold'))
            v:SetAsset(AssetID.New('ui/icons', 'silver'))
            """);
        // A fresh variable's asset names are absent, which differs from the empty key.
        Assert.Equal(3, lua.Eval<int>("n"));
        Assert.Equal(new AssetID("ui/icons", "silver"), lua.Eval<AssetID>("v:GetAsset()"));
        Assert.True(lua.Eval<bool>("v:GetAsset().AssetName == 'silver'"));
    }

    /// <summary>
    /// Three listeners are added, and the middle one fails. The log therefore shows how far the
    /// calls got, and the error has to come back out of SetBoolean itself.
    /// </summary>
    [Fact]
    public void ListenersRunInOrderAndAFailingOneStopsTheRestAndReachesTheCaller()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        lua.Run("""
            v = UIVariable.New()
            log = {}
            first = function() log[#log + 1] = 'first' end
            v.OnValueChanged = v.OnValueChanged + first
            v.OnValueChanged = v.OnValueChanged + function() error('listener broke') end
            v.OnValueChanged = v.OnValueChanged + function() log[#log + 1] = 'third' end
            """);
        var error = lua.ErrorOf("v:SetBoolean(true)");
        Assert.Contains("listener broke", error);
        Assert.Equal("first", lua.Eval<string>("table.concat(log, ',')"));
        // The value was stored before the listeners ran; removing the first leaves the others.
        Assert.True(lua.Eval<bool>("v:GetBoolean()"));
        // Removal needs the same function value that was added, which is why first is kept in a
        // global. The next write fails again without adding to the log, so first is gone and the
        // third is still not reached.
        lua.Run("v.OnValueChanged = v.OnValueChanged - first");
        Assert.Contains("listener broke", lua.ErrorOf("v:SetBoolean(false)"));
        Assert.Equal("first", lua.Eval<string>("table.concat(log, ',')"));
    }

    /// <summary>
    /// One variable serves all the cases, which works because each call fails.
    /// </summary>
    [Fact]
    public void BadArgumentsRaiseTheConventionTexts()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        // The texts are compared by their ending, so whatever Lua puts in front is ignored. The
        // last row reports two arguments for GetInteger(1) because a colon call passes the
        // variable itself as the first.
        var cases = new (string Chunk, string Error)[]
        {
            ("v:SetValue({})", "invalid arguments to method: Tavemor.UIVariable.SetValue"),
            ("v:SetValue()", "invalid arguments to method: Tavemor.UIVariable.SetValue"),
            ("v:SetValue(1, 2)", "invalid arguments to method: Tavemor.UIVariable.SetValue"),
            ("v:InitValue(nil)", "invalid arguments to method: Tavemor.UIVariable.InitValue"),
            ("v:InitValue(function() end)", "invalid arguments to method: Tavemor.UIVariable.InitValue"),
            ("UIVariable.SetValue(nil, 1)", "invalid arguments to method: Tavemor.UIVariable.SetValue"),
            ("v:SetAsset(1)", "invalid arguments to method: Tavemor.UIVariable.SetAsset"),
            ("v:SetAsset('a')", "invalid arguments to method: Tavemor.UIVariable.SetAsset"),
            ("v:SetAsset('a', 'b', 'c')", "invalid arguments to method: Tavemor.UIVariable.SetAsset"),
            ("UIVariable.New(1)", "invalid arguments to ctor method: Tavemor.UIVariable.New"),
            ("v:GetInteger(1)", "no overload for method takes '2' arguments"),
        };
        b.Lua.Run("v = UIVariable.New()");
        foreach (var (chunk, error) in cases) Assert.EndsWith(error, b.Lua.ErrorOf(chunk));
        // A wrong type passed to a typed setter is turned away with Lua's own argument message, so
        // this case stands outside the table.
        Assert.Contains("bad argument", b.Lua.ErrorOf("v:SetInteger('x')"));
    }
}
