namespace Engine;

/// <summary>The behaviour of <see cref="AssetLoadPump"/>'s hidden object.</summary>
internal sealed class AssetLoadRunner : MonoBehaviour
{
    protected override void Update() => AssetLoadPump.RunPending();
}
