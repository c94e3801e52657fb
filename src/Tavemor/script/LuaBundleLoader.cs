using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The Lua source reader: finds the "luajit/" bundle that holds a script through a table of
/// asset paths, built from the lookup text of bundle "lua_lookup" or, failing that, by opening
/// every "luajit/" bundle, and reads the script's bytes out of that bundle. Creating one makes
/// it the runtime's reader. Main thread only.
/// </summary>
public sealed class LuaBundleLoader : LuaFileReader
{
    public const string AssetBundlePrefix = "luajit/";
    public const string AssetPrefxi = "Assets/Game/LuaBundleJit/";
    public const string AssetBundleLookupFile = "luajit_bundle_lookup";
    private const string LookupBundle = "lua_lookup";

    private readonly Dictionary<string, string> lookup = new(StringComparer.Ordinal);

    /// <summary>Asset path of a script (lower case) → the bundle that holds it.</summary>
    public IReadOnlyDictionary<string, string> Lookup => lookup;

    public void SetupLoadTable()
    {
        if (!SetupLoadTableByLookupFile()) SetupLoadTableBySerarchBundles();
    }

    /// <summary>Fills the table from the lookup text; true when it gave at least one entry.</summary>
    public bool SetupLoadTableByLookupFile()
    {
        var text = AssetManager.LoadObjectLocal(LookupBundle, AssetBundleLookupFile, typeof(TextAsset)) as TextAsset;
        AssetManager.UnloadAsseBundle(LookupBundle);
        if (text is null) return false;
        lookup.Clear();
        foreach (var line in text.Text.Split('\n'))
        {
            var fields = line.Split(' ');
            if (fields.Length == 2) Add(fields[0], fields[1]);
        }
        Debug.Log("SetupLoadTableByLookupFile lookup count:" + lookup.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return lookup.Count > 0;
    }

    /// <summary>Fills the table by opening every "luajit/" bundle of the manifest; they stay open until <see cref="PruneLuaBundles"/>.</summary>
    public void SetupLoadTableBySerarchBundles()
    {
        var manifest = AssetManager.Manifest;
        if (manifest is null)
        {
            Debug.LogError("SetupLoadTable failed: no asset bundle manifest.");
            return;
        }
        lookup.Clear();
        foreach (var name in manifest.GetAllAssetBundles())
        {
            if (!name.StartsWith(AssetBundlePrefix, StringComparison.Ordinal)) continue;
            var bundle = AssetManager.LoadBundleLocal(name);
            if (bundle is null)
            {
                Debug.LogError($"The bunlde {name} is not existed.");
                continue;
            }
            foreach (var path in bundle.GetAllAssetNames()) Add(path, name);
        }
    }

    // A script in two places would make reads depend on table order: the set-up fails instead.
    private void Add(string assetPath, string bundleName)
    {
        if (!lookup.TryAdd(assetPath, bundleName))
            throw new InvalidDataException($"The Lua asset {assetPath} is in both {lookup[assetPath]} and {bundleName}.");
    }

    /// <summary>Gives back one use of every bundle named in the table; the table stays.</summary>
    public void PruneLuaBundles()
    {
        foreach (var name in lookup.Values.Distinct(StringComparer.Ordinal)) AssetManager.UnloadAsseBundle(name);
    }

    public override byte[]? ReadFile(string fileName) => ReadAssetBundleFile(fileName);

    public byte[]? ReadAssetBundleFile(string fileName)
    {
        if (!fileName.EndsWith(".lua", StringComparison.Ordinal)) fileName += ".lua";
        if (!fileName.EndsWith(".bytes", StringComparison.Ordinal)) fileName += ".bytes";
        string assetPath = (AssetPrefxi + fileName).ToLowerInvariant();
        if (!lookup.TryGetValue(assetPath, out var bundleName))
        {
            Debug.LogError($"Load lua file failed: {fileName}, bundle is not existed.");
            return null;
        }
        var text = AssetManager.LoadObjectLocal(bundleName, assetPath, typeof(TextAsset)) as TextAsset;
        AssetManager.UnloadAsseBundle(bundleName);
        if (text is null)
        {
            Debug.LogError($"Load lua file failed: {fileName}, can not load asset fomr bundle.");
            return null;
        }
        var bytes = text.Bytes;
        Resources.UnloadAsset(text);
        return bytes;
    }
}
