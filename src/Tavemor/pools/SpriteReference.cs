namespace Tavemor;

/// <summary>
/// Ties one reference to a sprite in <see cref="SpritePool"/> to the life of an image. Given back
/// when the image's holder is destroyed, or by the finaliser when the image vanished without a notice.
/// </summary>
public sealed class SpriteReference
{
    private Sprite? sprite;
    // 1 while SpritePool accepted the sprite and it has not been freed since; claimed with one
    // exchange because the finaliser may run on another thread.
    private int retained;

    ~SpriteReference() => Release(true);

    internal Sprite? Sprite => sprite;

    public void SetSprite(Sprite? value)
    {
        if (value == sprite) return;
        if (HostObject.Exists(sprite)) Release(false);
        // A sprite destroyed meanwhile cannot be freed; its claim must not pass to the next one.
        else Volatile.Write(ref retained, 0);
        sprite = value;
        Retain();
    }

    internal void Retain()
    {
        if (HostObject.Exists(sprite) && Volatile.Read(ref retained) == 0)
        {
            Volatile.Write(ref retained, SpritePool.Instance.Retain(sprite) ? 1 : 0);
        }
    }

    /// <summary>Frees the sprite once: at once on the main thread, or through the pending list.</summary>
    internal void Release(bool fromCleanup)
    {
        var s = sprite;
        if (Volatile.Read(ref retained) == 0 || !HostObject.Exists(s)) return;
        if (Interlocked.Exchange(ref retained, 0) == 0) return;
        if (fromCleanup) ReferenceDict.ReleaseSprite(s);
        else SpritePool.Instance.Free(s, false);
        sprite = null;
    }
}
