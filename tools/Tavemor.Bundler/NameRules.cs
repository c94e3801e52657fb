namespace Tavemor.Bundler;

/// <summary>
/// What names and paths the builder accepts, so that every file the client derives from them
/// (cache files "name-hash", server files, the text indexes split at blanks) stays apart and
/// inside its folder.
/// </summary>
public static class NameRules
{
    /// <summary>Names of files that sit beside bundle files in the cache folder or on the content server.</summary>
    public static readonly string[] Reserved = ["version.txt", "unziped.txt", "file_info.txt", "file_list.txt", "res_alias_path_map.txt", "zip_list.txt"];

    /// <summary>Why the text is not a safe relative path ('/' separators, ASCII, no blanks, no "." or ".." parts); null when it is.</summary>
    public static string? CheckRelativePath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "it is empty";
        if (path.Any(c => c <= ' ' || c > '~')) return "it holds a blank, a control character or a non-ASCII character";
        if (path.Contains('\\')) return "it holds a backslash";
        if (path.Contains(':')) return "it holds a colon";
        if (path.StartsWith('/') || Path.IsPathRooted(path)) return "it is rooted";
        if (path.EndsWith('/')) return "it ends with '/'";
        var parts = path.Split('/');
        if (parts.Any(p => p.Length == 0)) return "it has an empty part";
        if (parts.Any(p => p is "." or "..")) return "it has a '.' or '..' part";
        return null;
    }

    /// <summary>Why the text is not a valid bundle name; null when it is.</summary>
    public static string? CheckBundleName(string name, string bundleSet)
    {
        if (CheckRelativePath(name) is { } bad) return bad;
        if (name.Any(c => !(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_' or '-' or '.' or '/')))
            return "bundle names use only a-z, 0-9, '_', '-', '.' and '/'";
        if (Reserved.Contains(name)) return "the name is one of the files kept beside the bundles";
        if (string.Equals(name, bundleSet, StringComparison.OrdinalIgnoreCase)) return "the name is the bundle set's manifest bundle";
        if (name.StartsWith(bundleSet + "/", StringComparison.OrdinalIgnoreCase) || name.Contains("assetbundle/", StringComparison.OrdinalIgnoreCase))
            return "the name lies under \"AssetBundle/\"";
        return null;
    }

    /// <summary>Why two bundle names cannot live side by side; null when they can.</summary>
    public static string? CheckPair(string a, string b)
    {
        if (string.Equals(a, b, StringComparison.OrdinalIgnoreCase)) return "the names are the same";
        if (b.StartsWith(a + "-", StringComparison.Ordinal)) return $"'{b}' is '{a}' followed by '-', so their versioned files would be confused";
        if (b.StartsWith(a + "/", StringComparison.Ordinal)) return $"'{a}' would be both a file and the folder of '{b}'";
        return null;
    }

    /// <summary>Whether a file name matches a pattern in which '*' stands for any run of characters.</summary>
    public static bool Matches(string fileName, string pattern)
    {
        var parts = pattern.Split('*');
        if (parts.Length == 1) return string.Equals(fileName, pattern, StringComparison.OrdinalIgnoreCase);
        int pos = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (i == 0)
            {
                if (!fileName.StartsWith(p, StringComparison.OrdinalIgnoreCase)) return false;
                pos = p.Length;
            }
            else if (i == parts.Length - 1)
            {
                return fileName.Length - pos >= p.Length && fileName.EndsWith(p, StringComparison.OrdinalIgnoreCase);
            }
            else
            {
                int at = fileName.IndexOf(p, pos, StringComparison.OrdinalIgnoreCase);
                if (at < 0) return false;
                pos = at + p.Length;
            }
        }
        return true;
    }
}
