/*
 * Checks the two singleton holders: Singleton for plain classes and ComponentSingleton for
 * components on a scene object of their own. The small service classes record or provoke
 * constructor calls, and TestSoundHub is the component under test. The component tests follow one
 * instance through creation on first use, scene loads, destruction and shutdown, reading
 * InstanceExisted to see whether one is there without making it.
 */
using Engine.SceneManagement;

namespace Tavemor.Tests.Core;

public sealed class CountedService
{
    /// <summary>
    /// Static, so it counts for the whole test process. The expected count of one holds only while
    /// nothing else constructs this class.
    /// </summary>
    public static int Constructed;

    public CountedService() => Constructed++;
}

public sealed class OtherService
{
}

public sealed class FlakyService
{
    /// <summary>
    /// Starts true so that the first access throws; the test then clears it and never sets it back.
    /// </summary>
    public static bool Fail = true;

    public FlakyService()
    {
        if (Fail) throw new InvalidOperationException("not yet");
    }
}

public sealed class TestSoundHub : ComponentSingleton<TestSoundHub>
{
}

public class SingletonTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PlainSingletonIsMadeOncePerTypeAndRetriedAfterAThrowingConstructor()
    {
        var a = Singleton<CountedService>.Instance;
        Assert.Same(a, Singleton<CountedService>.Instance);
        Assert.Equal(1, CountedService.Constructed);
        Assert.NotNull(Singleton<OtherService>.Instance);

        // The constructor's own exception must come through, not a TypeInitializationException,
        // and the failure must not be remembered, or the retry below could not succeed.
        Assert.Throws<InvalidOperationException>(() => Singleton<FlakyService>.Instance);
        FlakyService.Fail = false;
        Assert.Same(Singleton<FlakyService>.Instance, Singleton<FlakyService>.Instance);
    }

    [Fact]
    public void ComponentSingletonLivesOnOnePersistentObjectNamedAfterTheClass()
    {
        Assert.False(TestSoundHub.InstanceExisted);
        Assert.Null(GameObject.Find("TestSoundHub")); // asking made nothing

        var hub = TestSoundHub.Instance;
        Assert.True(TestSoundHub.InstanceExisted);
        Assert.Equal("TestSoundHub", hub.GameObject.Name);
        TestSoundHub.CheckInstance();
        Assert.Same(hub, TestSoundHub.Instance);
        Assert.Single(hub.GameObject.Scene.GetRootGameObjects(), g => g.Name == "TestSoundHub");
        Assert.Same(hub.GameObject, GameObject.Find("TestSoundHub"));

        SceneManager.LoadScene("Boot");
        host.Step(2);
        Assert.True(TestSoundHub.InstanceExisted);
        Assert.Same(hub, TestSoundHub.Instance);
    }

    [Fact]
    public void DestroyedInstanceIsReplacedByAFreshOne()
    {
        var hub = TestSoundHub.Instance;
        HostObject.Destroy(hub.GameObject);
        // Destroy takes effect during the frame step, unlike DestroyImmediate, so the check has to
        // come after it.
        host.Step();
        Assert.False(TestSoundHub.InstanceExisted);

        var fresh = TestSoundHub.Instance;
        Assert.NotSame(hub, fresh);
        Assert.True(HostObject.Exists(fresh.GameObject));
        Assert.NotSame(hub.GameObject, fresh.GameObject);
    }

    [Fact]
    public void DestroyingADuplicateComponentKeepsTheLiveInstance()
    {
        var hub = TestSoundHub.Instance;
        // A second component of the type while hub holds the slot. When it is destroyed, it must
        // not clear a slot that belongs to another instance.
        var stray = new GameObject("Stray", typeof(TestSoundHub));
        HostObject.Destroy(stray);
        host.Step();
        Assert.True(HostObject.Exists(hub));
        Assert.True(TestSoundHub.InstanceExisted);
        Assert.Same(hub, TestSoundHub.Instance);
        Assert.Null(GameObject.Find("Stray"));
        // A lost slot would have made a second host object by now.
        Assert.Single(hub.GameObject.Scene.GetRootGameObjects(), g => g.Name == "TestSoundHub");

        // Destroys only the component and not its object, which is enough to empty the slot.
        HostObject.DestroyImmediate(hub);
        Assert.False(TestSoundHub.InstanceExisted);
    }

    [Fact]
    public void QuittingDestroysTheHostObjectWithinTheQuitNotice()
    {
        var go = TestSoundHub.Instance.GameObject;
        bool destroyedByThen = false;
        // Reads the state inside the notice. A check after Dispose alone could not tell whether
        // the object went with the notice or later in the shutdown.
        Application.Quitting += () => destroyedByThen = go.IsDestroyed;
        host.Host.Dispose(); // shutting the host down sends the quit notices
        Assert.True(destroyedByThen);
        Assert.False(TestSoundHub.InstanceExisted);
    }
}
