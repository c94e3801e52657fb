using Engine.SceneManagement;

namespace Tavemor;

/// <summary>Loads a map's detail scene additively once, when created, unless a scene of that name is already there.</summary>
public sealed class SceneDetails : ScriptBehaviour
{
    [SerializeField] private AssetID detailScene = AssetID.Empty;

    protected override void Awake()
    {
        if (detailScene.IsEmpty) return;
        var found = SceneManager.GetSceneByName(Path.GetFileNameWithoutExtension(detailScene.AssetName!));
        bool valid = found.IsValid();
        Debug.Log((valid ? "True" : "False") + ", " + (found.IsLoaded ? "True" : "False"), this);
        if (!valid) AssetManager.LoadLevel(detailScene, LoadSceneMode.Additive);
    }
}
