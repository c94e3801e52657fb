using System.Globalization;
using Engine.UI;

namespace Tavemor;

/// <summary>The full-screen progress screen of the first-run extraction, under the scene object "UILayer".</summary>
public sealed class UnzipAssetBundleView
{
    public const string RootName = "UnzaipAssetView";
    public const string BackgroundPath = "AgentAssets/loading_bg.png";
    public const string FontBundlePath = "AgentAssets/zipttf";
    public const string FontAssetName = "UIFONT";
    private const string ProgressFormat = "首次解压资源，请稍等【{0}%】（不消耗流量）";

    private GameObject? view;
    private Text? progressTxt;

    public GameObject? Root => HostObject.Exists(view) ? view : null;

    public Text? ProgressText => HostObject.Exists(progressTxt) ? progressTxt : null;

    /// <summary>Builds the screen; nothing when it is open already or the scene has no "UILayer".</summary>
    public void Open()
    {
        if (HostObject.Exists(view)) return;
        var layer = GameObject.Find("UILayer");
        if (layer is null) return;
        var root = NewRect(RootName, layer.Transform);
        Fill(root);
        view = root.GameObject;

        var background = NewRect("background", root);
        Fill(background);
        var image = background.GameObject.AddComponent<RawImage>();
        SetBackground(image);

        var textRect = NewRect("ProgressTxt", root);
        textRect.AnchorMin = textRect.AnchorMax = new Vector2(0.5f, 0.05f);
        textRect.SizeDelta = new Vector2(700f, 100f);
        var text = textRect.GameObject.AddComponent<Text>();
        text.FontSize = 24;
        text.Alignment = TextAnchor.MiddleCenter;
        progressTxt = text;
        SetFont(text);
    }

    public void SetProgress(int curNum, int maxNum)
    {
        if (!HostObject.Exists(progressTxt)) return;
        float ratio = maxNum == 0 ? 0f : (float)curNum / maxNum * 100f;
        int percent = (int)MathF.Round(ratio, MidpointRounding.ToEven);
        progressTxt.Value = string.Format(CultureInfo.InvariantCulture, ProgressFormat, percent);
    }

    public void Close()
    {
        if (HostObject.Exists(view)) HostObject.Destroy(view);
        view = null;
        progressTxt = null;
    }

    private static RectTransform NewRect(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        return rect;
    }

    private static void Fill(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    // A local path loads inside the address setter, so a background without a texture right
    // after it could not be read; the loader has logged why, the screen goes on without it.
    private static void SetBackground(RawImage image)
    {
        var path = Path.Combine(Application.StreamingAssetsPath, BackgroundPath);
        var loader = image.GameObject.AddComponent<LoadRawImageURL>();
        loader.URL = path;
        if (!HostObject.Exists(image.Texture)) Debug.LogError("unzip bg not found:" + path);
    }

    private static void SetFont(Text text)
    {
        var path = Path.Combine(Application.StreamingAssetsPath, FontBundlePath);
        var wasOpen = new HashSet<AssetBundle>(AssetBundle.GetAllLoadedAssetBundles());
        var bundle = File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
        var font = bundle?.LoadAsset<Font>(FontAssetName);
        // The font object outlives its bundle, so a file opened only for it is not kept open.
        if (bundle is not null && !wasOpen.Contains(bundle)) bundle.Unload(false);
        if (font is null)
        {
            Debug.LogError("unzip font not found :" + path);
            return;
        }
        text.Font = font;
    }
}
