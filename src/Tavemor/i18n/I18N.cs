using System.Globalization;
using NGettext;
using NGettext.Loaders;

namespace Tavemor;

/// <summary>
/// The current language, the table of catalogs per language and the gettext catalog in use.
/// Set <see cref="Catalog"/> first, then <see cref="Language"/>: only a change of the language
/// loads a catalog. Listeners hear every change, also a failed one. Main thread only.
/// </summary>
public static class I18N
{
    private const int UnknownLanguage = (int)SystemLanguage.Unknown;
    private static readonly Logger logger = LogSystem.GetLogger("I18N");
    private static readonly LinkedList<Action> languageListeners = new();
    // Ids whose translated pattern did not format: logged once each.
    private static readonly HashSet<string> badPatterns = new(StringComparer.Ordinal);
    private static Catalog? loadedCatalog;
    // Message ids that have an entry under the empty context, found once per catalog.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Catalog, HashSet<string>> contextIdsByCatalog = new();
    private static HashSet<string>? emptyContextIds;
    private static int language = UnknownLanguage;
    private static I18NCatalog? catalogTable;

    /// <summary>The catalog table; setting it loads nothing by itself.</summary>
    public static I18NCatalog? Catalog
    {
        get => catalogTable;
        set => catalogTable = value;
    }

    /// <summary>Read: fixes an unset language to the device's. Set: a different value loads its catalog.</summary>
    public static int Language
    {
        get
        {
            if (language == UnknownLanguage) language = (int)Application.SystemLanguage;
            return language;
        }
        set
        {
            if (value == language) return;
            if (value is < 0 or > UnknownLanguage)
            {
                logger.LogError("There is no language " + value.ToString(CultureInfo.InvariantCulture) + "; the languages are 0 to 42.");
                return;
            }
            language = value;
            ReloadCatalog();
        }
    }

    /// <summary>The name of a language for log texts; a number outside the table as itself.</summary>
    public static string LanguageName(int value)
        => Enum.IsDefined((SystemLanguage)value) ? ((SystemLanguage)value).ToString() : value.ToString(CultureInfo.InvariantCulture);

    public static LinkedListNode<Action> ListenLanguageChanged(Action callback) => languageListeners.AddLast(callback);

    public static void UnlistenLanguageChanged(LinkedListNode<Action>? handle)
    {
        if (handle?.List == languageListeners) languageListeners.Remove(handle);
    }

    /// <summary>Reads <paramref name="bytes"/> as an MO catalog and uses it; throws on a malformed one, keeping the old.</summary>
    public static void LoadMO(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (MoImage.Check(bytes) is { } error) throw new CatalogLoadingException(error);
        using var stream = new MemoryStream(bytes, writable: false);
        // The culture fixes number formatting only; the plural rule comes from the catalog.
        var catalog = new Catalog(new MoAstPluralLoader(stream), CultureInfo.InvariantCulture);
        LoadedCatalog = catalog;
    }

    /// <summary>The catalog in use; none gives every text back untranslated.</summary>
    internal static Catalog? LoadedCatalog
    {
        get => loadedCatalog;
        set
        {
            if (value == loadedCatalog) return;
            loadedCatalog = value;
            emptyContextIds = value is null ? null : contextIdsByCatalog.GetValue(value, static c =>
            {
                var ids = new HashSet<string>(StringComparer.Ordinal);
                foreach (var key in c.Translations.Keys)
                {
                    if (key.Length > 0 && key[0] == NGettext.Catalog.CONTEXT_GLUE) ids.Add(key[1..]);
                }
                return ids;
            });
            badPatterns.Clear();
        }
    }

    public static string GetString(string text) => loadedCatalog is { } c ? Plain(c, text) : text;

    public static string GetString(string text, params object?[] args) => Format(text, GetString(text), args);

    public static string GetPluralString(string text, string pluralText, long n)
        => loadedCatalog?.GetPluralString(text, pluralText, n) ?? text;

    public static string GetPluralString(string text, string pluralText, long n, params object?[] args)
        => Format(text, GetPluralString(text, pluralText, n), args);

    /// <summary>An empty context finds an entry under the empty context, else the one without context.</summary>
    public static string GetParticularString(string? context, string text)
    {
        var c = loadedCatalog;
        if (c is null) return text;
        return string.IsNullOrEmpty(context) && !HasContextEntry(text) ? Plain(c, text) : c.GetParticularString(context ?? "", text);
    }

    public static string GetParticularString(string? context, string text, params object?[] args)
        => Format(text, GetParticularString(context, text), args);

    public static string GetParticularPluralString(string? context, string text, string pluralText, long n)
    {
        var c = loadedCatalog;
        if (c is null) return text;
        return string.IsNullOrEmpty(context) && !HasContextEntry(text)
            ? c.GetPluralString(text, pluralText, n)
            : c.GetParticularPluralString(context ?? "", text, pluralText, n);
    }

    public static string GetParticularPluralString(string? context, string text, string pluralText, long n, params object?[] args)
        => Format(text, GetParticularPluralString(context, text, pluralText, n), args);

    /// <summary>Drops the listeners a closed Lua state left (the client restarts).</summary>
    public static void ForgetScriptListeners()
    {
        for (var node = languageListeners.First; node is not null;)
        {
            var next = node.Next;
            if (AndroidFacades.IsScriptBound(node.Value)) languageListeners.Remove(node);
            node = next;
        }
    }

    /// <summary>Back to the start of a process (tests).</summary>
    internal static void ResetState()
    {
        LoadedCatalog = null;
        language = UnknownLanguage;
        catalogTable = null;
        languageListeners.Clear();
        badPatterns.Clear();
    }

    // One dictionary probe: the reader's own plain lookup asks the table twice.
    private static string Plain(Catalog c, string text)
        => c.Translations.TryGetValue(text, out var forms) && forms.Length > 0 && !string.IsNullOrEmpty(forms[0]) ? forms[0] : text;

    private static bool HasContextEntry(string text) => emptyContextIds is { Count: > 0 } ids && ids.Contains(text);

    // A translator's broken pattern ("{0") falls back to the source text, then to the plain text.
    private static string Format(string source, string pattern, object?[]? args)
    {
        if (args is null || args.Length == 0) return pattern;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            if (badPatterns.Add(source)) logger.LogError("The translation of \"" + source + "\" does not format: \"" + pattern + "\".");
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, source, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    private static void ReloadCatalog()
    {
        if (catalogTable is null || !HostObject.Exists(catalogTable))
        {
            logger.LogError("Can not find i18n catalog.");
        }
        else
        {
            var asset = catalogTable.FindCatalog(language, out bool found);
            if (!found)
            {
                logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can not find the language {0} in catalog table.", LanguageName(language)));
            }
            else if (asset.IsEmpty)
            {
                LoadedCatalog = null;
            }
            else
            {
                LoadCatalogAsset(new CatalogLoadRequest(language, asset));
                return;
            }
        }
        NotifyLanguageChanged();
    }

    private static void LoadCatalogAsset(CatalogLoadRequest request)
    {
        AssetManager.LoadObject(request.Asset, typeof(TextAsset), obj =>
        {
            // A later change superseded this load.
            if (Language != request.Language) return;
            if (obj is not TextAsset text)
            {
                logger.LogError(string.Format(CultureInfo.InvariantCulture, "Load catalog table {0} failed.", request.Asset));
                NotifyLanguageChanged();
                return;
            }
            try
            {
                LoadMO(text.Bytes);
            }
            catch (Exception e) when (e is CatalogLoadingException or FormatException or InvalidDataException or ArgumentException
                                      or EndOfStreamException or IOException or NGettext.Plural.Ast.ParserException or OverflowException)
            {
                logger.LogError(string.Format(CultureInfo.InvariantCulture, "Load catalog table {0} failed.", request.Asset) + " " + e.Message);
            }
            NotifyLanguageChanged();
        });
    }

    internal static void NotifyLanguageChanged()
    {
        for (var node = languageListeners.First; node is not null;)
        {
            var next = node.Next;
            try
            {
                node.Value();
            }
            catch (Exception e)
            {
                logger.LogError(e.Message);
            }
            node = next;
        }
    }
}
