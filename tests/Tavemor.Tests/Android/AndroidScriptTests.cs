/*
 * Runs Lua scripts against the desktop Android layer and checks that answers reach the script's
 * callbacks, or stay away once those callbacks are forgotten. The inherited Settle lets queued
 * Android work finish and then steps the host. A script sees an answer after such a settle, so the
 * tests run the script first, settle, and then read the Lua globals.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.Android;

public sealed class AndroidScriptTests : AndroidFixture
{
    private readonly BoundLua b = new();

    /// <summary>
    /// Callbacks are dropped first, so the facades hold no script function while the script side is
    /// torn down. The base call comes last because it ends the host.
    /// </summary>
    public override void Dispose()
    {
        AndroidFacades.ForgetScriptCallbacks();
        b.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ScriptsLogInThroughTheChannelAndReadTheDeviceFacades()
    {
        var lua = b.Lua;
        lua.Run("""
            logins = {}
            ChannelAgent.LoginEvent = ChannelAgent.LoginEvent + function(json) logins[#logins + 1] = json end
            local info = ChannelUserInfo.New()
            info.RoleName = 'Ann'
            info.CreateTime = 42
            json = tostring(info)
            ChannelAgent.Login(info)
            """);
        Settle();

        Assert.Equal(Engine.Android.AndroidStandIn.DefaultLoginJson, lua.Eval<string>("logins[1]"));
        Assert.Contains("\"RoleName\": \"Ann\"", lua.Eval<string>("json"));
        Assert.Contains("\"CreateTime\": \"42\"", lua.Eval<string>("json"));
        Assert.True(lua.Eval<bool>("CalendarUnit.IntToEnum(8) == CalendarUnit.Quarter and CalendarUnit.IntToEnum(3) == CalendarUnit.Day"));
        Assert.True(lua.Eval<bool>("""
            (function()
              local area, w, h = DeviceTool.GetScreenSafeArea()
              return area.x == 0 and area.width == 0 and area.height == 0 and w == 0 and h == 0
            end)()
            """));
        Assert.Equal(64, lua.Eval<string>("DeviceTool.GetDeviceID()").Length);
    }

    [Fact]
    public void AfterTheStateIsForgottenALateAnswerCallsNothing()
    {
        var lua = b.Lua;
        Engine.Android.AndroidStandIn.Delay("com.tavemor.channel.ChannelAgent", "login", 5);
        // The callbacks add 1, 10 and 100, so a wrong total names the culprits: 11 would mean that
        // the login and the dialog both answered.
        lua.Run("""
            hits = 0
            ChannelAgent.LoginEvent = ChannelAgent.LoginEvent + function() hits = hits + 1 end
            ChannelAgent.Login(ChannelUserInfo.New())
            DialogManager.ShowMessage('T', 'M', 'OK', function() hits = hits + 10 end)
            AudioPlayer.Play('missing.wav', function() hits = hits + 100 end)
            """);
        // A restart forgets the closed state's callbacks before the Android side answers.
        AndroidFacades.ForgetScriptCallbacks();
        Settle();
        // One frame of 6 seconds carries the host past the login delay of 5; the settles around it
        // flush work queued before and after that jump.
        Host.Step(1, 6);
        Settle();
        Settle();

        Assert.Equal(0, lua.Eval<int>("hits"));
        Assert.Empty(Host.Console.Errors);
    }
}
