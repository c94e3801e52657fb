/*
 * Reads both current cultures in field initializers, which run before the constructor body
 * replaces them, so Dispose can put them back; a using statement makes that happen even when an
 * assertion fails.
 */
using System.Globalization;

namespace Tavemor.Tests.Core;

/// <summary>Runs a test under another current culture and restores the previous one.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        var next = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = next;
        CultureInfo.CurrentUICulture = next;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
