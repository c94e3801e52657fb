using Engine.SceneManagement;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.World.Actors;

/// <summary>
/// Shared set-up of the actor tests: a started host over the built actor bundles with the pool
/// logs on the console, actors made from JSON templates, events dispatched as an animator's
/// timeline would, and counts of the pooled copies that are out.
/// </summary>
public abstract class ActorFixture : IClassFixture<ActorContent>, IDisposable
{
    protected readonly TavemorHost host;

    protected ActorFixture(ActorContent content)
    {
        host = content.Start();
        LogSystem.AddAppender(new LogHostConsole());
        ActorTriggerSound.SetOtherRoleMaxCount(0);
        ActorTriggerSound.curSoundCount = 0;
    }

    public virtual void Dispose()
    {
        Time.TimeScale = 1f;
        InstantiateQueue.Global = null;
        host.Dispose();
    }

    protected void Step(int frames = 1, double seconds = 1.0 / 60.0) => host.Step(frames, seconds);

    /// <summary>A live copy of a template read from JSON.</summary>
    protected static GameObject Make(string json)
    {
        var template = ObjectJson.ReadTemplate(json);
        Assert.NotNull(template);
        return HostObject.Instantiate(template);
    }

    /// <summary>
    /// An actor at <paramref name="position"/> turned <paramref name="yaw"/> degrees, with an
    /// animator and the given components (JSON objects after the animator's).
    /// </summary>
    protected static GameObject Actor(string components, Vector3 position = default, float yaw = 0f, string children = "")
    {
        var actor = Make($$"""
            { "name": "Actor", "components": [ { "type": "Engine.Animator" }{{(components.Length > 0 ? ", " + components : "")}} ]
              {{(children.Length > 0 ? ", \"children\": [" + children + "]" : "")}} }
            """);
        actor.Transform.SetPositionAndRotation(position, Euler.FromEuler(0, yaw, 0));
        return actor;
    }

    /// <summary>Loads a template of the effect bundle (waiting for it) and returns it.</summary>
    protected GameObject Template(string asset)
    {
        var wait = AssetManager.LoadObject(ActorContent.FxKey(asset), typeof(GameObject));
        Polling.Until(host, () => !wait.KeepWaiting);
        Assert.Null(wait.Error);
        return wait.GetObject<GameObject>()!;
    }

    /// <summary>Loads the pool's template of each asset, so that later spawns by key are served at once.</summary>
    protected void Warm(params string[] assets)
    {
        foreach (var asset in assets)
        {
            var wait = GameObjectPool.Instance.SpawnAsset(ActorContent.FxKey(asset));
            Polling.Until(host, () => !wait.KeepWaiting);
            Assert.Null(wait.Error);
            GameObjectPool.Instance.Free(wait.Instance);
        }
    }

    /// <summary>Fires an animation event on the actor's dispatcher, from a state at <paramref name="speedMultiplier"/>.</summary>
    protected static void Fire(GameObject actor, string eventName, float speedMultiplier = 1f)
    {
        var dispatcher = actor.GetComponent<AnimatorEventDispatcher>();
        Assert.NotNull(dispatcher);
        dispatcher.Dispatch(eventName, "", new AnimatorStateInfo(0, 0, 0, 0.5f, 1f, 1f, speedMultiplier, false));
    }

    /// <summary>The active copies named <paramref name="name"/>, anywhere in the loaded scenes.</summary>
    protected static List<GameObject> Live(string name)
    {
        var found = new List<GameObject>();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects()) Collect(root.Transform, name, found);
        }
        return found;
    }

    private static void Collect(Transform t, string name, List<GameObject> found)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        if (t.Name == name) found.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), name, found);
    }

    protected bool Warned(string text) => host.Console.Warnings.Any(w => w.Contains(text, StringComparison.Ordinal));

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Quaternion expected, Quaternion actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1f - tolerance, $"expected {expected}, got {actual}");
}
