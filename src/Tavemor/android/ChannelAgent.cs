using Engine.Android;

namespace Tavemor;

/// <summary>
/// Channel (store and publisher) login, logout and role reports through the Android channel
/// layer. Its notices arrive as events on the main thread.
/// </summary>
public static class ChannelAgent
{
    private const string AgentClass = "com.tavemor.channel.ChannelAgent";
    private static readonly Logger logger = LogSystem.GetLogger("ChannelAgent");
    private static AndroidJavaObject? agent;
    private static ChannelListener? listener;

    public static event Action<bool>? InitializedEvent;

    public static event Action<string?>? LoginEvent;

    public static event Action? LogoutEvent;

    public static event Action? ExitEvent;

    public static string? GetChannelID() => Get("getChannelID");

    public static string? GetAgentID() => Get("getAgentID");

    public static string? GetInitUrl() => Get("getInitUrl");

    public static void Initialize() => Call("initialize");

    public static void Login(ChannelUserInfo? userInfo) => Report("login", userInfo);

    public static void Logout(ChannelUserInfo? userInfo) => Report("logout", userInfo);

    public static void ReportEnterZone(ChannelUserInfo? userInfo) => Report("reportEnterZone", userInfo);

    public static void ReportCreateRole(ChannelUserInfo? userInfo) => Report("reportCreateRole", userInfo);

    public static void ReportLoginRole(ChannelUserInfo? userInfo) => Report("reportLoginRole", userInfo);

    public static void ReportLogoutRole(ChannelUserInfo? userInfo) => Report("reportLogoutRole", userInfo);

    public static void ReportLevelUp(ChannelUserInfo? userInfo) => Report("reportLevelUp", userInfo);

    public static void FacebookActive(string? type) => Call("facebookActive", type);

    internal static void RaiseInitialized(bool success) => InitializedEvent?.Invoke(success);

    internal static void RaiseLogin(string? json) => LoginEvent?.Invoke(json);

    internal static void RaiseLogout() => LogoutEvent?.Invoke();

    internal static void RaiseExit() => ExitEvent?.Invoke();

    internal static void ForgetScriptListeners()
    {
        InitializedEvent = AndroidFacades.WithoutScripts(InitializedEvent);
        LoginEvent = AndroidFacades.WithoutScripts(LoginEvent);
        LogoutEvent = AndroidFacades.WithoutScripts(LogoutEvent);
        ExitEvent = AndroidFacades.WithoutScripts(ExitEvent);
    }

    // The agent is made once and its listener set right after; a failure is tried again next call.
    private static AndroidJavaObject? Agent()
    {
        if (agent is not null) return agent;
        using var cls = AndroidFacades.FindClass(logger, AgentClass);
        if (cls is null) return null;
        var made = AndroidFacades.Try(logger, "getInstance", () => cls.CallStatic<AndroidJavaObject>("getInstance"));
        if (made is null) return null;
        listener ??= new ChannelListener();
        AndroidFacades.Try(logger, "setEventListener", () => made.Call("setEventListener", listener));
        agent = made;
        return agent;
    }

    private static string? Get(string method)
    {
        var a = Agent();
        return a is null ? null : AndroidFacades.Try(logger, method, () => a.Call<string>(method));
    }

    private static void Call(string method, params object?[] args)
    {
        var a = Agent();
        if (a is not null) AndroidFacades.Try(logger, method, () => a.Call(method, args));
    }

    private static void Report(string method, ChannelUserInfo? userInfo)
    {
        if (userInfo is null)
        {
            logger.LogError(method + " needs the user info.");
            return;
        }
        Call(method, userInfo.GetJson());
    }
}
