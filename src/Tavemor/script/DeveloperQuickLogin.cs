namespace Tavemor;

/// <summary>Three quick-login settings kept in the player preferences.</summary>
public sealed class DeveloperQuickLogin : ScriptBehaviour
{
    public static string UserName
    {
        get => PlayerPreferences.GetString("quick_login_user_name");
        set => PlayerPreferences.SetString("quick_login_user_name", value);
    }

    /// <summary>The stored server id; "1" when none is stored.</summary>
    public static string ServerId
    {
        get => PlayerPreferences.GetString("quick_login_server_id") is { Length: > 0 } id ? id : "1";
        set => PlayerPreferences.SetString("quick_login_server_id", value);
    }

    public static string Path
    {
        get => PlayerPreferences.GetString("quick_login_screen_shot_path");
        set => PlayerPreferences.SetString("quick_login_screen_shot_path", value);
    }
}
