using Engine.Android;

namespace Tavemor;

/// <summary>Plays an audio file or address natively (voice messages); only the latest play's callback is called.</summary>
public static class AudioPlayer
{
    private const string PlayerClass = "com.tavemor.android.AudioPlayer";
    private static readonly Logger logger = LogSystem.GetLogger("AudioPlayer");
    private static AndroidJavaClass? player;
    private static AudioPlayerListener? listener;

    /// <summary>The completion of the latest <see cref="Play"/>.</summary>
    internal static Action? CompleteDelegate { get; private set; }

    public static void Play(string? uri, Action? complete)
    {
        var p = Player();
        if (p is null) return;
        CompleteDelegate = complete;
        AndroidFacades.Try(logger, "play", () => p.CallStatic("play", uri));
    }

    public static void Stop()
    {
        var p = Player();
        if (p is not null) AndroidFacades.Try(logger, "stop", () => p.CallStatic("stop"));
    }

    internal static void RaiseComplete() => CompleteDelegate?.Invoke();

    internal static void ForgetScriptCallback()
    {
        if (AndroidFacades.IsScriptBound(CompleteDelegate)) CompleteDelegate = null;
    }

    private static AndroidJavaClass? Player()
    {
        if (player is not null) return player;
        var cls = AndroidFacades.FindClass(logger, PlayerClass);
        if (cls is null) return null;
        listener ??= new AudioPlayerListener();
        AndroidFacades.Try(logger, "setListener", () => cls.CallStatic("setListener", listener));
        player = cls;
        return player;
    }
}
