/*
 * Checks the order and timing of lifecycle callbacks, and how activation, destruction, application
 * events and scene loads affect them. Most tests add Probe components, act on their object, step
 * the host and compare the static Probe.Trace, which the constructor clears for each test. The
 * scenario test pairs a named script of steps with its expected trace, where marks separate what a
 * call logged at once from what a frame logged. Killer, Rescuer and Thrower interfere from inside
 * their own callbacks.
 */
using Engine;
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly TestHost host = new();

    public LifecycleTests() => Probe.Trace.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The label must be set before AddComponent: the probe reads NextLabel while it is
    /// constructed, and Awake may run before the call returns.
    /// </summary>
    private static Probe Add(GameObject go, string label)
    {
        Probe.NextLabel = label;
        return go.AddComponent<Probe>();
    }

    // "|" marks a frame boundary (or a step of the test between frames).
    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "add-to-active", ["a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate", "|", "a.Update", "a.LateUpdate"] },
        { "add-to-inactive-then-activate", ["|", "|", "a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate"] },
        { "disable-before-start", ["a.Awake", "a.OnEnable", "a.OnDisable", "|", "|", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate"] },
        { "deactivate-after-start", ["a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "|", "|", "a.OnEnable", "|", "a.Update", "a.LateUpdate"] },
        { "destroy-at-end-of-frame", ["a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy", "|", "|"] },
        { "destroy-immediate", ["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy", "|"] },
        { "children-follow-parent", ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.OnDisable", "b.OnDisable", "|"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void LifecycleOrder(string scenario, string[] expected)
    {
        var go = new GameObject("go");
        // The case names must match those in Scenarios. A name without a case would leave the
        // trace empty and fail the comparison at the end.
        switch (scenario)
        {
            case "add-to-active":
                Add(go, "a");
                // Awake and OnEnable run inside AddComponent, while Start waits for the first
                // frame and comes just before the first Update.
                Mark(); host.Step(); Mark(); host.Step();
                break;
            case "add-to-inactive-then-activate":
                // On an inactive object AddComponent logs nothing; Awake and OnEnable come later,
                // inside SetActive(true).
                go.SetActive(false);
                Add(go, "a");
                Mark(); host.Step(); Mark();
                go.SetActive(true);
                Mark(); host.Step();
                break;
            case "disable-before-start":
                var d = Add(go, "a");
                // The probe was enabled when added, so this logs OnDisable at once. Start is held
                // back until the first frame that finds the probe enabled.
                d.Enabled = false;
                Mark(); host.Step(); Mark();
                d.Enabled = true;
                Mark(); host.Step();
                break;
            case "deactivate-after-start":
                Add(go, "a");
                Mark(); host.Step();
                go.SetActive(false);
                Mark(); host.Step(); Mark();
                // Start has already run, so only OnEnable is logged here and the next frame goes
                // straight to Update.
                go.SetActive(true);
                Mark(); host.Step();
                break;
            case "destroy-at-end-of-frame":
                Add(go, "a");
                Mark();
                // The object still gets a full frame, with Start, Update and LateUpdate, before
                // OnDisable and OnDestroy run at its end.
                HostObject.Destroy(go);
                Assert.True(HostObject.Exists(go)); // still there until the frame's end
                host.Step();
                Mark();
                Assert.False(HostObject.Exists(go));
                host.Step();
                Mark();
                break;
            case "destroy-immediate":
                Add(go, "a");
                // Both ending callbacks run inside this call, before any frame, so Start is never
                // logged.
                HostObject.DestroyImmediate(go);
                Mark();
                Assert.False(HostObject.Exists(go));
                // The variable still holds a reference; the comparison treats a destroyed object
                // as null.
                Assert.True(go == null);
                break;
            case "children-follow-parent":
                Add(go, "a");
                var child = new GameObject("child");
                child.Transform.SetParent(go.Transform);
                Add(child, "b");
                // Deactivation reaches the parent's components first and then the child's. The
                // child's own flag stays true and only its state in the hierarchy changes.
                go.SetActive(false);
                Assert.False(child.ActiveInHierarchy);
                Assert.True(child.ActiveSelf);
                Mark();
                break;
        }
        Assert.Equal(expected, Probe.Trace);
    }

    private static void Mark() => Probe.Trace.Add("|");

    [Fact]
    public void ThrowingComponentIsReportedAndTheFrameGoesOn()
    {
        var go = new GameObject("go");
        // Added before the probe, so the exception must not keep the later component from its
        // update.
        go.AddComponent<Thrower>();
        Add(go, "after");
        host.Step();
        Assert.Contains("after.Update", Probe.Trace);
        Assert.Contains(host.Console.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void DisabledComponentsAreFoundAndInactiveObjectsSearchedOnlyOnRequest()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.SetActive(false);
        var p = child.AddComponent<Probe>();
        p.Enabled = false;
        Assert.Same(p, child.GetComponent<Probe>());
        // The default search passes over the inactive child, although GetComponent on the child
        // itself finds the probe even when disabled.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Empty(Probe.Trace); // nothing created on an inactive object
    }

    [Fact]
    public void ActivationReachesEveryComponentWhenACallbackRemovesAnother()
    {
        var go = new GameObject("go");
        go.SetActive(false);
        var killer = go.AddComponent<Killer>();
        Add(go, "victim");
        Add(go, "after");
        // The first probe is the one labelled "victim". Killer's Awake reads this field, so it has
        // to be set while the object is still inactive.
        killer.Victim = go.GetComponents<Probe>()[0];
        go.SetActive(true);
        // The victim is destroyed before its turn comes and logs nothing, while the probe after it
        // is still activated.
        Assert.Equal(["after.Awake", "after.OnEnable"], Probe.Trace);
        Assert.False(HostObject.Exists(killer.Victim));
    }

    [Fact]
    public void ChildMovedOutByDestroyCallbackSurvives()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // Its OnDestroy detaches the child while the parent is being destroyed, so the child must
        // no longer count as part of the doomed tree.
        var rescuer = parent.AddComponent<Rescuer>();
        rescuer.Child = child;
        HostObject.DestroyImmediate(parent);
        Assert.False(HostObject.Exists(parent));
        Assert.True(HostObject.Exists(child));
        Assert.Null(child.Transform.Parent);
    }

    [Fact]
    public void FocusPauseAndQuitReachActiveBehaviours()
    {
        var go = new GameObject("go");
        Add(go, "a");
        var inactive = new GameObject("off");
        inactive.SetActive(false);
        // NextLabel is still "a", so this probe has the same label as the active one. Any event
        // reaching it would appear as an extra entry in the final comparison.
        inactive.AddComponent<Probe>();
        host.Backend.Focused = false;
        host.Step();
        host.Backend.Minimized = true;
        host.Step();
        // Disposing the host raises the quit event. The test class disposes it again afterwards,
        // so a second call must be harmless.
        host.Dispose();
        // Keeps only the focus, pause and quit entries and cuts off the two characters of "a.".
        Assert.Equal(["Focus(False)", "Pause(True)", "Quit"], Probe.Trace.Where(t => t.StartsWith("a.F") || t.StartsWith("a.P") || t.StartsWith("a.Q")).Select(t => t[2..]));
    }

    [Fact]
    public void InstanceIdsAreNeverReusedAndDestroyedReadsAsNone()
    {
        var ids = new HashSet<int>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("x");
            Assert.True(ids.Add(go.InstanceId));
            // An object and its transform have separate ids, so the 100 rounds must give 200
            // different ones.
            Assert.True(ids.Add(go.Transform.InstanceId));
            HostObject.DestroyImmediate(go);
            Assert.True(go.IsDestroyed);
            Assert.False(go);
            Assert.True(go.Transform == null);
        }
    }

    [Fact]
    public void DontDestroyOnLoadSurvivesReplacingSceneLoads()
    {
        Engine.SceneManagement.SceneManager.RegisterScene("Other", _ => new GameObject("in-other"));
        var kept = new GameObject("kept");
        var child = new GameObject("kept-child");
        child.Transform.SetParent(kept.Transform);
        HostObject.DontDestroyOnLoad(child); // marks the whole tree through its root
        HostObject.DontDestroyOnLoad(kept);  // idempotent
        var gone = new GameObject("gone");
        // The default load mode replaces the current scene, which removes "gone" but not the kept
        // tree.
        Engine.SceneManagement.SceneManager.LoadScene("Other");
        Assert.True(HostObject.Exists(gone)); // the load takes effect next frame
        host.Step();
        Assert.False(HostObject.Exists(gone));
        Assert.True(HostObject.Exists(kept) && HostObject.Exists(child));
        Assert.NotNull(GameObject.Find("in-other"));
        Assert.NotNull(GameObject.Find("kept/kept-child"));
        Assert.Equal("Other", Engine.SceneManagement.SceneManager.GetActiveScene().Name);
    }

    private sealed class Thrower : ScriptBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Killer : ScriptBehaviour
    {
        public Probe? Victim;

        protected override void Awake() => DestroyImmediate(Victim);
    }

    private sealed class Rescuer : ScriptBehaviour
    {
        public GameObject? Child;

        protected override void OnDestroy() => Child!.Transform.SetParent(null);
    }
}
