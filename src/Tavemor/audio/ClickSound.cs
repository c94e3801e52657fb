using Engine.EventSystems;

namespace Tavemor;

/// <summary>Plays a sound item when its UI element is clicked.</summary>
public sealed class ClickSound : ScriptBehaviour, IPointerClickHandler
{
    [SerializeField] private AssetID audioAsset;

    /// <summary>Bundle and asset of the <see cref="AudioItem"/>; an empty key plays nothing.</summary>
    public AssetID AudioAsset
    {
        get => audioAsset;
        set => audioAsset = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!audioAsset.IsEmpty) AudioManager.PlayAndForget(audioAsset);
    }
}
