/*
 * Checks that CameraShake offsets the camera's local position for a while and then puts it back
 * exactly. The constructor hangs the camera under a rig at local (1, 2, 3), the rest position that
 * the tests expect to see again. The random shake is made predictable by seeding HostRandom,
 * replaying the same draws in the test and seeding again before the real shake.
 */
namespace Tavemor.Tests.World.Camera;

public sealed class CameraShakeTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly CameraShake shake;

    public CameraShakeTests()
    {
        var parent = new GameObject("Rig");
        var camera = new GameObject("Camera");
        camera.Transform.SetParent(parent.Transform, false);
        camera.Transform.LocalPosition = new Vector3(1, 2, 3);
        shake = camera.AddComponent<CameraShake>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The signs follow the bits of k - 1: 4 flips x, 2 flips y and 1 flips z. For k = 6, 5 is 101
    /// in binary, so x and z turn negative.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 1, 1, -1)]
    [InlineData(3, 1, -1, 1)]
    [InlineData(4, 1, -1, -1)]
    [InlineData(5, -1, 1, 1)]
    [InlineData(6, -1, 1, -1)]
    [InlineData(7, -1, -1, 1)]
    [InlineData(8, -1, -1, -1)]
    public void EachDrawOfKTakesItsSigns(int k, int sx, int sy, int sz)
        => Assert.Equal(new Vector3(2 * sx, 3 * sy, 4 * sz), CameraShake.Offset(k, 2, 3, 4));

    [Fact]
    public void ASeededShakeMovesByTheDrawsAndTheCurve_ThenRestoresTheRestPosition()
    {
        var curve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 0));
        HostRandom.Seed(7);
        var expected = new List<Vector3>();
        for (int frame = 0; frame < 4; frame++)
        {
            // The curve is read at the time before each step, so the first frame uses 0 s and full
            // strength.
            float f = curve.Evaluate(frame * 0.25f);
            // The draws must come in this order, x, y, z and then k, or the replay no longer
            // matches the seeded sequence.
            float x = (2 * HostRandom.Value - 1) * f * 1, y = (2 * HostRandom.Value - 1) * f * 2, z = (2 * HostRandom.Value - 1) * f * 3;
            // Rounding up spreads a value over the eight sign cases: 0.3 * 8 = 2.4 gives 3.
            int k = (int)MathF.Ceiling(HostRandom.Value * 8);
            expected.Add(new Vector3(1, 2, 3) + CameraShake.Offset(k, x, y, z));
        }
        HostRandom.Seed(7);
        shake.Shake(1f, new Vector3(1, 2, 3), curve);
        for (int frame = 0; frame < 3; frame++)
        {
            host.Step(1, 0.25);
            var at = shake.Transform.LocalPosition;
            Assert.True(Vector3.Distance(expected[frame], at) < 1e-4f, $"frame {frame}: {at} vs {expected[frame]}");
        }
        // The fourth quarter second completes the duration of 1, so this frame restores the rest
        // position instead of applying a draw.
        host.Step(1, 0.25);
        Assert.Equal(new Vector3(1, 2, 3), shake.Transform.LocalPosition);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void ASecondShakeKeepsTheFirstRestPosition_AndAShakeWithoutCurveOrStrengthStaysPut()
    {
        shake.Shake(1f, new Vector3(5, 5, 5), null);
        host.Step(1, 0.1);
        Assert.NotEqual(new Vector3(1, 2, 3), shake.Transform.LocalPosition);
        // The second shake starts while the camera is displaced. Zero strength adds nothing, so
        // landing on (1, 2, 3) proves that the first rest position was kept.
        shake.Shake(0.5f, Vector3.Zero, null);
        host.Step(1, 0.1);
        Assert.Equal(new Vector3(1, 2, 3), shake.Transform.LocalPosition);
        shake.Transform.Parent!.LocalPosition = new Vector3(9, 9, 9);
        host.Step(5, 0.1);
        Assert.Equal(new Vector3(1, 2, 3), shake.Transform.LocalPosition);
        Assert.False(shake.IsShaking);
        shake.Shake(0f, new Vector3(5, 5, 5), null);
        host.Step(2, 0.1);
        Assert.Equal(new Vector3(1, 2, 3), shake.Transform.LocalPosition);
    }
}
