using System.Runtime.CompilerServices;
using Engine.UI;

namespace Tavemor;

/// <summary>Loads a pooled sprite onto a UI image; the image then holds the sprite while it shows it.</summary>
public static class ImageExtensions
{
    // The latest request per image: a recycled list cell asked for a new icon must not show
    // an older icon whose load happened to finish later.
    private static readonly ConditionalWeakTable<Image, object> latestRequests = new();

    /// <summary>
    /// Loads the sprite through <see cref="SpritePool"/> and shows it when this is still the
    /// image's latest request; <paramref name="complete"/> runs after it is shown. A failed load
    /// leaves the image as it is.
    /// </summary>
    public static void LoadSprite(this Image image, string bundleName, string spriteName, Action? complete = null)
    {
        var key = new AssetID(bundleName, spriteName);
        var token = new object();
        if (image is not null) latestRequests.AddOrUpdate(image, token);
        SpritePool.Instance.Load(key, sprite => OnLoaded(image, token, sprite, complete), false);
    }

    private static void OnLoaded(Image? image, object token, Sprite? sprite, Action? complete)
    {
        bool latest = image is not null && latestRequests.TryGetValue(image, out var current) && ReferenceEquals(current, token);
        if (latest) latestRequests.Remove(image!);
        if (!HostObject.Exists(sprite)) return;
        var pool = SpritePool.Instance;
        if (latest && HostObject.Exists(image))
        {
            pool.SetImageSprite(image, sprite);
            complete?.Invoke();
        }
        // The image's own reference now holds the sprite; the load's reference goes back.
        pool.Free(sprite, false);
    }
}
