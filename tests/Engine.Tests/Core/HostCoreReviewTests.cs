/*
 * Covers edge cases where user code throws or changes objects in the middle of host work:
 * routines, scene loads, destruction, copying and template reading. Each test makes its own
 * TestHost, drives it with Step and checks that the rest of the work was still done. Where an
 * exception is expected to be reported, the test looks for its message in the host's console
 * errors. Small behaviours nested beside the tests provoke each case from inside a lifecycle
 * callback or a wait.
 */
using System.Collections;
using Engine;
using Engine.SceneManagement;
using TestSupport;

namespace Engine.Tests.Core;

public class HostCoreReviewTests
{
    /// <summary>
    /// Starts an endless routine from exactly one of its two ending callbacks, chosen by InDisable,
    /// so each can be tested alone. Steps is static so that it can still be read once the behaviour
    /// is gone.
    /// </summary>
    private sealed class StartsRoutineWhenEnding : ScriptBehaviour
    {
        public static int Steps;
        public bool InDisable;

        private IEnumerator Tick()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        protected override void OnDisable() { if (InDisable) StartCoroutine(Tick()); }
        protected override void OnDestroy() { if (!InDisable) StartCoroutine(Tick()); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutineStartedWhileBeingDestroyedDoesNotOutliveTheBehaviour(bool inDisable)
    {
        using var host = new TestHost();
        var b = new GameObject("g").AddComponent<StartsRoutineWhenEnding>();
        b.InDisable = inDisable;
        StartsRoutineWhenEnding.Steps = 0;
        HostObject.Destroy(b.GameObject);
        host.Step();
        // Destroy takes effect during the step above, and the routine may run its first part
        // there. The baseline is therefore taken afterwards, and only growth over the next three
        // frames would show a surviving routine.
        int afterDestroy = StartsRoutineWhenEnding.Steps;
        host.Step(3);
        Assert.Equal(afterDestroy, StartsRoutineWhenEnding.Steps);
    }

    private sealed class Runner : ScriptBehaviour { }

    private sealed class ThrowingWait : CustomYieldInstruction
    {
        public bool Throw;
        /// <summary>
        /// Either throws or keeps waiting, so a routine yielding this never gets past the yield.
        /// </summary>
        public override bool KeepWaiting => Throw ? throw new InvalidOperationException("wait broke") : true;
    }

    private static IEnumerator WaitOn(CustomYieldInstruction wait, List<string> trace)
    {
        trace.Add("before");
        yield return wait;
        trace.Add("after");
    }

    [Fact]
    public void WaitThatThrowsWhenYieldedIsReportedNotThrown()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var trace = new List<string>();
        // StartCoroutine runs the routine up to its yield and asks the wait at once, so the
        // exception arises inside this call. The caller still gets a handle, already done.
        var handle = runner.StartCoroutine(WaitOn(new ThrowingWait { Throw = true }, trace));
        Assert.NotNull(handle);
        Assert.True(handle!.IsDone);
        Assert.Contains(host.Console.Errors, e => e.Contains("wait broke"));
    }

    [Fact]
    public void WaitThatThrowsLaterEndsOnlyItsRoutineAndTheFrameGoesOn()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var trace = new List<string>();
        var wait = new ThrowingWait();
        var broken = runner.StartCoroutine(WaitOn(wait, trace))!;
        var other = new List<string>();
        runner.StartCoroutine(Count(other));
        // The wait was first asked inside StartCoroutine, while Throw was false. Setting it now
        // makes the next question, in the first step, throw.
        wait.Throw = true;
        host.Step();
        host.Step();
        Assert.True(broken.IsDone);
        Assert.Equal(["before"], trace);
        // One entry from StartCoroutine and one from each of the two steps, so the second routine
        // missed no frame.
        Assert.Equal(3, other.Count);
        Assert.Contains(host.Console.Errors, e => e.Contains("wait broke"));
    }

    private static IEnumerator Count(List<string> seen)
    {
        while (true)
        {
            seen.Add("x");
            yield return null;
        }
    }

    public sealed class HoldsTable : ScriptBehaviour
    {
        public Dictionary<string, int> Table = new();
        public HashSet<string> Names = new();
    }

    [Fact]
    public void InstantiateKeepsTheContentsOfDictionaryAndSetFields()
    {
        using var host = new TestHost();
        var source = new GameObject("s").AddComponent<HoldsTable>();
        source.Table["a"] = 1;
        source.Names.Add("n");
        // Instantiating a component returns the matching component of the copy, so its fields can
        // be read directly.
        var copy = HostObject.Instantiate(source);
        Assert.Equal(1, copy.Table["a"]);
        Assert.Contains("n", copy.Names);
    }

    [Fact]
    public void ThrowingSceneLoadedHandlerDoesNotDropOtherQueuedLoads()
    {
        using var host = new TestHost();
        SceneManager.RegisterScene("A", _ => new GameObject("inA"));
        SceneManager.RegisterScene("B", _ => new GameObject("inB"));
        int calls = 0;
        // The handler counts before it throws, so two calls prove that the second load was still
        // processed after the first one's handler had failed.
        SceneManager.SceneLoaded += (_, _) => { calls++; throw new InvalidOperationException("handler broke"); };
        var a = SceneManager.LoadSceneAsync("A", LoadSceneMode.Additive)!;
        var b = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive)!;
        host.Step();
        Assert.True(a.IsDone);
        Assert.True(b.IsDone);
        Assert.Equal(2, calls);
        Assert.True(SceneManager.GetSceneByName("B").IsLoaded);
        Assert.Contains(host.Console.Errors, e => e.Contains("handler broke"));
    }

    [Fact]
    public void ThrowingCompletedHandlerDoesNotDropOtherQueuedLoads()
    {
        using var host = new TestHost();
        SceneManager.RegisterScene("A", _ => { });
        SceneManager.RegisterScene("B", _ => { });
        var a = SceneManager.LoadSceneAsync("A", LoadSceneMode.Additive)!;
        // Only the first load gets the throwing handler; the second finishing in the same step
        // shows that the queue went on.
        a.Completed += _ => throw new InvalidOperationException("completed broke");
        var b = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive)!;
        host.Step();
        Assert.True(b.IsDone);
        Assert.True(SceneManager.GetSceneByName("B").IsLoaded);
    }

    [Fact]
    public void DestroyedObjectCannotBeParentedBackIntoTheScene()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        // The transform is fetched while the child is alive, and the test goes on using this
        // reference after the destruction.
        var t = child.Transform;
        HostObject.DestroyImmediate(child);
        t.SetParent(parent.Transform);
        Assert.Equal(0, parent.Transform.ChildCount);
        // Clearing the parent normally makes an object a scene root. For a destroyed one it must
        // not, so "parent" stays the only root.
        t.SetParent(null);
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => ReferenceEquals(g, child));
        Assert.Equal(1, SceneManager.GetActiveScene().RootCount);
    }

    private sealed class Counter : ScriptBehaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private sealed class EnablesSiblingOnDestroy : ScriptBehaviour
    {
        public Counter? Sibling;
        protected override void OnDestroy()
        {
            // Switching the sibling off and on goes through its enabling again while the object is
            // being torn down, which must not bring it back into the update loop.
            Sibling!.Enabled = false;
            Sibling.Enabled = true;
        }
    }

    [Fact]
    public void BehaviourReEnabledDuringItsObjectsDestroyGetsNoMoreUpdates()
    {
        using var host = new TestHost();
        var go = new GameObject("g");
        var counter = go.AddComponent<Counter>();
        go.AddComponent<EnablesSiblingOnDestroy>().Sibling = counter;
        host.Step();
        Assert.Equal(1, counter.Updates);
        HostObject.Destroy(go);
        host.Step();
        // Destroy waits for the end of the frame, so the counter may still get one update in that
        // step. The baseline is read after it.
        int after = counter.Updates;
        host.Step(3);
        Assert.Equal(after, counter.Updates);
    }

    private sealed class AddsOnDestroy : ScriptBehaviour
    {
        public Counter? Added;
        /// <summary>
        /// Adds a component to an object whose own destruction is already under way.
        /// </summary>
        protected override void OnDestroy() => Added = GameObject.AddComponent<Counter>();
    }

    [Fact]
    public void ComponentAddedWhileItsObjectIsDestroyedDoesNotRunOn()
    {
        using var host = new TestHost();
        var go = new GameObject("g");
        var adder = go.AddComponent<AddsOnDestroy>();
        host.Step();
        HostObject.Destroy(go);
        host.Step(3);
        // Two outcomes are accepted: the add was refused and left null, or the new component was
        // destroyed with its object. Either way it had no updates and nothing stays counted as
        // awakened.
        Assert.True(adder.Added is null || adder.Added.IsDestroyed);
        Assert.Equal(0, adder.Added?.Updates ?? 0);
        Assert.Equal(0, Lifecycle.AwakenedCount);
    }

    [Serializable]
    public sealed class RefusesToBeMade
    {
        public int X;
        /// <summary>
        /// Throws on every construction, so a reader that needs an instance for the field cannot
        /// get one.
        /// </summary>
        public RefusesToBeMade() => throw new InvalidOperationException("no");
    }

    public sealed class HoldsFaultyField : ScriptBehaviour, ISerializationCallbackReceiver
    {
        public RefusesToBeMade? Faulty;
        public int After;
        /// <summary>
        /// Not serialised, so a true value comes from the OnAfterDeserialize callback and not from
        /// the field data.
        /// </summary>
        [NonSerialized] public bool Hooked;
        public void OnBeforeSerialize() { }
        public void OnAfterDeserialize() => Hooked = true;
    }

    [Fact]
    public void AFieldThatCannotBeMadeDoesNotStopTheOtherFieldsOfATemplate()
    {
        using var host = new TestHost();
        string type = typeof(HoldsFaultyField).FullName!;
        // Faulty stands before After in the data, so reading 5 into After shows that the reader
        // carried on past the failure. The type is given by its full name, which for a nested
        // class includes the enclosing class.
        var json = "{\"name\":\"t\",\"components\":[{\"type\":\"" + type + "\",\"fields\":{\"Faulty\":{\"X\":1},\"After\":5}}]}";
        var root = ObjectJson.ReadTemplate(json);
        Assert.NotNull(root);
        var c = root!.GetComponent<HoldsFaultyField>()!;
        Assert.Equal(5, c.After);
        Assert.True(c.Hooked);
        Assert.NotEmpty(host.Console.Errors);
    }
}
