/*
 * Builds the static Lua library "ChannelAgent" from three groups: string getters, actions that
 * mostly take a ChannelUserInfo, and four events. The functions are bound straight to the static
 * methods, so a null user reaches ChannelAgent unchecked by this code. The events go through
 * LuaWrap.StaticEvent, which registers a getter for a ScriptEvent and a setter that applies the
 * requested change. All registrations must sit between BeginStaticLibs and EndStaticLibs.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ChannelAgent"/>; its events take Lua functions with "+" and "-".</summary>
internal static class ChannelAgentWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("ChannelAgent");
        s.RegFunction("GetChannelID", new LuaFunc<string?>(ChannelAgent.GetChannelID));
        s.RegFunction("GetAgentID", new LuaFunc<string?>(ChannelAgent.GetAgentID));
        s.RegFunction("GetInitUrl", new LuaFunc<string?>(ChannelAgent.GetInitUrl));
        s.RegFunction("Initialize", new LuaAction(ChannelAgent.Initialize));
        s.RegFunction("Login", new LuaAction<ChannelUserInfo?>(ChannelAgent.Login));
        s.RegFunction("Logout", new LuaAction<ChannelUserInfo?>(ChannelAgent.Logout));
        s.RegFunction("ReportEnterZone", new LuaAction<ChannelUserInfo?>(ChannelAgent.ReportEnterZone));
        s.RegFunction("ReportCreateRole", new LuaAction<ChannelUserInfo?>(ChannelAgent.ReportCreateRole));
        s.RegFunction("ReportLoginRole", new LuaAction<ChannelUserInfo?>(ChannelAgent.ReportLoginRole));
        s.RegFunction("ReportLogoutRole", new LuaAction<ChannelUserInfo?>(ChannelAgent.ReportLogoutRole));
        s.RegFunction("ReportLevelUp", new LuaAction<ChannelUserInfo?>(ChannelAgent.ReportLevelUp));
        s.RegFunction("FacebookActive", new LuaAction<string?>(ChannelAgent.FacebookActive));
        // The setter behind the name calls the first lambda for "+ f" and the second for "- f", so
        // the two must name the same event. The class name given here serves only the misuse
        // error.
        LuaWrap.StaticEvent<Action<bool>>(s, "Tavemor.ChannelAgent", "InitializedEvent", static f => ChannelAgent.InitializedEvent += f, static f => ChannelAgent.InitializedEvent -= f);
        LuaWrap.StaticEvent<Action<string?>>(s, "Tavemor.ChannelAgent", "LoginEvent", static f => ChannelAgent.LoginEvent += f, static f => ChannelAgent.LoginEvent -= f);
        LuaWrap.StaticEvent<Action>(s, "Tavemor.ChannelAgent", "LogoutEvent", static f => ChannelAgent.LogoutEvent += f, static f => ChannelAgent.LogoutEvent -= f);
        LuaWrap.StaticEvent<Action>(s, "Tavemor.ChannelAgent", "ExitEvent", static f => ChannelAgent.ExitEvent += f, static f => ChannelAgent.ExitEvent -= f);
        s.EndStaticLibs();
    }
}
