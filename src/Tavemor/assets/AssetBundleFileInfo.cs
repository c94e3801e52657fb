using System.Globalization;
using Engine.Networking;

namespace Tavemor;

/// <summary>
/// The size index of the downloadable bundles ("file_info.txt" on the download server): pairs of
/// a bundle name and its size in bytes, fetched once on demand.
/// </summary>
public sealed class AssetBundleFileInfo
{
    private static readonly char[] Separators = ['\n', ' '];

    private bool parsed;
    private WaitLoadFileInfo? pendingLoad;
    private readonly Dictionary<string, int> sizes = new(StringComparer.Ordinal);

    public bool IsParsed => parsed;

    public bool IsLoading => pendingLoad is not null;

    /// <summary>The listed size of the bundle; 0 when it is not listed.</summary>
    public int GetSize(string name) => name is not null && sizes.TryGetValue(name, out int size) ? size : 0;

    /// <summary>
    /// The wait of the index's download: the one in flight when there is one, a finished one when
    /// the index is parsed, otherwise a new download of <paramref name="url"/>.
    /// </summary>
    public WaitLoadFileInfo LoadFromUrl(string url)
    {
        if (pendingLoad is not null) return pendingLoad;
        if (parsed) return new WaitLoadFileInfo(this);
        Debug.Log($"Start Load File Info: {url}");
        var request = WebRequest.Get(url);
        var operation = request.SendWebRequest();
        pendingLoad = new WaitLoadFileInfo(this, request, operation);
        return pendingLoad;
    }

    public void ClearLoadRequest()
    {
        Debug.Assert(pendingLoad is not null, "AssetBundleFileInfo.ClearLoadRequest: no load request is pending.");
        pendingLoad = null;
    }

    /// <summary>Reads the index text; false (with the detail on the console) when it is not a list of name and size pairs.</summary>
    public bool Parse(string text)
    {
        sizes.Clear();
        parsed = false;
        var tokens = (text ?? "").Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length % 2 != 0)
        {
            Debug.LogError($"[AssetBundleInfo] Parse Length Fail1: {text}");
            return false;
        }
        for (int i = 0; i < tokens.Length; i += 2)
        {
            if (!int.TryParse(tokens[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int size))
            {
                Debug.LogError($"[AssetBundleInfo] Parse Token Fail: {tokens[i + 1]}");
                return false;
            }
            sizes[tokens[i]] = size;
        }
        parsed = true;
        return true;
    }

    public override string ToString() => "Tavemor.AssetBundleFileInfo";
}
