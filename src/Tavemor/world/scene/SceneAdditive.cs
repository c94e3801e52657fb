using Engine.SceneManagement;
using Tavemor;

namespace Game;

/// <summary>
/// Adds a part of a large map: loads its scene additively from a bundle when first enabled,
/// shows and hides that scene's roots with its own enabled state, and unloads the scene when it
/// is destroyed. A scene of that name that is already loaded is adopted without loading.
/// </summary>
public sealed class SceneAdditive : ScriptBehaviour
{
    // The scene-file extension: a dot and five letters.
    private const string SceneExtension = ".scene";

    [SerializeField] private AssetID sceneAsset = AssetID.Empty;

    private bool loading;
    private Scene scene;

    public AssetID SceneAsset
    {
        get => sceneAsset;
        set => sceneAsset = value;
    }

    /// <summary>A load is under way.</summary>
    public bool Loading => loading;

    /// <summary>The added scene once found; invalid before.</summary>
    public Scene Scene => scene;

    /// <summary>The asset name without the scene-file extension, when it carries one.</summary>
    public static string SceneNameOf(string? assetName)
    {
        if (string.IsNullOrEmpty(assetName)) return "";
        return assetName.EndsWith(SceneExtension, StringComparison.Ordinal) ? assetName[..^SceneExtension.Length] : assetName;
    }

    // A handle to a scene since unloaded counts as none, so that enabling again loads it again.
    private static bool Valid(Scene s) => s.IsValid() && s.IsLoaded;

    protected override void OnEnable()
    {
        if (loading) return;
        if (!Valid(scene)) scene = SceneManager.GetSceneByName(SceneNameOf(sceneAsset.AssetName));
        if (Valid(scene))
        {
            SetRootsActive(true);
            return;
        }
        loading = true;
        AssetManager.LoadLevel(sceneAsset, LoadSceneMode.Additive, OnLoaded);
    }

    protected override void OnDisable()
    {
        if (Valid(scene)) SetRootsActive(false);
    }

    protected override void OnDestroy()
    {
        if (Valid(scene)) SceneManager.UnloadSceneAsync(scene);
    }

    private void OnLoaded()
    {
        loading = false;
        scene = SceneManager.GetSceneByName(SceneNameOf(sceneAsset.AssetName));
        if (!Valid(scene)) return;
        if (IsDestroyed) SceneManager.UnloadSceneAsync(scene);
        else SetRootsActive(IsActiveAndEnabled);
    }

    private void SetRootsActive(bool active)
    {
        foreach (var root in scene.GetRootGameObjects()) root.SetActive(active);
    }
}
