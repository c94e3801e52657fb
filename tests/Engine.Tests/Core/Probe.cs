using Engine;
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>A behaviour that records its lifecycle calls into a shared trace.</summary>
public class Probe : ScriptBehaviour
{
    public static readonly List<string> Trace = new();

    /// <summary>Label given to the next probe made, so that even Awake is logged under it.</summary>
    public static string NextLabel = "p";

    [NonSerialized] public string Label = NextLabel;

    public Action<Probe>? OnAwake;

    private void Log(string what) => Trace.Add($"{Label}.{what}");

    protected override void Awake() { Log("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Log("OnEnable");
    protected override void Start() => Log("Start");
    protected override void Update() => Log("Update");
    protected override void LateUpdate() => Log("LateUpdate");
    protected override void OnDisable() => Log("OnDisable");
    protected override void OnDestroy() => Log("OnDestroy");
    protected override void OnApplicationFocus(bool hasFocus) => Log($"Focus({hasFocus})");
    protected override void OnApplicationPause(bool paused) => Log($"Pause({paused})");
    protected override void OnApplicationQuit() => Log("Quit");
}
