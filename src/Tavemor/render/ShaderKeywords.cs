using System.Globalization;

namespace Tavemor;

/// <summary>
/// A set of up to 32 shader keywords as one bit mask over a process-wide table of keyword names,
/// so that sets compare and hash as integers and cost no string work per frame.
/// </summary>
public struct ShaderKeywords : IEquatable<ShaderKeywords>
{
    public const int MaxKeywords = 32;

    private static readonly string?[] keywordNames = new string?[MaxKeywords];

    private int keywords;

    /// <summary>Gives keyword index <paramref name="keyword"/> its shader name.</summary>
    public static void SetKeywordName(int keyword, string name)
    {
        if (!CheckIndex(keyword)) return;
        keywordNames[keyword] = name;
    }

    /// <summary>The shader name of keyword index <paramref name="keyword"/>; none when never set.</summary>
    public static string? GetKeywordName(int keyword) => CheckIndex(keyword) ? keywordNames[keyword] : null;

    public readonly bool IsEmpty => keywords == 0;

    public void SetKeyword(int keyword)
    {
        if (CheckIndex(keyword)) keywords |= 1 << keyword;
    }

    public void UnsetKeyword(int keyword)
    {
        if (CheckIndex(keyword)) keywords &= ~(1 << keyword);
    }

    public void ToggleKeyword(int keyword)
    {
        if (CheckIndex(keyword)) keywords ^= 1 << keyword;
    }

    public readonly bool HasKeyword(int keyword) => CheckIndex(keyword) && (keywords & (1 << keyword)) != 0;

    /// <summary>Adds every keyword of <paramref name="other"/>.</summary>
    public void Merge(ShaderKeywords other) => keywords |= other.keywords;

    /// <summary>The indexes of the set keywords, lowest first.</summary>
    public readonly ShaderKeywordsEnumerator GetEnumerator() => new(keywords);

    public readonly bool Equals(ShaderKeywords other) => keywords == other.keywords;

    public override readonly bool Equals(object? obj) => obj is ShaderKeywords other && Equals(other);

    public override readonly int GetHashCode() => keywords;

    public static bool operator ==(ShaderKeywords a, ShaderKeywords b) => a.keywords == b.keywords;

    public static bool operator !=(ShaderKeywords a, ShaderKeywords b) => a.keywords != b.keywords;

    // An index past the mask would wrap onto another keyword's bit, so it changes nothing.
    private static bool CheckIndex(int keyword)
    {
        if ((uint)keyword < MaxKeywords) return true;
        Debug.Assert(false, "The shader keyword index " + keyword.ToString(CultureInfo.InvariantCulture) + " is outside 0 to 31.");
        return false;
    }
}
