namespace Tavemor.Client;

/// <summary>Checks of the folders the command line names, made before the host starts.</summary>
public static class StartupChecks
{
    private const string BuildHint =
        "They are built from content/ by the client's build, into package/ beside the executable:\n"
        + "    dotnet build src/Tavemor.Client\n"
        + "or into a folder DIR of your own, to pass as --package DIR:\n"
        + "    dotnet run --project tools/Tavemor.Bundler -- content DIR";

    /// <summary>
    /// Null when <paramref name="packagePath"/> holds the packaged files (their file list, which the
    /// bundle builder writes last), else a message that says where it looked and how to build them.
    /// </summary>
    public static string? PackageProblem(string packagePath)
    {
        string full = FullPath(packagePath);
        string? missing = null;
        if (File.Exists(full)) missing = "it is a file, not a folder";
        else if (!Directory.Exists(full)) missing = "the folder does not exist";
        else if (!File.Exists(Path.Combine(full, BundleFileStore.FileListName))) missing = $"the folder holds no {BundleFileStore.FileListName}";
        return missing is null ? null : $"The packaged files were not found in '{full}': {missing}.\n{BuildHint}";
    }

    /// <summary>Null when <paramref name="luaDir"/> is unset or a folder, else a warning that hot update will find nothing there.</summary>
    public static string? LuaDirWarning(string? luaDir)
    {
        if (luaDir is null) return null;
        string full = FullPath(luaDir);
        return Directory.Exists(full) ? null : $"--lua-dir '{full}' is not a folder; hot update will find no Lua files to reload.";
    }

    private static string FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return path;
        }
    }
}
