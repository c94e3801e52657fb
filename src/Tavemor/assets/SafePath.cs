namespace Tavemor;

/// <summary>
/// The one checked join of a relative path (bundle name, alias value, archive entry, archive
/// list path) to a root folder. It refuses empty, rooted and drive-prefixed paths, backslashes,
/// NUL characters and empty, "." or ".." components, and verifies that the result lies under the
/// root, so that no name read from a manifest, list or archive reaches outside its folder.
/// </summary>
public static class SafePath
{
    /// <summary>Why <paramref name="relative"/> cannot be joined to a root; null when it can.</summary>
    public static string? Check(string? relative)
    {
        if (string.IsNullOrEmpty(relative)) return "the path is empty";
        if (relative.Contains('\\')) return "the path contains a backslash";
        if (relative.Contains('\0')) return "the path contains a NUL character";
        if (relative[0] == '/' || Path.IsPathRooted(relative)) return "the path is rooted";
        if (relative.Length >= 2 && relative[1] == ':' && char.IsAsciiLetter(relative[0])) return "the path has a drive prefix";
        foreach (var part in relative.Split('/'))
        {
            if (part.Length == 0) return "the path has an empty component";
            if (part is "." or "..") return "the path has a '" + part + "' component";
        }
        return null;
    }

    /// <summary>
    /// Joins <paramref name="relative"/> ('/' separators) under <paramref name="root"/>; false with
    /// the reason in <paramref name="error"/> when the path is refused or would leave the root.
    /// </summary>
    public static bool TryJoin(string root, string? relative, out string path, out string? error)
    {
        path = "";
        if (string.IsNullOrEmpty(root))
        {
            error = "the root folder is not set";
            return false;
        }
        error = Check(relative);
        if (error is not null) return false;
        string fullRoot, full;
        try
        {
            fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            full = Path.GetFullPath(Path.Combine([fullRoot, .. relative!.Split('/')]));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = "the path is not valid: " + e.Message;
            return false;
        }
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (full.Length <= fullRoot.Length + 1
            || !full.StartsWith(fullRoot, comparison)
            || full[fullRoot.Length] != Path.DirectorySeparatorChar)
        {
            error = "the path leaves its folder";
            return false;
        }
        path = full;
        return true;
    }

    /// <summary>The joined path, or null when it is refused.</summary>
    public static string? Join(string root, string? relative) => TryJoin(root, relative, out var path, out _) ? path : null;
}
