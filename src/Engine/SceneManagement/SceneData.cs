namespace Engine.SceneManagement;

/// <summary>The host's record of one loaded (or unloaded) scene.</summary>
internal sealed class SceneData(int handle, string name, int buildIndex)
{
    public int Handle { get; } = handle;
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public List<GameObject> Roots { get; } = new();
    public bool IsLoaded { get; set; }
}
