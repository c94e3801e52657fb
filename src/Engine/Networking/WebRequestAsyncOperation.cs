using Engine.SceneManagement;

namespace Engine.Networking;

/// <summary>The polled operation of a sent <see cref="WebRequest"/>; it finishes on the main thread.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request) => WebRequest = request;

    public WebRequest WebRequest { get; }

    internal void SetDownloadProgress(float value) => SetProgress(value);

    internal void Complete() => Finish();
}
