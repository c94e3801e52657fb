using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Networking;
using Engine.UI;

namespace Tavemor;

/// <summary>Loads a picture from a path or an address into any raw image.</summary>
public static class RawImageExtensions
{
    private static readonly Logger logger = LogSystem.GetLogger("RawImageExtensions");

    // The texture each image was last given here: the only one this may destroy again, never a
    // pooled texture, a shared asset or a render texture someone else put there.
    private static readonly ConditionalWeakTable<RawImage, Texture2D> made = new();

    /// <summary>
    /// Downloads <paramref name="imagePath"/> (an address with "://" as it is, a bare path as a
    /// file address) and shows it in <paramref name="image"/>; <paramref name="complete"/> runs
    /// after it is shown. A failed download or a body that is no image is logged and leaves the
    /// image as it was.
    /// </summary>
    public static void LoadSprite(this RawImage image, string imagePath, Action? complete = null)
        => Scheduler.RunCoroutine(LoadRoutine(image, imagePath ?? "", complete));

    /// <summary>Withdrawn: only reports that <see cref="UIVariableBindRawImage"/> is the way.</summary>
    public static void LoadSprite(this RawImage image, string bundle, string asset, Action? complete)
        => Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Please do not use Rawimage:LoadSprite again, you can use UIVariableBindRawImage. {0}", asset));

    private static IEnumerator LoadRoutine(RawImage image, string imagePath, Action? complete)
    {
        if (Address(imagePath, out var reason) is not { } address)
        {
            logger.LogError("LoadSprite {0} for RawIamge failed: {1}", imagePath, reason);
            yield break;
        }
        using var download = new SimpleWebDownload(address);
        yield return download;
        var texture = download.Texture;
        if (!HostObject.Exists(image))
        {
            if (texture is not null) HostObject.Destroy(texture);
            yield break;
        }
        if (download.Error is { } error)
        {
            logger.LogError("LoadSprite {0} for RawIamge failed: {1}", imagePath, error);
            yield break;
        }
        if (texture is null)
        {
            logger.LogError("LoadSprite {0} for RawIamge is not a image.", imagePath);
            yield break;
        }
        if (made.TryGetValue(image, out var previous) && ReferenceEquals(image.Texture, previous)) HostObject.Destroy(previous);
        image.Texture = texture;
        made.AddOrUpdate(image, texture);
        complete?.Invoke();
    }

    // An address goes as it is; a bare path becomes the file address of its full path.
    private static string? Address(string imagePath, out string? reason)
    {
        reason = null;
        if (imagePath.Contains("://", StringComparison.Ordinal)) return imagePath;
        try
        {
            return new Uri(Path.GetFullPath(imagePath)).AbsoluteUri;
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException or NotSupportedException or PathTooLongException)
        {
            reason = e.Message;
            return null;
        }
    }
}
