using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// Carries the quality settings that the window has a say in over to raylib: vertical sync
/// paces the frames as soon as it is written; anti-aliasing can only be asked for when a window
/// opens, so a change waits for the next window (said once).
/// </summary>
internal sealed class RaylibQualityPacing : IDisposable
{
    private readonly Action<string> onChanged;
    private bool open;
    private bool vsyncOn;
    private bool multisampleNoted;

    public RaylibQualityPacing()
    {
        onChanged = OnChanged;
        QualitySettings.Changed += onChanged;
    }

    /// <summary>The window flags the settings ask for; raylib multisamples at four samples or not at all.</summary>
    public static ConfigFlags WindowFlags() => QualitySettings.AntiAliasing > 1 ? ConfigFlags.Msaa4xHint : 0;

    /// <summary>The window is open: vertical sync follows the settings from now on.</summary>
    public void Opened()
    {
        open = true;
        ApplyVSync();
    }

    /// <summary>
    /// raylib's frame rate limit: unlimited while vertical sync paces alone, a fraction of the
    /// display's rate when more than one sync is waited per frame, else the application's target.
    /// </summary>
    public static int FrameRate(int refreshRate)
    {
        int count = QualitySettings.VSyncCount;
        if (count <= 0) return Math.Max(0, Application.TargetFrameRate);
        if (count == 1 || refreshRate <= 0) return 0;
        return Math.Max(1, refreshRate / count);
    }

    private void OnChanged(string setting)
    {
        if (setting == nameof(QualitySettings.VSyncCount)) ApplyVSync();
        else if (setting == nameof(QualitySettings.AntiAliasing) && !multisampleNoted)
        {
            multisampleNoted = true;
            Debug.Log(FormattableString.Invariant(
                $"Anti-aliasing {QualitySettings.AntiAliasing}: the multisampling takes effect when the next window opens."));
        }
    }

    private void ApplyVSync()
    {
        if (!open) return;
        bool want = QualitySettings.VSyncCount > 0;
        if (want == vsyncOn) return;
        if (want) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        vsyncOn = want;
    }

    public void Dispose()
    {
        QualitySettings.Changed -= onChanged;
        open = false;
    }
}
