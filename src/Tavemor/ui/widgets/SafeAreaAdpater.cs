using System.Globalization;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shrinks a full-screen panel to the safe area the device tool reports (notches, rounded
/// corners). The safe-area state is shared by every adapter and survives scene loads; the
/// device is asked at most once a second for the whole process.
/// </summary>
public sealed class SafeAreaAdpater : ScriptBehaviour
{
    private static Vector2 referenceResolution;
    private static Rect referenceSafeArea;
    private static Rect screenSafeArea;
    private static float lastCheckSafeAreaTime;

    private RectTransform? rectTransform;

    protected override void Awake()
    {
        rectTransform = Transform as RectTransform;
        if (rectTransform is not null)
        {
            rectTransform.AnchorMin = Vector2.Zero;
            rectTransform.AnchorMax = Vector2.One;
        }
        if (referenceResolution == Vector2.Zero && GetComponentInParent<CanvasScaler>() is { } scaler) referenceResolution = scaler.ReferenceResolution;
        AdjustLayout();
    }

    protected override void Update()
    {
        if (CheckSafeAreaChange()) AdjustLayout();
    }

    /// <summary>True when the device reports a safe area other than the last one.</summary>
    public static bool CheckSafeAreaChange()
    {
        Debug.Log("Start Req Check SafeArea:");
        float now = Time.GameTime;
        if (lastCheckSafeAreaTime != 0f && now < lastCheckSafeAreaTime + 1f) return false;
        lastCheckSafeAreaTime = now;
        DeviceTool.GetScreenSafeArea(out var safeArea, out int width, out int height);
        if (width == 0) width = Screen.Width;
        if (height == 0) height = Screen.Height;
        string trace = Trace(width, height, safeArea);
        Debug.Log("Back Req Check SafeArea:" + trace);
        // A zero-sized screen has no scale to the reference: nothing changes.
        if (width <= 0 || height <= 0) return false;
        if (safeArea == screenSafeArea) return false;
        screenSafeArea = safeArea;
        Debug.Log("SafeAreaChange:" + trace);
        float sx = referenceResolution.X / width, sy = referenceResolution.Y / height;
        referenceSafeArea = new Rect(safeArea.X * sx, safeArea.Y * sy, safeArea.Width * sx, safeArea.Height * sy);
        Debug.Log("SafeAreaChange2:" + referenceSafeArea + "__" + sx.ToString(CultureInfo.InvariantCulture) + "__" + sy.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    public void AdjustLayout()
    {
        Debug.Log("AdjustLayout1:" + referenceSafeArea);
        if (referenceSafeArea.Width == 0f || referenceSafeArea.Height == 0f || rectTransform is null) return;
        var r = referenceSafeArea;
        rectTransform.OffsetMin = new Vector2(r.X, r.Y);
        rectTransform.OffsetMax = new Vector2(r.X + r.Width - referenceResolution.X, r.Y + r.Height - referenceResolution.Y);
        Debug.Log("AdjustLayout2:" + MathText.Format(rectTransform.OffsetMin) + "_____" + MathText.Format(rectTransform.OffsetMax));
    }

    /// <summary>Back to the start of a process: no reference, no safe area, never checked.</summary>
    internal static void ResetState()
    {
        referenceResolution = Vector2.Zero;
        referenceSafeArea = default;
        screenSafeArea = default;
        lastCheckSafeAreaTime = 0f;
    }

    private static string Trace(int width, int height, Rect safeArea)
    {
        var display = Screen.CurrentResolution;
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}_{4}_{5}_{6}_{7}_{8}_{9}",
            referenceResolution.X, referenceResolution.Y, width, height, display.Width, display.Height,
            safeArea.X, safeArea.Y, safeArea.Width, safeArea.Height);
    }
}
