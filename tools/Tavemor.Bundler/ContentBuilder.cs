/*
 * Runs a content build in stages: check the description, give each content file to a bundle, add
 * the Lua lookup bundle, build the bundles' bytes and hashes, then make the manifest and the
 * output folders from them. The stages share the plans dictionary, which CheckDescription fills
 * and later stages complete, and one error list. Mistakes are collected within a stage and Run
 * stops between stages, so one build can report many of them while later stages work on checked
 * input. Output files stay in memory until the whole package is ready. Ordinal sorting keeps the
 * result independent of the order in which the file system lists files.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Engine;

namespace Tavemor.Bundler;

/// <summary>
/// Builds a content folder (described by "bundles.json") into the packaged-files folder the
/// client reads and, optionally, the content-server folder it downloads from.
/// </summary>
public sealed class ContentBuilder
{
    public const string LuaLookupBundle = "lua_lookup";
    public const string LuaLookupAsset = "assets/game/luajit_bundle_lookup.txt";
    public const string LuaAssetPrefix = "assets/game/luabundlejit/";
    public const string LuaBundlePrefix = "luajit/";
    public const string ManifestAssetPath = "assets/assetbundlemanifest.asset";
    public const string AgentFontBundle = "agentassets/zipttf";

    private readonly string contentDir;
    private readonly BuildReport report = new();
    /// <summary>
    /// The same list as report.Errors, so an error added here or by a helper that gets the list
    /// makes the build fail.
    /// </summary>
    private readonly List<string> errors;
    private ContentDescription description = new();
    /// <summary>
    /// Keyed by full name, variant included.
    /// </summary>
    private readonly Dictionary<string, BundlePlan> plans = new(StringComparer.Ordinal);

    /// <summary>
    /// One instance serves one build, since the plans and the report fill up as it runs.
    /// </summary>
    private ContentBuilder(string contentDir)
    {
        this.contentDir = Path.GetFullPath(contentDir);
        errors = report.Errors;
    }

    /// <summary>
    /// Builds <paramref name="contentDir"/> into <paramref name="packageDir"/> (and
    /// <paramref name="serverDir"/> when given). Output folders are replaced only when the build
    /// succeeds, and only when they are empty or earlier outputs of the builder.
    /// </summary>
    public static BuildReport Build(string contentDir, string packageDir, string? serverDir = null)
    {
        var b = new ContentBuilder(contentDir);
        b.Run(Path.GetFullPath(packageDir), serverDir is null ? null : Path.GetFullPath(serverDir));
        return b.report;
    }

    /// <summary>
    /// The error checks guard what follows them: planning needs folders that exist, and the
    /// manifest and package need the Hash and Bytes that BuildBundle leaves unset on failure.
    /// </summary>
    private void Run(string packageDir, string? serverDir)
    {
        var read = ContentDescription.Read(Path.Combine(contentDir, ContentDescription.FileName), out var error);
        if (read is null)
        {
            errors.Add(error!);
            return;
        }
        description = read;
        CheckDescription();
        if (errors.Count > 0) return;
        PlanAssets();
        if (errors.Count > 0) return;
        // Needs the planned Lua files, and has to come before the loop so that the bundle it adds
        // is built and enters the manifest like the others.
        AddLuaLookup();
        foreach (var plan in plans.Values) BuildBundle(plan);
        if (errors.Count > 0) return;
        var ordered = plans.Values.OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
        var manifest = AssetBundleManifest.Create(ordered.Select(p => new AssetBundleManifest.BundleInfo(
            p.Name, p.Hash, p.Dependencies.ToList(), string.IsNullOrEmpty(p.Description.Variant) ? null : p.Description.Variant)).ToList());
        foreach (var p in ordered) report.Hashes[p.Name] = p.Hash;
        // Has to be set before PackageFiles, which writes it to version.txt.
        report.Version = ManifestVersion.Calculate(manifest);
        var manifestBundle = ManifestBundle(manifest);
        var package = PackageFiles(ordered, manifestBundle);
        if (errors.Count > 0) return;
        WriteFolder(packageDir, package, "file_list.txt");
        // The package folder is replaced first; an error there leaves the server folder untouched.
        if (serverDir is not null && errors.Count == 0) WriteFolder(serverDir, ServerFiles(ordered, manifestBundle), "file_info.txt");
    }

    // ---- description ------------------------------------------------------------------------

    private void CheckDescription()
    {
        var set = description.BundleSet;
        // The name rules return null for a usable name and otherwise the reason, so a match means
        // a problem. The set name becomes both a folder and a file in the package, hence no '/'.
        if (NameRules.CheckRelativePath(set) is not null || set.Contains('/')) errors.Add($"bundles.json: the bundle set name '{set}' is not a plain file name");
        // Holds aliases only, because several bundles may share one archive. Case is ignored, so
        // "a/B" and "a/b" count as the same alias.
        var seenZipOrAlias = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var d in description.Bundles)
        {
            string where = $"bundles.json: bundle '{d.FullName}'";
            if (NameRules.CheckBundleName(d.FullName, set) is { } bad) errors.Add($"{where}: {bad}");
            // An empty variant passes, since FullName treats it as none.
            if (d.Variant is { Length: > 0 } v && v.Any(c => !(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_')))
                errors.Add($"{where}: a variant uses only a-z, 0-9 and '_'");
            // AddLuaLookup assigns its plan by key, which would replace a described bundle of this
            // name without a message.
            if (d.FullName == LuaLookupBundle) errors.Add($"{where}: the name is the one of the Lua lookup bundle the builder makes");
            if (d.Kind is not ("assets" or "lua")) errors.Add($"{where}: the kind '{d.Kind}' is neither \"assets\" nor \"lua\"");
            if (d.Kind == "lua" && !d.FullName.StartsWith(LuaBundlePrefix, StringComparison.Ordinal)) errors.Add($"{where}: Lua bundles are named \"{LuaBundlePrefix}...\"");
            // Existence is tested only for a path that passed the rules.
            if (NameRules.CheckRelativePath(d.Folder) is { } badFolder) errors.Add($"{where}: the folder '{d.Folder}' is not usable: {badFolder}");
            else if (!Directory.Exists(Path.Combine(contentDir, d.Folder))) errors.Add($"{where}: the folder '{d.Folder}' does not exist");
            if (d.Zip is not null)
            {
                if (NameRules.CheckRelativePath(d.Zip) is { } badZip) errors.Add($"{where}: the archive path '{d.Zip}' is not usable: {badZip}");
                if (!d.Packaged) errors.Add($"{where}: a bundle that is not packaged cannot be in an archive");
                if (d.Alias is not null) errors.Add($"{where}: a bundle is either in an archive or under an alias, not both");
                // Archives lie at the package root, beside the folders and list files that the
                // builder writes itself.
                if (d.Zip.StartsWith("AssetBundle/", StringComparison.OrdinalIgnoreCase) || d.Zip.StartsWith("AgentAssets/", StringComparison.OrdinalIgnoreCase) || NameRules.Reserved.Contains(d.Zip))
                    errors.Add($"{where}: the archive path '{d.Zip}' clashes with the package's own files");
            }
            if (d.Alias is not null)
            {
                if (NameRules.CheckRelativePath(d.Alias) is { } badAlias) errors.Add($"{where}: the alias '{d.Alias}' is not usable: {badAlias}");
                if (!d.Packaged) errors.Add($"{where}: a bundle that is not packaged cannot have an alias");
                // The manifest bundle lies in the set's folder under the set's own name, so an
                // alias equal to the set name would take its path.
                if (NameRules.Reserved.Contains(d.Alias) || d.Alias == set) errors.Add($"{where}: the alias '{d.Alias}' clashes with the package's own files");
                if (!seenZipOrAlias.Add(d.Alias)) errors.Add($"{where}: the alias '{d.Alias}' is used twice");
            }
            // The first of two equal names stays. An entry with errors is added too, so the clash
            // check below still sees its name; Run stops before such a plan is used.
            if (!plans.TryAdd(d.FullName, new BundlePlan(d))) errors.Add($"{where}: the bundle is described twice");
        }
        // The lookup bundle has no plan yet, so its name is added by hand to keep described
        // bundles from clashing with it.
        var names = plans.Keys.Append(LuaLookupBundle).Order(StringComparer.Ordinal).ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            for (int j = 0; j < names.Length; j++)
            {
                // Each pair is tried in both orders: three names give six calls.
                if (i != j && NameRules.CheckPair(names[i], names[j]) is { } clash) errors.Add($"bundles.json: bundles '{names[i]}' and '{names[j]}' clash: {clash}");
            }
        }
        if (description.AgentAssets is { } agent)
        {
            foreach (var path in new[] { agent.LoadingBackground, agent.Font })
            {
                if (path is null) continue;
                if (NameRules.CheckRelativePath(path) is { } bad) errors.Add($"bundles.json: the agent asset '{path}' is not usable: {bad}");
                else if (!File.Exists(Path.Combine(contentDir, path))) errors.Add($"bundles.json: the agent asset '{path}' does not exist");
            }
        }
    }

    // ---- assets -----------------------------------------------------------------------------

    private void PlanAssets()
    {
        // These files are packed by AddAgentAssets, so lying outside the bundles earns them no
        // note. They can belong to a bundle as well.
        var agentFiles = new HashSet<string>(StringComparer.Ordinal);
        if (description.AgentAssets?.LoadingBackground is { } bg) agentFiles.Add(bg);
        if (description.AgentAssets?.Font is { } font) agentFiles.Add(font);
        // Scene names must be unique over the whole content, not just within a bundle. The value
        // is the first file with the name, kept for the message.
        var scenes = new Dictionary<string, string>(StringComparer.Ordinal);
        // Paths get '/' on each platform and an ordinal order. That order becomes the order of a
        // bundle's assets and so affects its bytes and hash.
        var files = Directory.EnumerateFiles(contentDir, "*", SearchOption.AllDirectories)
            .Select(f => (full: f, rel: Path.GetRelativePath(contentDir, f).Replace(Path.DirectorySeparatorChar, '/')))
            .OrderBy(f => f.rel, StringComparer.Ordinal);
        foreach (var (full, rel) in files)
        {
            if (rel == ContentDescription.FileName) continue;
            // The deepest folder wins when bundle folders nest: with "ui" and "ui/icons", the file
            // "ui/icons/a.png" goes to the second. The added slash keeps "ui" from taking
            // "ui2/a.png".
            var owner = plans.Values
                .Where(p => rel.StartsWith(p.Description.Folder + "/", StringComparison.Ordinal))
                .OrderByDescending(p => p.Description.Folder.Length).FirstOrDefault();
            if (owner is null)
            {
                if (!agentFiles.Contains(rel)) report.Notes.Add($"{rel}: not in any bundle");
                continue;
            }
            var d = owner.Description;
            var fileName = rel[(rel.LastIndexOf('/') + 1)..];
            // A file that the patterns reject is left out altogether; it is not offered to a
            // bundle with a shorter folder.
            if (d.Include.Count > 0 && !d.Include.Any(p => NameRules.Matches(fileName, p)))
            {
                if (!agentFiles.Contains(rel)) report.Notes.Add($"{rel}: left out of '{owner.Name}' by its include patterns");
                continue;
            }
            // Comes after the skips above, so an unusable path stops the build only when the file
            // would be packed.
            if (NameRules.CheckRelativePath(rel) is { } bad)
            {
                errors.Add($"{rel}: the path is not usable: {bad}");
                continue;
            }
            PlannedAsset? asset;
            if (d.Kind == "lua")
            {
                // The comparison is case-sensitive: "Main.LUA" is refused.
                if (!fileName.EndsWith(".lua", StringComparison.Ordinal))
                {
                    errors.Add($"{rel}: a Lua bundle holds only .lua files");
                    continue;
                }
                var inBundle = rel[(d.Folder.Length + 1)..];
                // The path starts below the bundle's folder: in a bundle of folder "lua/ui", the
                // file "lua/ui/Menu/Main.lua" becomes
                // "assets/game/luabundlejit/menu/main.lua.bytes".
                asset = new PlannedAsset { SourceFile = full, ContentPath = rel, AssetPath = (LuaAssetPrefix + inBundle + ".bytes").ToLowerInvariant(), Kind = BundleAssetKind.Text };
            }
            else if (!PlannedAsset.TryKindOf(fileName, out var kind))
            {
                errors.Add($"{rel}: the builder does not know what kind of asset '{Path.GetExtension(fileName)}' files are");
                continue;
            }
            else
            {
                // A null kind marks a scene. Its name keeps the file's case while the asset path
                // is lower-cased: "scenes/Town.scene" gives "Town" and "assets/scenes/town.scene".
                string? sceneName = kind is null ? Path.GetFileNameWithoutExtension(fileName) : null;
                asset = new PlannedAsset { SourceFile = full, ContentPath = rel, AssetPath = ("assets/" + rel).ToLowerInvariant(), Kind = kind, SceneName = sceneName };
                if (sceneName is not null && !scenes.TryAdd(sceneName, rel)) errors.Add($"{rel}: the scene name '{sceneName}' is also used by {scenes[sceneName]}");
            }
            // Lower-casing can make two files meet, such as "A.png" and "a.png" in one folder of a
            // case-sensitive file system. The check covers one bundle; different bundles are not
            // compared.
            if (owner.Assets.Any(a => a.AssetPath == asset.AssetPath)) errors.Add($"{rel}: another file of '{owner.Name}' has the asset path '{asset.AssetPath}'");
            else owner.Assets.Add(asset);
        }
    }

    /// <summary>
    /// Set by AddLuaLookup and read by BuildBundle; stays null when no Lua file was planned.
    /// </summary>
    private (string name, string text)? luaLookup;

    /// <summary>
    /// Writes one line per Lua file, asset path then bundle name, as in
    /// "assets/game/luabundlejit/main.lua.bytes luajit/ui".
    /// </summary>
    private void AddLuaLookup()
    {
        var lines = plans.Values.Where(p => p.Description.Kind == "lua")
            .SelectMany(p => p.Assets.Select(a => (a.AssetPath, p.Name)))
            .OrderBy(x => x.AssetPath, StringComparer.Ordinal)
            .Select(x => x.AssetPath + " " + x.Name).ToList();
        // Without Lua files there is no lookup bundle at all, not an empty one.
        if (lines.Count == 0) return;
        luaLookup = (LuaLookupBundle, string.Join('\n', lines));
        // The plan has no assets, because BuildBundle makes its single entry from luaLookup.
        plans[LuaLookupBundle] = new BundlePlan(new BundleDescription { Name = LuaLookupBundle, Folder = "" });
    }

    /// <summary>
    /// Goes through the remaining assets after a failure so that their problems are reported too.
    /// Bytes and Hash are set only when this bundle added no errors.
    /// </summary>
    private void BuildBundle(BundlePlan plan)
    {
        var contents = new BundleContents { Name = plan.Name };
        var entries = new List<BundleEntryData>();
        if (plan.Name == LuaLookupBundle && luaLookup is { } lookup)
        {
            var (info, entry) = AssetImporter.Text(LuaLookupAsset, lookup.text);
            contents.Assets.Add(info);
            entries.Add(entry);
        }
        // The list may already hold errors of bundles built earlier; counting from here judges
        // this bundle alone.
        int errorsBefore = errors.Count;
        foreach (var a in plan.Assets)
        {
            // The checker is given the whole set of plans, so planning has to be finished before
            // the first bundle is built.
            var json = new JsonContentChecker(plan, plans, a.ContentPath, errors);
            if (a.SceneName is not null)
            {
                if (AssetImporter.ImportScene(a, json, errors) is { } s)
                {
                    contents.Scenes.Add(s.scene);
                    entries.Add(s.entry);
                }
            }
            else if (AssetImporter.Import(a, json, errors) is { } imported)
            {
                // Row and entry are added together to keep the contents table in step with the
                // archive.
                contents.Assets.Add(imported.info);
                entries.Add(imported.entry);
            }
        }
        if (errors.Count > errorsBefore) return;
        plan.Bytes = BundleWriter.Write(contents, entries);
        // The hash covers the whole archive, contents table included, so a changed row changes it
        // even when the asset data is the same.
        plan.Hash = Hash128.Compute(plan.Bytes);
    }

    /// <summary>
    /// This bundle is named after the set and is not in the plans, so the manifest does not list it
    /// and the report has no hash for it.
    /// </summary>
    private byte[] ManifestBundle(AssetBundleManifest manifest)
    {
        var contents = new BundleContents { Name = description.BundleSet };
        contents.Assets.Add(new BundleAsset
        {
            Path = ManifestAssetPath,
            Kind = BundleAssetKind.Data,
            Entry = ManifestAssetPath,
            ClassName = typeof(AssetBundleManifest).FullName,
        });
        var json = Encoding.UTF8.GetBytes(ObjectJson.WriteDataAsset(manifest));
        return BundleWriter.Write(contents, [new BundleEntryData(ManifestAssetPath, json, CompressionLevel.Optimal)]);
    }

    // ---- outputs ----------------------------------------------------------------------------

    private SortedDictionary<string, byte[]> PackageFiles(List<BundlePlan> ordered, byte[] manifestBundle)
    {
        // Maps package paths to data, while "listed" collects the paths for file_list.txt. The two
        // differ for aliased bundles and for file_list.txt itself.
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var listed = new SortedSet<string>(StringComparer.Ordinal);
        var aliasLines = new List<string>();
        var zipLines = new List<string>();
        var archives = new SortedDictionary<string, List<BundleEntryData>>(StringComparer.Ordinal);
        Add(files, listed, description.BundleSet + "/" + description.BundleSet, manifestBundle);
        foreach (var p in ordered.Where(p => p.Description.Packaged))
        {
            // The hash in the name gives changed content a new path.
            string versioned = p.Name + "-" + p.Hash;
            if (p.Description.Zip is { } zip)
            {
                // Bundles that name the same archive share one list, which is written after the
                // loop once it is complete.
                if (!archives.TryGetValue(zip, out var list)) archives[zip] = list = new List<BundleEntryData>();
                // A bundle file is a zip archive already, so compressing it again would gain
                // little.
                list.Add(new BundleEntryData("AssetBundle/" + versioned, p.Bytes!, CompressionLevel.NoCompression));
                zipLines.Add(zip + " AssetBundle/" + versioned);
            }
            else if (p.Description.Alias is { } alias)
            {
                // Listed under the path the client asks for; the file itself lies at the alias.
                if (!files.TryAdd(description.BundleSet + "/" + alias, p.Bytes!)) errors.Add($"{alias}: two outputs of the package have this path");
                // Add would list the path where the data lies, so the two collections are filled
                // separately here.
                listed.Add(description.BundleSet + "/" + versioned);
                aliasLines.Add(versioned + " " + alias);
            }
            else
            {
                Add(files, listed, description.BundleSet + "/" + versioned, p.Bytes!);
            }
        }
        foreach (var (zip, list) in archives) Add(files, listed, zip, BundleWriter.WriteArchive(list));
        Add(files, listed, description.BundleSet + "/version.txt", Encoding.ASCII.GetBytes(report.Version!));
        // Both maps are written even when no bundle has an alias or an archive; they are then zero
        // bytes long.
        Add(files, listed, description.BundleSet + "/res_alias_path_map.txt", Lines(aliasLines));
        Add(files, listed, "zip_list.txt", Lines(zipLines));
        AddAgentAssets(files, listed);
        // Has to come last, when the other paths are known. Plain assignment keeps the list from
        // naming itself.
        files["file_list.txt"] = Lines(listed);
        return files;
    }

    /// <summary>
    /// A repeated path keeps its first data and becomes an error, which Run sees before it writes a
    /// folder.
    /// </summary>
    private void Add(SortedDictionary<string, byte[]> files, SortedSet<string> listed, string path, byte[] data)
    {
        if (!files.TryAdd(path, data) || !listed.Add(path)) errors.Add($"{path}: two outputs of the package have this path");
    }

    private void AddAgentAssets(SortedDictionary<string, byte[]> files, SortedSet<string> listed)
    {
        if (description.AgentAssets is not { } agent) return;
        if (agent.LoadingBackground is { } bg)
        {
            var bytes = File.ReadAllBytes(Path.Combine(contentDir, bg));
            // The file must both start with the PNG signature and decode. The pixels are thrown
            // away and the file is copied unchanged.
            if (!bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']) || ImageConversion.DecodePixels(bytes, out _, out _, out _) is null)
                errors.Add($"{bg}: the loading background must be a readable PNG image");
            else Add(files, listed, "AgentAssets/loading_bg.png", bytes);
        }
        if (agent.Font is { } font)
        {
            // This plan stays out of the plans dictionary, so the font bundle is in neither the
            // manifest nor the server folder. It exists because the importer's checker needs a
            // plan.
            var plan = new BundlePlan(new BundleDescription { Name = AgentFontBundle, Folder = "" });
            var asset = new PlannedAsset
            {
                SourceFile = Path.Combine(contentDir, font),
                ContentPath = font,
                AssetPath = "assets/agentassets/uifont" + Path.GetExtension(font).ToLowerInvariant(),
                Kind = BundleAssetKind.Font,
            };
            // Import goes by the Kind set above, not by the file name, so the extension is tested
            // here.
            if (!PlannedAsset.TryKindOf(font, out var k) || k != BundleAssetKind.Font)
            {
                errors.Add($"{font}: the extraction screen's font must be a .ttf or .otf file");
                return;
            }
            plan.Assets.Add(asset);
            if (AssetImporter.Import(asset, new JsonContentChecker(plan, plans, font, errors), errors) is { } imported)
            {
                var contents = new BundleContents { Name = AgentFontBundle, Assets = [imported.info] };
                Add(files, listed, "AgentAssets/zipttf", BundleWriter.Write(contents, [imported.entry]));
            }
        }
    }

    /// <summary>
    /// Bundles lie here under their plain names, without the hash that the package adds, and those
    /// marked as not packaged are included.
    /// </summary>
    private SortedDictionary<string, byte[]> ServerFiles(List<BundlePlan> ordered, byte[] manifestBundle)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [description.BundleSet] = manifestBundle,
        };
        foreach (var p in ordered) files[p.Name] = p.Bytes!;
        // One line per bundle, such as "test/fx 1234", with the length in bytes. The manifest
        // bundle gets no line.
        files["file_info.txt"] = Lines(ordered.Select(p => p.Name + " " + p.Bytes!.Length.ToString(CultureInfo.InvariantCulture)));
        return files;
    }

    /// <summary>
    /// The last line has no line break after it, and no lines give zero bytes. Text has to be
    /// ASCII, since the encoder turns other characters into '?'.
    /// </summary>
    private static byte[] Lines(IEnumerable<string> lines) => Encoding.ASCII.GetBytes(string.Join('\n', lines));

    /// <summary>
    /// Replaces the target as a whole, so files of an earlier build that are no longer made
    /// disappear. The marker is a file that each output of this sort contains.
    /// </summary>
    private void WriteFolder(string target, SortedDictionary<string, byte[]> files, string marker)
    {
        if (File.Exists(target))
        {
            errors.Add($"{target}: the output folder is a file");
            return;
        }
        // A missing or empty folder needs no marker; a folder with anything in it does.
        if (Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any() && !File.Exists(Path.Combine(target, marker)))
        {
            errors.Add($"{target}: refusing to replace a folder that is not an earlier output of the builder (it has no {marker})");
            return;
        }
        // Trimming makes the temporary folder a sibling: "out/package/" gives
        // "out/package.building". Untrimmed, it would lie inside the target and be deleted with
        // it.
        var temp = target.TrimEnd('/', '\\') + ".building";
        try
        {
            // Clears what an interrupted build left, so stale files do not get into the output.
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
            foreach (var (rel, data) in files)
            {
                var path = Path.Combine(temp, rel);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, data);
            }
            // The move needs a free target name. Deleting only after the new files are written
            // means a failed write leaves the earlier output in place.
            if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
            Directory.Move(temp, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary folder may remain after a failure; the next build removes it.
            errors.Add($"{target}: the output could not be written: {e.Message}");
        }
    }
}
