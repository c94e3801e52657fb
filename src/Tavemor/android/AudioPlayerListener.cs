using Engine.Android;

namespace Tavemor;

/// <summary>The native player's listener: the end of a playback calls the completion set when the posted task runs.</summary>
internal sealed class AudioPlayerListener() : AndroidInterfaceProxy("com.tavemor.android.AudioPlayerListener")
{
    public void onComplete() => Scheduler.PostTask(AudioPlayer.RaiseComplete);
}
