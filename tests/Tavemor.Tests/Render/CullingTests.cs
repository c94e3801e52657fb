/*
 * Checks that a CullingCamera hides renderers outside its view for its own drawing and then gives
 * them back. Scene sets up one camera with that component, one without it, and an actor both can
 * see. The tests give the actor custom boxes to force the outcome, step the host, and compare the
 * draws of the two cameras. The renderer's Enabled flag and the manager's list of culled renderers
 * show whether the state was restored, also when a draw throws or an object is destroyed midway.
 */
namespace Tavemor.Tests.Render;

public class CullingTests
{
    private static readonly Vector3 Ahead = new(0, 0, 5);
    private static readonly Vector3 Behind = new(0, 0, -5);

    // The actor's own box is in view of both cameras; only its custom boxes decide.
    private static (TavemorHost host, Camera culling, Camera plain, TavemorRenderer actor) Scene()
    {
        var host = new TavemorHost();
        var culling = RenderFixture.Camera("culling", Vector3.Zero);
        culling.GameObject.AddComponent<CullingCamera>();
        var plain = RenderFixture.Camera("plain", new Vector3(0, 0, -1), depth: 1);
        var actor = RenderFixture.Actor("actor", Ahead, new Material(RenderFixture.ActorShader()));
        return (host, culling, plain, actor);
    }

    [Fact]
    public void ARendererOutsideTheViewIsMissingFromThatCamerasDrawsOnly()
    {
        var (host, culling, plain, actor) = Scene();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the host at the end of the test.
        using var _ = host;
        // The box at z -5 is behind the plain camera at z -1 as well. That camera still draws the
        // actor, so custom boxes matter only to a camera with the culling component.
        actor.SetCustomBounds([new Bounds(Behind, Vector3.One)]);
        host.Step();
        Assert.Empty(host.Draws(culling).Of(actor));
        Assert.Single(host.Draws(plain).Of(actor));
        Assert.True(actor.HostRenderer!.Enabled);
        Assert.Empty(CullingManager.Instance.CulledRenderers);

        // One box in view of several keeps it; no boxes, or an empty list, never culls.
        actor.SetCustomBounds([new Bounds(Behind, Vector3.One), new Bounds(Ahead, Vector3.One)]);
        host.Step();
        Assert.Single(host.Draws(culling).Of(actor));
        actor.SetCustomBounds([]);
        host.Step();
        Assert.Single(host.Draws(culling).Of(actor));
        actor.ClearCustomBounds();
        host.Step();
        Assert.Single(host.Draws(culling).Of(actor));
    }

    [Fact]
    public void AThrowingDrawStillGivesTheCulledRenderersBack()
    {
        var (host, culling, plain, actor) = Scene();
        using var _ = host;
        actor.SetCustomBounds([new Bounds(Behind, Vector3.One)]);
        // The hook runs after the cull and before the drawing, so the exception falls in the span
        // where the actor's renderer is switched off.
        culling.GameObject.AddComponent<CameraHook>().OnBeforeDraw = _ => throw new InvalidOperationException("draw failed");
        host.Step();
        Assert.Contains(host.Console.Errors, e => e.Contains("draw failed"));
        Assert.True(actor.HostRenderer!.Enabled);
        Assert.Single(host.Draws(plain).Of(actor));
    }

    [Fact]
    public void ARendererDestroyedBetweenCullAndRestoreIsSkipped()
    {
        var (host, culling, plain, actor) = Scene();
        using var _ = host;
        var other = RenderFixture.Actor("other", Ahead + Vector3.UnitX, new Material(RenderFixture.ActorShader()));
        actor.SetCustomBounds([new Bounds(Behind, Vector3.One)]);
        other.SetCustomBounds([new Bounds(Behind, Vector3.One)]);
        // The actor is destroyed while it is on the culled list. The restore has to pass over it
        // and still reach the other renderer, which was culled in the same pass.
        culling.GameObject.AddComponent<CameraHook>().OnBeforeDraw = _ => HostObject.DestroyImmediate(actor.GameObject);
        host.Step();
        Assert.Empty(host.Console.Errors);
        Assert.True(other.HostRenderer!.Enabled);
        Assert.Empty(CullingManager.Instance.CulledRenderers);
        Assert.Equal(["other"], host.Draws(plain).Select(d => d.Renderer!.Name));
    }

    [Fact]
    public void ARendererSwitchedOffByTheGameStaysOff()
    {
        var (host, culling, plain, actor) = Scene();
        using var _ = host;
        actor.SetCustomBounds([new Bounds(Behind, Vector3.One)]);
        // Culling must leave alone a renderer that was already off; otherwise the restore would
        // turn on something the game had hidden.
        actor.HostRenderer!.Enabled = false;
        host.Step();
        Assert.False(actor.HostRenderer.Enabled);
        Assert.Empty(host.Draws(plain).Of(actor));
    }

    [Fact]
    public void PlanesComeFromTheCamerasMatrices()
    {
        using var host = new TavemorHost();
        var camera = RenderFixture.Camera("cam", Vector3.Zero);
        var planes = new Plane[6];
        Assert.True(GeometryUtilityHelper.ExtractPlanes(planes, camera));
        Assert.True(Frustum.TestBox(planes, new Bounds(Ahead, Vector3.One)));
        Assert.False(Frustum.TestBox(planes, new Bounds(Behind, Vector3.One)));
        // A view volume has six planes, so an array of five is refused with false instead of being
        // partly filled.
        Assert.False(GeometryUtilityHelper.ExtractPlanes(new Plane[5], camera));
    }
}
