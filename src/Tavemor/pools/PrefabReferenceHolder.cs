namespace Tavemor;

/// <summary>
/// Keeps a copy's <see cref="PrefabReference"/> alive while the copy lives, and gives the
/// reference back when the copy is destroyed.
/// </summary>
public sealed class PrefabReferenceHolder : ScriptBehaviour
{
    private PrefabReference? prefabReference;

    public void SetPrefabReference(PrefabReference? prefabRef) => prefabReference = prefabRef;

    // The destroy notice releases through the pending list like the finaliser, but without
    // waiting for a collection; the finaliser then finds nothing left to release.
    protected override void OnDestroy() => prefabReference?.Release(true);
}
