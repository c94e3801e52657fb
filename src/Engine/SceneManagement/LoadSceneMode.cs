namespace Engine.SceneManagement;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene except the persistent one, then loads.</summary>
    Single = 0,
    /// <summary>Adds the scene to the loaded ones.</summary>
    Additive = 1,
}
