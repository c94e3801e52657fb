using Engine.Android;

namespace Tavemor;

/// <summary>The channel layer's listener; its notices are handed to the main thread in the order they came.</summary>
internal sealed class ChannelListener() : AndroidInterfaceProxy("com.tavemor.channel.ChannelListener")
{
    public void onInitialized(bool success) => Scheduler.PostTask(() => ChannelAgent.RaiseInitialized(success));

    public void onLogin(string? json) => Scheduler.PostTask(() => ChannelAgent.RaiseLogin(json));

    public void onLogout() => Scheduler.PostTask(ChannelAgent.RaiseLogout);

    public void onExit() => Scheduler.PostTask(ChannelAgent.RaiseExit);
}
