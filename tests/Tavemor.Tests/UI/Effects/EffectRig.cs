using Engine.UI;
using Tavemor.Bundler;

namespace Tavemor.Tests.UI.Effects;

/// <summary>A host with the sample game's "UI/Effect" shader in an open bundle, an overlay canvas and a fresh material cache.</summary>
internal sealed class EffectRig : IDisposable
{
    private readonly AssetBundle? shaders;

    public EffectRig(bool withShader = true)
    {
        UIEffectMaterialCache.ResetState();
        Host = new TavemorHost();
        if (withShader) shaders = OpenShaderBundle(Host.Host.DataPath);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>Writes the sample game's "UI/Effect" shader into a bundle in <paramref name="folder"/> and opens it.</summary>
    public static AssetBundle OpenShaderBundle(string folder)
    {
        var source = File.ReadAllBytes(Path.Combine(ContentFixtures.SampleContent, "shaders", "ui_effect.shader"));
        var contents = new BundleContents { Name = "shaders/effect" };
        contents.Assets.Add(new BundleAsset { Path = "assets/ui_effect.shader", Kind = BundleAssetKind.Shader, Entry = "assets/ui_effect.shader", ClassName = "UI/Effect" });
        var bytes = BundleWriter.Write(contents, [new("assets/ui_effect.shader", source, System.IO.Compression.CompressionLevel.Optimal)]);
        string path = Path.Combine(folder, "shaders_effect");
        File.WriteAllBytes(path, bytes);
        return AssetBundle.LoadFromFile(path)!;
    }

    public TavemorHost Host { get; }

    public Canvas Canvas { get; }

    public UIEffectMaterialCache Cache => UIEffectMaterialCache.Instance;

    public Image Image(string name = "img")
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(Canvas.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(10, 10);
        return go.AddComponent<Image>();
    }

    /// <summary>A <paramref name="width"/> × <paramref name="height"/> element under the canvas, pivot in the middle.</summary>
    public T Element<T>(float width, float height, string name = "element") where T : Component
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(Canvas.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(width, height);
        return go.AddComponent<T>()!;
    }

    /// <summary>A left-aligned text of the built-in font in a rect wide enough for one line.</summary>
    public Text Text(string value, int fontSize = 20, float width = 400, float height = 60)
    {
        var text = Element<Text>(width, height, "text");
        text.FontSize = fontSize;
        text.Value = value;
        return text;
    }

    /// <summary>The graphic's mesh as built now (effects applied), as a triangle list.</summary>
    public static List<UIVertex> Mesh(Graphic graphic)
    {
        var list = new List<UIVertex>();
        graphic.GetMesh().GetUIVertexStream(list);
        return list;
    }

    /// <summary>The graphic's mesh with <paramref name="effect"/> switched off, then on again.</summary>
    public static List<UIVertex> MeshWithout(Graphic graphic, Behaviour effect)
    {
        effect.Enabled = false;
        var plain = Mesh(graphic);
        effect.Enabled = true;
        return plain;
    }

    /// <summary>A mesh of the given triangle list, for effects run on hand-made vertices.</summary>
    public static VertexHelper Helper(params UIVertex[] vertices)
    {
        var vh = new VertexHelper();
        vh.AddUIVertexTriangleStream([.. vertices]);
        return vh;
    }

    public static List<UIVertex> Stream(VertexHelper vh)
    {
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        return list;
    }

    public static UIVertex At(float x, float y, Color32? colour = null)
        => new(new Vector3(x, y, 0f), colour ?? new Color32(255, 255, 255, 255), Vector2.Zero);

    public void Dispose()
    {
        shaders?.Unload(true);
        Host.Dispose();
        UIEffectMaterialCache.ResetState();
    }
}
