using System.Globalization;
using System.Text;
using Engine.Gui;

namespace Tavemor;

/// <summary>
/// Measures the frame rate in fixed intervals of real time and keeps a window of recent samples
/// with their minimum, maximum and average; shown as a coloured dock text and as the "FPS" tab.
/// </summary>
public sealed class FpsProfiler : IDiagnosticsDockable, IDiagnosticsPanel
{
    public const string GoodColor = "47FF6EFF";
    public const string WarningColor = "FFAD1CFF";
    public const string CriticalColor = "FF4747FF";
    public const string Title = "FPS";

    private const string PanelFormat = "<color=#{0}><b>FPS: {1} [{2}ms]</b></color> <color=#{3}><b>AVG: {4}</b></color> <color=#{5}><b>MIN: {6}</b></color> <color=#{7}><b>MAX: {8}</b></color>";
    private const float ChartHeight = 100;

    private readonly Queue<int> samples = new();
    private readonly StringBuilder builder = new();
    private float timeLeft;
    private float accumulatedTime;
    private int frameCount;
    private bool dockDirty = true;

    /// <summary>Length of one sample in seconds of real time.</summary>
    public float SampleInterval { get; set; } = 1f;

    /// <summary>Number of samples kept; a smaller window shrinks by one value per sample.</summary>
    public int SampleWindowLength { get; set; } = 60;

    /// <summary>Values at or below this are no longer good.</summary>
    public int WarningFPSValue { get; set; } = 50;

    /// <summary>Values at or below this are critical.</summary>
    public int CriticalFPSValue { get; set; } = 20;

    public DockAnchor DockAnchor { get; set; } = DockAnchor.None;

    public int DockFontSize { get; set; } = 12;

    public bool DockFPSMillisecond { get; set; } = true;

    public bool DockFPSAverage { get; set; } = true;

    public bool DockFPSMinMax { get; set; } = true;

    public int Current { get; private set; }

    public int Average { get; private set; }

    public int Minimum { get; private set; }

    public int Maximum { get; private set; }

    /// <summary>The window, oldest first.</summary>
    public IReadOnlyCollection<int> Samples => samples;

    /// <summary>The rich-text colour of a value against the two thresholds.</summary>
    public string ColorOf(int value)
        => value > WarningFPSValue ? GoodColor : value > CriticalFPSValue ? WarningColor : CriticalColor;

    /// <summary>Milliseconds per frame at the current rate; 0 before any rate is known.</summary>
    public float FrameTime => Current == 0 ? 0f : 1000f / Current;

    public void ResetSampling()
    {
        accumulatedTime = 0;
        frameCount = 0;
        timeLeft = SampleInterval;
        Current = 0;
        Average = 0;
        Minimum = int.MaxValue;
        Maximum = int.MinValue;
        samples.Clear();
    }

    /// <summary>Accounts for this frame; called once per frame.</summary>
    public void SampleFrame() => SampleFrame(Time.UnscaledDeltaTime);

    internal void SampleFrame(float deltaTime)
    {
        timeLeft -= deltaTime;
        accumulatedTime += deltaTime;
        frameCount++;
        if (timeLeft > 0) return;

        float rate = accumulatedTime > 0 ? frameCount / accumulatedTime : 0f;
        Current = rate >= int.MaxValue ? int.MaxValue : (int)rate;
        timeLeft = SampleInterval;
        accumulatedTime = 0;
        frameCount = 0;

        samples.Enqueue(Current);
        // Dropping only one would hold a shrunk window at its old length; a second drop shrinks it
        // by one per sample instead of all at once.
        if (samples.Count > SampleWindowLength) samples.Dequeue();
        if (samples.Count > Math.Max(SampleWindowLength, 0)) samples.Dequeue();

        int min = int.MaxValue, max = int.MinValue;
        long sum = 0;
        foreach (int s in samples)
        {
            if (s < min) min = s;
            if (s > max) max = s;
            sum += s;
        }
        Minimum = min;
        Maximum = max;
        Average = samples.Count == 0 ? 0 : (int)(sum / samples.Count);
        dockDirty = true;
    }

    public DockAnchor GetDockAnchor() => DockAnchor;

    public bool IsDockDirty() => dockDirty;

    public void SetDockDirty(bool dirty) => dockDirty = dirty;

    public string BuildDockText()
    {
        builder.Clear();
        builder.Append("<size=").Concat(DockFontSize).Append("><color=#").Append(ColorOf(Current)).Append("><b>FPS: ").Concat(Current);
        if (DockFPSMillisecond) builder.Append(" [").Concat(FrameTime, 5).Append("ms] ");
        builder.Append("</b></color>");
        if (DockFPSAverage)
            builder.Append("<color=#").Append(ColorOf(Average)).Append("><b>AVG: ").Concat(Average).Append("</b></color>\n");
        if (DockFPSMinMax)
        {
            builder.Append("<color=#").Append(ColorOf(Minimum)).Append("><b>MIN: ").Concat(Minimum)
                .Append("</b></color> <color=#").Append(ColorOf(Maximum)).Append("><b>MAX: ").Concat(Maximum).Append("</b></color>\n");
        }
        builder.Append("</size>");
        return builder.ToString();
    }

    public string GetTitle() => Title;

    /// <summary>The bar height for a sample against the largest one; 0 when no sample is above 0.</summary>
    internal static float BarHeight(int sample, int maximum)
        => maximum <= 0 ? 0 : (float)((long)sample * (long)ChartHeight / maximum);

    /// <summary>The summary line under the chart.</summary>
    internal string SummaryText() => string.Format(CultureInfo.InvariantCulture, PanelFormat,
        ColorOf(Current), Current, FrameTime, ColorOf(Average), Average, ColorOf(Minimum), Minimum, ColorOf(Maximum), Maximum);

    public void DrawPanel()
    {
        GuiLayout.Label("Profile Chart: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        GuiLayout.BeginHorizontal();
        var kept = Gui.Color;
        int shown = 0;
        foreach (int s in samples)
        {
            Gui.Color = s > WarningFPSValue ? Color.Green : s > CriticalFPSValue ? Color.Yellow : Color.Red;
            DiagnosticsGUI.VerticalBar(BarHeight(s, Maximum), ChartHeight);
            shown++;
        }
        for (; shown < SampleWindowLength; shown++) DiagnosticsGUI.VerticalBar(0, ChartHeight);
        Gui.Color = kept;
        GuiLayout.EndHorizontal();
        GuiLayout.Label(SummaryText());
        GuiLayout.EndVertical();

        GuiLayout.Label("Statistics: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        SampleInterval = DiagnosticsGUI.Slider(SampleInterval, "Sample Interval: ", 0.1f, 10f);
        SampleWindowLength = (int)DiagnosticsGUI.Slider(SampleWindowLength, "Samples Window Length: ", 10f, 50f);
        WarningFPSValue = (int)DiagnosticsGUI.Slider(WarningFPSValue, "FPS Warning Value: ", 0f, 100f);
        CriticalFPSValue = (int)DiagnosticsGUI.Slider(CriticalFPSValue, "FPS Critical Value: ", 0f, 100f);
        GuiLayout.EndVertical();

        GuiLayout.Label("Docker: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        var anchor = DiagnosticsGUI.AnchorRow(DockAnchor, "Dock Anchor: ");
        if (anchor != DockAnchor) { DockAnchor = anchor; dockDirty = true; }
        int size = (int)DiagnosticsGUI.Slider(DockFontSize, "Dock Font Size", 5f, 25f);
        if (size != DockFontSize) { DockFontSize = size; dockDirty = true; }
        bool average = DiagnosticsGUI.Switch(DockFPSAverage, "Dock FPS Average");
        if (average != DockFPSAverage) { DockFPSAverage = average; dockDirty = true; }
        bool minMax = DiagnosticsGUI.Switch(DockFPSMinMax, "Dock FPS Min Max");
        if (minMax != DockFPSMinMax) { DockFPSMinMax = minMax; dockDirty = true; }
        GuiLayout.EndVertical();
    }
}
