namespace Tavemor;

/// <summary>The names of the game's shader keywords.</summary>
public static class ShaderKeywordExtensions
{
    /// <summary>Registers the game's keyword names; the variant cache runs it before its first variant.</summary>
    public static void Initialize()
    {
        ShaderKeywords.SetKeywordName((int)ShaderKeyword.ENABLE_MAIN_COLOR, "ENABLE_MAIN_COLOR");
        ShaderKeywords.SetKeywordName((int)ShaderKeyword.ENABLE_RIM, "ENABLE_RIM");
    }
}
