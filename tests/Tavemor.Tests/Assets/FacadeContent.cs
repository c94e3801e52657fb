using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Assets;

/// <summary>
/// The content the asset manager tests load through the facade, built once with the content
/// builder: a template bundle with a dependency, a scene bundle, a server-only bundle, three
/// bundles shipped in two zip archives for the first-run extraction, and the extraction screen's
/// background and font.
/// </summary>
public sealed class FacadeContent : BuiltContentSet
{
    public static readonly string[] Zipped = ["zipped/z0", "zipped/z1", "zipped/z2"];

    public FacadeContent() : base("tavemor-facade-", WriteContent)
    {
    }

    private static void WriteContent(string content)
    {
        Write(content, "bundles.json", """
            {
              "bundles": [
                { "name": "ui/panel", "folder": "panel" },
                { "name": "ui/common", "folder": "common" },
                { "name": "scenes/town", "folder": "town" },
                { "name": "remote/extra", "folder": "extra", "packaged": false },
                { "name": "zipped/z0", "folder": "z0", "zip": "Zips/first.zip" },
                { "name": "zipped/z1", "folder": "z1", "zip": "Zips/first.zip" },
                { "name": "zipped/z2", "folder": "z2", "zip": "Zips/second.zip" }
              ],
              "agentAssets": { "loadingBackground": "agent/bg.png", "font": "agent/font.ttf" }
            }
            """);
        WriteBytes(content, "common/icon.png", Png);
        Write(content, "panel/panel.prefab", """{ "name": "Panel" }""");
        Write(content, "panel/tint.mat", """{ "shader": "Unlit/Texture", "textures": { "_MainTex": { "$asset": "icon.png", "bundle": "ui/common" } } }""");
        Write(content, "panel/sub/notes.txt", "panel notes");
        Write(content, "town/Town.scene", """{ "roots": [ { "name": "TownRoot" } ] }""");
        // Incompressible, so that a slow answer spans many frames.
        var noise = new byte[30000];
        new Random(11).NextBytes(noise);
        Write(content, "extra/extra.txt", "extra " + Convert.ToBase64String(noise));
        for (int i = 0; i < Zipped.Length; i++) Write(content, $"z{i}/z{i}.txt", "zipped " + i);
        WriteBytes(content, "agent/bg.png", Png);
        WriteBytes(content, "agent/font.ttf", FontFile);
    }

    /// <summary>Copies the built package into the host's packaged-files folder and makes the asset manager afresh over it.</summary>
    public void Install()
    {
        InstallPackage();
        AssetManager.ResetState();
    }
}
