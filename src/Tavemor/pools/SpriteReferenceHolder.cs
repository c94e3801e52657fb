namespace Tavemor;

/// <summary>
/// Keeps an image's <see cref="SpriteReference"/> alive while the image lives, and gives the
/// reference back when the image is destroyed.
/// </summary>
public sealed class SpriteReferenceHolder : ScriptBehaviour
{
    private SpriteReference? spriteReference;

    public void SetSpriteReference(SpriteReference? spriteRef) => spriteReference = spriteRef;

    // The destroy notice releases through the pending list like the finaliser, but without
    // waiting for a collection; the finaliser then finds nothing left to release.
    protected override void OnDestroy() => spriteReference?.Release(true);
}
