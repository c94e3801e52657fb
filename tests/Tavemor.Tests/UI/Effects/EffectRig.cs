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
        if (withShader)
        {
            var source = File.ReadAllBytes(Path.Combine(ContentFixtures.SampleContent, "shaders", "ui_effect.shader"));
            var contents = new BundleContents { Name = "shaders/effect" };
            contents.Assets.Add(new BundleAsset { Path = "assets/ui_effect.shader", Kind = BundleAssetKind.Shader, Entry = "assets/ui_effect.shader", ClassName = "UI/Effect" });
            var bytes = BundleWriter.Write(contents, [new("assets/ui_effect.shader", source, System.IO.Compression.CompressionLevel.Optimal)]);
            string path = Path.Combine(Host.Host.DataPath, "shaders_effect");
            File.WriteAllBytes(path, bytes);
            shaders = AssetBundle.LoadFromFile(path)!;
        }
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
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

    public void Dispose()
    {
        shaders?.Unload(true);
        Host.Dispose();
        UIEffectMaterialCache.ResetState();
    }
}
