/*
 * Turns one planned file into a pair: the row for the bundle's contents table and the archive
 * entry with the data, both keyed by the asset path. Import picks a check or a conversion by asset
 * kind, ImportScene does the same job for scenes, which have their own row type, and Text makes a
 * pair from a string without reading a file. A file that cannot be read or used gives null instead
 * of an exception, so the caller can go on to the next one and report several problems in one
 * build.
 */
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Engine;

namespace Tavemor.Bundler;

/// <summary>Turns content files into the entries and table rows of a bundle.</summary>
internal static class AssetImporter
{
    /// <summary>Imports one asset; null (with errors added) when the file cannot be used.</summary>
    public static (BundleAsset info, BundleEntryData entry)? Import(PlannedAsset a, JsonContentChecker json, List<string> errors)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(a.SourceFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{a.ContentPath}: cannot be read: {e.Message}");
            return null;
        }
        // Kind is null for scenes, so passing one here would throw; they go to ImportScene.
        var info = new BundleAsset { Path = a.AssetPath, Kind = a.Kind!.Value, Entry = a.AssetPath };
        // Fonts, audio, shaders and kinds without a case below keep this value, so their file
        // bytes are stored unchanged.
        byte[]? data = bytes;
        var compression = CompressionLevel.Optimal;
        switch (info.Kind)
        {
            case BundleAssetKind.Texture:
                var pixels = ImageConversion.DecodePixels(bytes, out int w, out int h, out var imageError);
                if (pixels is null)
                {
                    errors.Add($"{a.ContentPath}: {imageError}");
                    return null;
                }
                info.Width = w;
                info.Height = h;
                // One sprite covers the whole image: a 64 x 32 texture gets the rectangle (0, 0,
                // 64, 32).
                info.Sprites.Add(new BundleSprite { Name = a.BareName, Rect = new Rect(0, 0, w, h) });
                // The entry holds the decoded pixels instead of the image file, so the size has to
                // be kept in the row.
                data = MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
                break;
            case BundleAssetKind.Template:
                data = json.CheckTemplate(bytes);
                break;
            case BundleAssetKind.Material:
                data = json.CheckMaterial(bytes);
                break;
            case BundleAssetKind.Shader:
                try
                {
                    // Parsing serves to reject a bad shader and to get its name; the source itself
                    // is what gets stored.
                    info.ClassName = Shader.Parse(bytes).Name;
                }
                catch (InvalidDataException e)
                {
                    errors.Add($"{a.ContentPath}: {e.Message}");
                    return null;
                }
                break;
            case BundleAssetKind.Data:
                data = json.CheckData(bytes, out var className);
                info.ClassName = className;
                break;
            case BundleAssetKind.AnimationClip:
            case BundleAssetKind.AnimatorController:
            case BundleAssetKind.AnimatorOverride:
            case BundleAssetKind.Timeline:
                data = json.CheckAnimation(bytes, info.Kind);
                break;
            case BundleAssetKind.Mesh:
                // A null from the reader skips Write and reaches the check after the switch.
                data = ObjReader.Read(bytes, a.ContentPath, errors)?.Write();
                break;
            case BundleAssetKind.Font:
                if (!IsFont(bytes))
                {
                    errors.Add($"{a.ContentPath}: not a TrueType or OpenType font");
                    return null;
                }
                break;
            case BundleAssetKind.Audio:
                // The clip is made just to prove that the file decodes, then dropped.
                if (AudioClip.FromFileBytes(a.BareName, bytes, out var audioError) is null)
                {
                    errors.Add($"{a.ContentPath}: {audioError}");
                    return null;
                }
                // Ogg Vorbis is compressed already.
                if (bytes.AsSpan().StartsWith("OggS"u8)) compression = CompressionLevel.NoCompression;
                break;
        }
        // The JSON checks and the mesh reader report failure as null data, without returning from
        // their case.
        if (data is null) return null;
        return (info, new BundleEntryData(info.Entry, data, compression));
    }

    /// <summary>
    /// The row carries the scene's name besides its path, and the checked JSON is stored, not the
    /// bytes as read.
    /// </summary>
    public static (BundleScene scene, BundleEntryData entry)? ImportScene(PlannedAsset a, JsonContentChecker json, List<string> errors)
    {
        byte[]? data;
        try
        {
            data = json.CheckScene(File.ReadAllBytes(a.SourceFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{a.ContentPath}: cannot be read: {e.Message}");
            return null;
        }
        if (data is null) return null;
        var scene = new BundleScene { Name = a.SceneName!, Path = a.AssetPath, Entry = a.AssetPath };
        return (scene, new BundleEntryData(scene.Entry, data, CompressionLevel.Optimal));
    }

    /// <summary>A text asset made by the builder itself (the Lua lookup table).</summary>
    public static (BundleAsset info, BundleEntryData entry) Text(string assetPath, string text)
    {
        var info = new BundleAsset { Path = assetPath, Kind = BundleAssetKind.Text, Entry = assetPath };
        return (info, new BundleEntryData(assetPath, Encoding.UTF8.GetBytes(text), CompressionLevel.Optimal));
    }

    /// <summary>
    /// Looks at the length and the four-byte signature and at nothing after them.
    /// </summary>
    private static bool IsFont(ReadOnlySpan<byte> b)
        => b.Length >= 12 && (b[..4].SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || b[..4].SequenceEqual("OTTO"u8)
                              || b[..4].SequenceEqual("true"u8) || b[..4].SequenceEqual("ttcf"u8));
}
