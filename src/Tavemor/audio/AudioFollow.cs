namespace Tavemor;

/// <summary>The pose copy of players that follow a transform.</summary>
internal static class AudioFollow
{
    /// <summary>Gives <paramref name="source"/> the target's world position, rotation and local scale; a destroyed target is forgotten.</summary>
    public static void Copy(ref Transform? target, AudioSource source)
    {
        if (target is null) return;
        if (!HostObject.Exists(target))
        {
            target = null;
            return;
        }
        if (!HostObject.Exists(source)) return;
        var t = source.Transform;
        t.SetPositionAndRotation(target.Position, target.Rotation);
        t.LocalScale = target.LocalScale;
    }
}
