/*
 * Registers ChannelUserInfo as a Lua class that scripts create with New, fill through read-write
 * properties and can turn into text with GetJson. Each property pairs a getter and a setter lambda
 * on the same C# member, so an assignment in Lua changes the very object that ChannelAgent's
 * functions later receive. The registrations must stay between BeginClass and EndClass.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ChannelUserInfo"/>.</summary>
internal static class ChannelUserInfoWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ChannelUserInfo), null);
        s.RegFunction("New", new LuaFunc<ChannelUserInfo>(static () => new ChannelUserInfo()));
        // The receiver arrives as an ordinary first argument and may be null; This then raises a
        // Lua error naming GetJson instead of letting a null reference escape.
        s.RegFunction("GetJson", new LuaFunc<ChannelUserInfo?, string>(static u => LuaWrap.This(u, "GetJson").GetJson()));
        LuaWrap.ToStringMeta(s);
        LuaWrap.GetSet<ChannelUserInfo, int>(s, "ZoneID", static u => u.ZoneID, static (u, v) => u.ZoneID = v);
        LuaWrap.GetSet<ChannelUserInfo, string?>(s, "ZoneName", static u => u.ZoneName, static (u, v) => u.ZoneName = v);
        LuaWrap.GetSet<ChannelUserInfo, int>(s, "RoleID", static u => u.RoleID, static (u, v) => u.RoleID = v);
        LuaWrap.GetSet<ChannelUserInfo, string?>(s, "RoleName", static u => u.RoleName, static (u, v) => u.RoleName = v);
        LuaWrap.GetSet<ChannelUserInfo, int>(s, "RoleLevel", static u => u.RoleLevel, static (u, v) => u.RoleLevel = v);
        LuaWrap.GetSet<ChannelUserInfo, int>(s, "Currency", static u => u.Currency, static (u, v) => u.Currency = v);
        LuaWrap.GetSet<ChannelUserInfo, int>(s, "Diamond", static u => u.Diamond, static (u, v) => u.Diamond = v);
        LuaWrap.GetSet<ChannelUserInfo, int>(s, "VIP", static u => u.VIP, static (u, v) => u.VIP = v);
        LuaWrap.GetSet<ChannelUserInfo, string?>(s, "GuildName", static u => u.GuildName, static (u, v) => u.GuildName = v);
        LuaWrap.GetSet<ChannelUserInfo, string?>(s, "UserID", static u => u.UserID, static (u, v) => u.UserID = v);
        LuaWrap.GetSet<ChannelUserInfo, long>(s, "CreateTime", static u => u.CreateTime, static (u, v) => u.CreateTime = v);
        s.EndClass();
    }
}
