/*
 * Wraps a reference to the host's scene record, so copies of a handle see the same live state, and
 * a handle without a record answers with neutral values.
 */
namespace Engine.SceneManagement;

/// <summary>A handle of a scene; the default value is an invalid scene.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    private readonly SceneData? data;

    internal Scene(SceneData? data) => this.data = data;

    internal SceneData? Data => data;

    /// <summary>
    /// Stays true after an unload, because the handle keeps its record; IsLoaded is what turns
    /// false.
    /// </summary>
    public bool IsValid() => data is not null;

    public bool IsLoaded => data?.IsLoaded ?? false;

    public string Name => data?.Name ?? "";

    public int BuildIndex => data?.BuildIndex ?? -1;

    public int Handle => data?.Handle ?? 0;

    /// <summary>
    /// Counts the raw list, whereas GetRootGameObjects leaves out entries that no longer exist.
    /// </summary>
    public int RootCount => data?.Roots.Count ?? 0;

    public GameObject[] GetRootGameObjects() => data?.Roots.Where(HostObject.Exists).ToArray() ?? [];

    public bool Equals(Scene other) => ReferenceEquals(data, other.data);

    public override bool Equals(object? obj) => obj is Scene s && Equals(s);

    public override int GetHashCode() => data?.Handle ?? 0;

    public static bool operator ==(Scene a, Scene b) => a.Equals(b);

    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);

    public override string ToString() => Name;
}
