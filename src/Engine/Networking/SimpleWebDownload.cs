namespace Engine.Networking;

/// <summary>
/// The host's simple web download: a GET of an http, https or file address started at once and
/// waited on by yielding it in a routine. Once done it holds either an <see cref="Error"/> or the
/// body, decoded into a readable <see cref="Texture"/> when it is an image, under the caps of
/// <see cref="WebRequest.GetTexture"/>. Main thread.
/// </summary>
public sealed class SimpleWebDownload : CustomYieldInstruction, IDisposable
{
    private readonly WebRequest request;

    public SimpleWebDownload(string url)
    {
        request = WebRequest.GetTexture(url ?? "", nonReadable: false);
        request.SendWebRequest();
    }

    public string Url => request.Url;

    public override bool KeepWaiting => !request.IsDone;

    public bool IsDone => request.IsDone;

    /// <summary>The transfer's failure or the HTTP status line of an error answer; null otherwise, also for a body that is no image.</summary>
    public string? Error => request.IsNetworkError || request.IsHttpError ? request.Error : null;

    /// <summary>The decoded image; null before the end, after a failure and when the body is no image. The caller owns it.</summary>
    public Texture2D? Texture => request.Texture;

    /// <summary>The body as received, once done.</summary>
    public byte[]? Bytes => request.Data;

    /// <summary>Stops the transfer if it still runs and drops the body; a texture already handed out stays.</summary>
    public void Dispose() => request.Dispose();
}
