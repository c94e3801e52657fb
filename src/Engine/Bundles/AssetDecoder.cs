/*
 * Loads one bundle asset in two steps that must agree on the asset's kind. Decode does the reading
 * and parsing and puts the result in the one DecodedAsset field that suits the kind: pixels, JSON,
 * mesh or raw bytes. Build then switches on the same kind and takes that field without a null
 * check, so a kind that moves to another field has to change in both switches. Data failures cross
 * between the steps as DecodedAsset.Error, which Build logs and turns into a null result. CanGive
 * answers from the contents table, without reading the asset's data. The class keeps no state of
 * its own.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Engine;

/// <summary>Turns one bundle asset into host objects: reading and parsing may run on any thread, building runs on the main thread.</summary>
internal static class AssetDecoder
{
    /// <summary>Reads and parses the asset's data; failures come back as <see cref="DecodedAsset.Error"/>.</summary>
    public static DecodedAsset Decode(BundleArchive archive, BundleAsset asset)
    {
        try
        {
            switch (asset.Kind)
            {
                case BundleAssetKind.Texture:
                    // The table's size is checked against the entry before the pixels are allocated.
                    long length = archive.Length(asset.Entry), expected = (long)asset.Width * asset.Height * 4;
                    // A 64 x 32 texture must hold exactly 64 * 32 * 4 = 8192 bytes. The cast to
                    // long comes before the multiplications, so 32768 x 32768 gives 4294967296
                    // instead of wrapping round as an int.
                    if (length != expected) throw new InvalidDataException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the entry '{asset.Entry}' holds {length} bytes instead of {expected}"));
                    var pixels = new Color32[asset.Width * asset.Height];
                    // The array is filled in place through a byte view, so the entry's bytes must
                    // already lie in Color32's memory layout, four to a pixel.
                    archive.ReadExactly(asset.Entry, MemoryMarshal.AsBytes(pixels.AsSpan()));
                    return new DecodedAsset { Pixels = pixels };
                case BundleAssetKind.Template:
                case BundleAssetKind.Material:
                case BundleAssetKind.Data:
                case BundleAssetKind.AnimationClip:
                case BundleAssetKind.AnimatorController:
                case BundleAssetKind.AnimatorOverride:
                case BundleAssetKind.Timeline:
                    var json = archive.Read(asset.Entry);
                    // Only the syntax is checked here; whether the content fits the kind shows
                    // when Build walks the document.
                    return new DecodedAsset { Json = JsonDocument.Parse(json, ObjectJsonReader.DocumentOptions) };
                case BundleAssetKind.Mesh:
                    return new DecodedAsset { Mesh = BundleMesh.Read(archive.Read(asset.Entry)) };
                default:
                    // Shader, text, font and audio data stay raw until Build. A kind unknown to
                    // both switches also comes through here and ends as null there.
                    return new DecodedAsset { Bytes = archive.Read(asset.Entry) };
            }
        }
        catch (JsonException e)
        {
            return new DecodedAsset { Error = "its data is not valid JSON: " + e.Message };
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // InvalidDataException does not derive from IOException, so both are named. Exceptions
            // of other types go on to the caller.
            return new DecodedAsset { Error = "its data is damaged: " + e.Message };
        }
        catch (ObjectDisposedException)
        {
            // The archive can be disposed by an unload while a load is still under way, so this is
            // reported as an ordinary failure.
            return new DecodedAsset { Error = "the bundle was unloaded" };
        }
    }

    /// <summary>
    /// Makes the asset object. <paramref name="created"/> sees it before the references in its
    /// file are followed, so that files that refer to each other find each other.
    /// </summary>
    public static HostObject? Build(AssetBundle bundle, BundleAsset asset, DecodedAsset data, out string? error, Action<HostObject> created)
    {
        // A null result can come with a null error, as for an unknown kind, so test the result and
        // not the error to learn whether an object was made.
        error = null;
        string source = bundle.Name + ":" + asset.Path;
        if (data.Error is not null)
        {
            // The text from Decode is a fragment without a full stop, because it is completed
            // here.
            error = $"Could not load the asset '{asset.Path}' of bundle '{bundle.Name}': {data.Error}.";
            Debug.LogError(error);
            return null;
        }
        HostObject? result;
        switch (asset.Kind)
        {
            case BundleAssetKind.Texture:
                var texture = new Texture2D(asset.Width, asset.Height) { Name = asset.BareName };
                texture.SetPixels32(data.Pixels!);
                texture.Apply();
                result = texture;
                break;
            case BundleAssetKind.Template:
                // The JSON kinds hand the callback on, as it must run before references are
                // followed. They return at once because the call at the end would report the
                // object a second time.
                return ObjectJson.ReadTemplate(data.Json!.RootElement, source, asset.BareName, bundle, created);
            case BundleAssetKind.Material:
                return ObjectJson.Read(data.Json!.RootElement, source, bundle, (r, e) => r.ReadMaterial(e, asset.BareName), created);
            case BundleAssetKind.Data:
                var dataAsset = ObjectJson.Read(data.Json!.RootElement, source, bundle, (r, e) => r.ReadDataAsset(e, asset.BareName), created);
                // A mismatch only warns and the object is still returned, though CanGive judged
                // the request by the table's class name.
                if (dataAsset is not null && TypeNames.NameOf(dataAsset.GetType()) != asset.ClassName)
                {
                    Debug.LogWarning($"{source}: the contents table says the class is '{asset.ClassName}' but the file holds '{TypeNames.NameOf(dataAsset.GetType())}'.");
                }
                return dataAsset;
            case BundleAssetKind.AnimationClip:
            case BundleAssetKind.AnimatorController:
            case BundleAssetKind.AnimatorOverride:
            case BundleAssetKind.Timeline:
                return AnimationJson.Build(bundle, asset, data.Json!.RootElement, out error, created);
            case BundleAssetKind.Shader:
                try
                {
                    // Parsing happens here and not in Decode, so damaged shader data needs its own
                    // catch to become an error.
                    result = Shader.Parse(data.Bytes!);
                }
                catch (InvalidDataException e)
                {
                    error = $"Could not load the asset '{asset.Path}' of bundle '{bundle.Name}': {e.Message}.";
                    Debug.LogError(error);
                    return null;
                }
                break;
            case BundleAssetKind.Mesh:
                result = data.Mesh!.ToMesh(asset.BareName);
                break;
            case BundleAssetKind.Text:
                result = new TextAsset(data.Bytes!) { Name = asset.BareName };
                break;
            case BundleAssetKind.Font:
                result = new Font(asset.BareName, data.Bytes!);
                break;
            case BundleAssetKind.Audio:
                result = AudioClip.FromFileBytes(asset.BareName, data.Bytes!, out var audioError);
                // There is no return here: the null result falls through to the check at the end,
                // which skips the callback.
                if (result is null)
                {
                    error = $"Could not load the asset '{asset.Path}' of bundle '{bundle.Name}': {audioError}.";
                    Debug.LogError(error);
                }
                break;
            default:
                return null;
        }
        // The kinds that get here are built from their own data alone, so reporting them once
        // finished is early enough.
        if (result is not null) created(result);
        return result;
    }

    /// <summary>
    /// A null from Sprite.Create is passed on, so the caller has to handle it.
    /// </summary>
    public static Sprite? MakeSprite(Texture2D texture, BundleSprite s)
    {
        var sprite = Sprite.Create(texture, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border);
        if (sprite is not null) sprite.Name = s.Name;
        return sprite;
    }

    /// <summary>Whether loading the asset can give an object of type <paramref name="type"/>.</summary>
    public static bool CanGive(BundleAsset asset, Type type)
    {
        if (type == typeof(HostObject) || type == typeof(object)) return true;
        // Most arms accept the made type, some also its base types. Template goes the other way
        // and accepts every Component type without looking for it in the template, so true means
        // possible, not certain. Data accepts any ScriptableObject type when the class name cannot
        // be resolved; otherwise the type must be that class or one of its bases.
        return asset.Kind switch
        {
            BundleAssetKind.Texture => type.IsAssignableFrom(typeof(Texture2D)) || (type == typeof(Sprite) && asset.Sprites.Count > 0),
            BundleAssetKind.Template => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type),
            BundleAssetKind.Text => type == typeof(TextAsset),
            BundleAssetKind.Font => type.IsAssignableFrom(typeof(Font)),
            BundleAssetKind.Audio => type == typeof(AudioClip),
            BundleAssetKind.Material => type == typeof(Material),
            BundleAssetKind.AnimationClip => type.IsAssignableFrom(typeof(AnimationClip)),
            BundleAssetKind.AnimatorController => type.IsAssignableFrom(typeof(AnimatorController)),
            BundleAssetKind.AnimatorOverride => type.IsAssignableFrom(typeof(AnimatorOverrideController)),
            BundleAssetKind.Timeline => type.IsAssignableFrom(typeof(Playables.TimelineAsset)),
            BundleAssetKind.Shader => type == typeof(Shader),
            BundleAssetKind.Mesh => type == typeof(Mesh),
            BundleAssetKind.Data => typeof(ScriptableObject).IsAssignableFrom(type)
                                    && (TypeNames.Find(asset.ClassName!, typeof(ScriptableObject)) is not { } cls || type.IsAssignableFrom(cls)),
            _ => false,
        };
    }
}
