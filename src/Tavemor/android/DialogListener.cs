using Engine.Android;

namespace Tavemor;

/// <summary>One dialog button's listener: a press posts its callback to the main thread; a button without one just closes.</summary>
internal sealed class DialogListener(Action? callback) : AndroidInterfaceProxy("com.tavemor.android.DialogListener")
{
    private readonly int generation = AndroidFacades.Generation;

    public void onPick() => AndroidFacades.Post(callback, generation, static c => c());
}
