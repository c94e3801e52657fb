/*
 * Writes a small content folder that several tests build into real bundles. It declares three
 * bundles, and assets in ui/main refer to the icon in ui/common, which gives the built manifest a
 * dependency to record. Tests rely on the exact bundle names, so a change here must be matched in
 * their expected lists. Create only writes the source files; the caller runs the build on the
 * returned ContentFolder.
 */
namespace Engine.Tests.Bundles;

/// <summary>A content folder with every asset kind, cross-bundle references and a scene.</summary>
internal static class SampleContent
{
    /// <summary>
    /// Four different colours, one for each pixel of the icon, make a flipped or mirrored image
    /// show up.
    /// </summary>
    public static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255), White = new(255, 255, 255, 255);

    /// <summary>
    /// Some values are chosen for their edge cases. The panel refers to id 10 before the child with
    /// that id appears, and to itself both by id and as a prefab, there in lower case although the
    /// file is Panel.prefab. The icon is named with and without its extension. "hidden" is given 99
    /// although Holder does not serialize that field.
    /// </summary>
    public static ContentFolder Create(string root) => new ContentFolder(root)
        .File("bundles.json", """
            { "bundles": [
                { "name": "ui/common", "folder": "common" },
                { "name": "ui/main", "folder": "main" },
                { "name": "scenes/arena", "folder": "scenes" } ] }
            """)
        // Top row red, green; bottom row blue, white.
        .File("common/icon.png", ContentFolder.Png(2, 2, (x, y) => y == 0 ? (x == 0 ? Red : Green) : (x == 0 ? Blue : White)))
        .File("main/Panel.prefab", """
            {
              "name": "Panel", "id": 1, "layer": 5,
              "components": [ { "id": 2, "type": "Engine.Tests.Bundles.Holder", "fields": {
                  "speed": 2.5, "count": 3, "label": "hello", "offset": [1, 2, 3], "tint": [1, 0, 0, 1], "mode": "Fly",
                  "numbers": [4, 5], "words": ["a", "b"], "point": { "x": 7, "y": 8 }, "payload": { "title": "t", "values": [1, 2] },
                  "target": { "$ref": 10 }, "other": { "$ref": 10 }, "peer": { "$ref": 2 },
                  "icon": { "$asset": "icon.png", "bundle": "ui/common" },
                  "sprite": { "$asset": "icon.png", "bundle": "ui/common", "type": "Engine.Sprite" },
                  "notes": { "$asset": "notes.txt" },
                  "prefab": { "$asset": "panel.prefab" },
                  "hidden": 99 } } ],
              "children": [ { "name": "Child", "id": 10, "active": false,
                              "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] } } ]
            }
            """)
        .File("main/notes.txt", "note text")
        .File("main/settings.asset", """
            { "type": "Engine.Tests.Bundles.Settings", "fields": { "level": 4, "names": ["x"], "icon": { "$asset": "icon", "bundle": "ui/common" } } }
            """)
        .File("main/tint.mat", """
            { "shader": "Unlit/Texture", "renderQueue": 2450, "keywords": ["FOG_ON"], "colors": { "_Color": [0, 1, 0, 1] },
              "floats": { "_Cutoff": 0.5 }, "textures": { "_MainTex": { "$asset": "icon.png", "bundle": "ui/common" } } }
            """)
        .File("main/beep.wav", ContentFolder.Wav(100, 8000))
        .File("main/ui.ttf", ContentFolder.FakeFont())
        .File("scenes/Arena.scene", """
            { "roots": [ { "name": "ArenaRoot", "components": [ { "type": "Engine.Tests.Bundles.Holder", "fields": { "count": 1 } } ] },
                         { "name": "Second" } ] }
            """);
}
