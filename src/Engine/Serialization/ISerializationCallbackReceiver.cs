namespace Engine;

/// <summary>Hooks called around saving and loading (and copying) an object's fields.</summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
