using Engine.Android;

namespace Tavemor;

/// <summary>The picker's listener, in both forms the Android side may call: two objects (their texts) or two strings.</summary>
internal sealed class ImagePickListener(Action<string?, string?>? complete) : AndroidInterfaceProxy("com.tavemor.android.ImagePickListener")
{
    public void onPick(AndroidJavaObject? picked, AndroidJavaObject? scaled) => onPick(AndroidFacades.TextOf(picked), AndroidFacades.TextOf(scaled));

    private readonly int generation = AndroidFacades.Generation;

    public void onPick(string? picked, string? scaled) => AndroidFacades.Post(complete, generation, c => c(picked, scaled));
}
