/*
 * Follows the download of a size index and, in the poll that finds it finished, turns the response
 * into parsed data or an error text. The request is handled inside the KeepWaiting test itself, so
 * Error stays empty until a holder polls after completion.
 */
using Engine.Networking;

namespace Tavemor;

/// <summary>The wait of a size index download; its test is asked once per frame.</summary>
public sealed class WaitLoadFileInfo : CustomYieldInstruction
{
    private readonly AssetBundleFileInfo fileInfo;
    private WebRequest? request;
    private WebRequestAsyncOperation? operation;
    private string? error;

    /// <summary>A wait over an index that is already parsed: finished at once.</summary>
    internal WaitLoadFileInfo(AssetBundleFileInfo fileInfo) => this.fileInfo = fileInfo;

    internal WaitLoadFileInfo(AssetBundleFileInfo fileInfo, WebRequest request, WebRequestAsyncOperation operation)
    {
        this.fileInfo = fileInfo;
        this.request = request;
        this.operation = operation;
    }

    public AssetBundleFileInfo FileInfo => fileInfo;

    public string? Error => error;

    public override bool KeepWaiting
    {
        get
        {
            if (fileInfo.IsParsed) return false;
            if (request is null || operation is null) return false;
            if (!request.IsDone) return true;
            fileInfo.ClearLoadRequest();
            long code = request.ResponseCode;
            // A transport failure is tested first, then the status: 404 gives "Http error code:
            // 404", while 200 goes on to Parse, with a missing body passed as empty text.
            if (request.IsNetworkError) error = request.Error;
            else if (request.IsHttpError || code < 0 || code >= 400) error = $"Http error code: {code}";
            else if (!fileInfo.Parse(request.Text ?? "")) error = "Parse file info file failed.";
            request.Dispose();
            // Later polls stop at the null test, so the disposed request is not read again.
            request = null;
            operation = null;
            return false;
        }
    }
}
