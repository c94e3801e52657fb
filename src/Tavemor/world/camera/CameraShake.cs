namespace Tavemor;

/// <summary>
/// Jitters its object's local position for a time, with a strength per axis that a curve fades
/// over the shake's course (0 at its start, 1 at its end), then puts it back where it rested.
/// </summary>
public sealed class CameraShake : ScriptBehaviour
{
    private Vector3 startPosition;
    private float shakeTime;
    private float leftShakeTime = -1f;
    private Vector3 shakeIntensity;
    private AnimationCurve? shakeDamper;

    public bool IsShaking => leftShakeTime > 0f;

    /// <summary>
    /// Shakes for <paramref name="shakeTime"/> seconds; a shake already running keeps its rest
    /// position and takes the new time, strength and curve. Without a curve the strength is not faded.
    /// </summary>
    public void Shake(float shakeTime, Vector3 shakeIntensity, AnimationCurve? damper)
    {
        if (leftShakeTime <= 0f) startPosition = Transform.LocalPosition;
        this.shakeTime = shakeTime;
        leftShakeTime = shakeTime;
        this.shakeIntensity = shakeIntensity;
        shakeDamper = damper;
    }

    protected override void Update()
    {
        if (leftShakeTime <= 0f) return;
        float progress = 1f - leftShakeTime / shakeTime;
        float f = shakeDamper?.Evaluate(progress) ?? 1f;
        float x = (2f * HostRandom.Value - 1f) * f * shakeIntensity.X;
        float y = (2f * HostRandom.Value - 1f) * f * shakeIntensity.Y;
        float z = (2f * HostRandom.Value - 1f) * f * shakeIntensity.Z;
        int k = (int)MathF.Ceiling(HostRandom.Value * 8f);
        if (k > 0) Transform.LocalPosition = startPosition + Offset(k, x, y, z);
        leftShakeTime -= Time.DeltaTime;
        if (leftShakeTime <= 0f) Transform.LocalPosition = startPosition;
    }

    /// <summary>The offset for draw k (1 to 8): bits 2, 1 and 0 of k − 1 negate x, y and z.</summary>
    internal static Vector3 Offset(int k, float x, float y, float z)
    {
        int signs = k - 1;
        return new Vector3((signs & 4) != 0 ? -x : x, (signs & 2) != 0 ? -y : y, (signs & 1) != 0 ? -z : z);
    }
}
