using System.Collections;
using Engine.Networking;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shows a picture from a web address or a local file in the raw image on its object. An address
/// with "://" downloads in a routine on the <see cref="Scheduler"/>; anything else is read as a
/// file at once. Both are capped by <see cref="ImageConversion.MaxImageBytes"/> and
/// <see cref="ImageConversion.MaxImageSide"/>. The textures it decodes are its own: it destroys
/// one when it shows another or goes.
/// </summary>
public sealed class LoadRawImageURL : ScriptBehaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("LoadRawImageURL");

    /// <summary>Seconds a download may receive nothing before it fails; tests shorten it.</summary>
    internal static float StallTimeout = WebRequest.DefaultStallTimeout;

    [SerializeField] private string? url;
    [SerializeField] private bool autoFitNativeSize;
    [SerializeField] private bool autoUpdateAspectRatio;
    [SerializeField] private bool autoDisable = true;
    private RawImage? image;
    private Texture2D? decoded;

    /// <summary>
    /// The address or path shown. Writing another text stores it and, unless it is empty, loads
    /// it: a local file before the setter returns, a web address some frames later.
    /// </summary>
    public string? URL
    {
        get => url;
        set
        {
            if (string.Equals(url, value, StringComparison.Ordinal)) return;
            url = value;
            if (!string.IsNullOrEmpty(url)) Load(url);
        }
    }

    public bool AutoFitNativeSize
    {
        get => autoFitNativeSize;
        set => autoFitNativeSize = value;
    }

    public bool AutoUpdateAspectRatio
    {
        get => autoUpdateAspectRatio;
        set => autoUpdateAspectRatio = value;
    }

    /// <summary>Keep the raw image disabled while it has no picture.</summary>
    public bool AutoDisable
    {
        get => autoDisable;
        set => autoDisable = value;
    }

    private RawImage? Image => Exists(image) ? image : image = GetComponent<RawImage>();

    protected override void Awake() => _ = Image;

    protected override void OnEnable()
    {
        if (Image is not { } target || Exists(target.Texture)) return;
        if (!string.IsNullOrEmpty(url)) Load(url);
        else if (autoDisable) target.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (Exists(image)) image.Texture = null;
        DestroyDecoded();
    }

    private void Load(string address)
    {
        if (address.Contains("://", StringComparison.Ordinal)) Scheduler.RunCoroutine(Download(address));
        else LoadFile(address);
    }

    private IEnumerator Download(string address)
    {
        using var request = WebRequest.GetTexture(address, nonReadable: true);
        request.StallTimeout = StallTimeout;
        yield return request.SendWebRequest();
        if (request.IsNetworkError)
        {
            logger.LogError("Load image from url failed: " + request.Error + " (" + address + ")");
            yield break;
        }
        var texture = request.Texture;
        if (IsDestroyed || !string.Equals(url, address, StringComparison.Ordinal))
        {
            // Nobody will show it.
            if (texture is not null) Destroy(texture);
            yield break;
        }
        if (texture is null)
        {
            logger.LogError("Load image from url failed: " + request.Error + " (" + address + ")");
            Clear();
            yield break;
        }
        Show(texture);
    }

    private void LoadFile(string path)
    {
        Texture2D? texture = null;
        var bytes = ImageConversion.ReadImageFile(path, out var error);
        if (bytes is not null)
        {
            var format = IsPng(bytes) ? TextureFormat.RGBA32 : TextureFormat.RGB24;
            texture = ImageConversion.DecodeImage(Path.GetFileName(path), bytes, format, nonReadable: true, out error);
        }
        if (texture is null)
        {
            logger.LogError("Load image from file failed: " + error + " (" + path + ")");
            Clear();
            return;
        }
        texture.WrapMode = TextureWrapMode.Clamp;
        Show(texture);
    }

    // Bytes 1 to 3 of a PNG file spell "PNG".
    private static bool IsPng(byte[] bytes) => bytes.Length >= 4 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G';

    private void Show(Texture2D texture)
    {
        if (Image is not { } target)
        {
            Destroy(texture);
            return;
        }
        var previous = decoded;
        decoded = texture;
        target.Texture = texture;
        if (previous is not null && !ReferenceEquals(previous, texture)) Destroy(previous);
        if (autoDisable) target.Enabled = true;
        if (autoFitNativeSize) target.SetNativeSize();
        if (autoUpdateAspectRatio && GetComponent<RatioFitter>() is { } fitter) fitter.Ratio = (float)texture.Width / texture.Height;
    }

    private void Clear()
    {
        if (Image is { } target)
        {
            target.Texture = null;
            if (autoDisable) target.Enabled = false;
        }
        DestroyDecoded();
    }

    private void DestroyDecoded()
    {
        if (decoded is not null) Destroy(decoded);
        decoded = null;
    }
}
