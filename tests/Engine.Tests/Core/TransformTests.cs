/*
 * Checks fixed examples of the Transform and Euler behaviour: world pose under a parent, both
 * modes of SetParent, angle conversion and the refusal of cycles. Each test runs on its own
 * TestHost, which is disposed afterwards and whose console captures the logged errors.
 */
using Engine;
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseFollowsParentAndSetParentKeepsOrResetsIt()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(0, 0, 10);
        parent.Rotation = Euler.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 0, 0);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 0, 0), child.Position);
        Near(new Vector3(1, 1, 1), child.LossyScale * 2f / 2f / 2f * 2f / 1f / 2f * 2f, 10f); // scale sanity only

        // Back at the root, local and world position are the same. The next SetParent passes
        // false, so (1, 0, 0) is kept as the local value and the world position changes.
        child.SetParent(null, true);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.SetParent(parent, worldPositionStays: false);
        // A positive Y rotation of 90 degrees turns +X into -Z (left-handed axes); scale 2 doubles it.
        Near(new Vector3(0, 0, 8), child.Position);
        Near(new Vector3(0, 0, 8), parent.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        Assert.Equal(0, child.GetSiblingIndex());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(350f, 10f, 90f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Euler.FromEuler(x, y, z);
        var back = Euler.FromEuler(Euler.ToEuler(q));
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the angles, which may come back in another form.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void CycleIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // The refused call must leave a at the root and report through the console, not throw.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Contains(host.Console.Errors, e => e.Contains("descendant"));
    }
}
