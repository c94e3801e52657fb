using System.Text.Json;

namespace Engine;

/// <summary>
/// Small named values (whole numbers, floats, strings) that survive runs, kept as JSON in
/// "PlayerPreferences.json" under the persistent data folder. Read on first use, written on
/// <see cref="Save"/> and when the application quits. A key holds one kind of value; reading it
/// as another kind gives the default. Main thread only.
/// </summary>
public static class PlayerPreferences
{
    public const string FileName = "PlayerPreferences.json";

    private static readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private static string? loadedFrom;
    private static bool dirty;

    public static int GetInt(string key, int defaultValue = 0) => Find(key) is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Find(key) is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Find(key) is string s ? s : defaultValue;

    public static bool HasKey(string key) => Find(key) is not null;

    public static void SetInt(string key, int value) => Put(key, value);

    public static void SetFloat(string key, float value) => Put(key, value);

    public static void SetString(string key, string value) => Put(key, value ?? "");

    public static void DeleteKey(string key)
    {
        Ensure();
        if (key is not null && values.Remove(key)) MarkDirty();
    }

    public static void DeleteAll()
    {
        Ensure();
        if (values.Count == 0) return;
        values.Clear();
        MarkDirty();
    }

    /// <summary>Writes the values when they changed since the last write; a failure is logged and the values stay unsaved.</summary>
    public static void Save()
    {
        if (!dirty || loadedFrom is null) return;
        if (loadedFrom.Length == 0)
        {
            Debug.LogWarning("PlayerPreferences not saved: there is no persistent data folder.");
            return;
        }
        string path = Path.Combine(loadedFrom, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(loadedFrom);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                Write(writer);
            }
            // Written beside the file and moved over it, so a crash leaves the old or the new file whole.
            File.Move(temp, path, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"PlayerPreferences could not be saved to '{path}': {e.Message}");
        }
    }

    private static object? Find(string key)
    {
        Ensure();
        return key is not null && values.TryGetValue(key, out var v) ? v : null;
    }

    private static void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Ensure();
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        MarkDirty();
    }

    private static void MarkDirty()
    {
        dirty = true;
        // The host drops quit listeners when it starts; subscribing on each change keeps one.
        Application.Quitting -= Save;
        Application.Quitting += Save;
    }

    // Loads the file of the current persistent data folder; a changed folder (a new host run) loads afresh.
    private static void Ensure()
    {
        string folder = Application.PersistentDataPath;
        if (loadedFrom == folder) return;
        if (loadedFrom is not null) Save();
        values.Clear();
        dirty = false;
        loadedFrom = folder;
        if (folder.Length == 0) return;
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            Read(document.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            values.Clear();
            Debug.LogError($"PlayerPreferences file '{path}' could not be read, starting empty: {e.Message}");
        }
    }

    private static void Read(JsonElement root)
    {
        if (root.TryGetProperty("ints", out var ints))
        {
            foreach (var p in ints.EnumerateObject()) values[p.Name] = p.Value.GetInt32();
        }
        if (root.TryGetProperty("floats", out var floats))
        {
            foreach (var p in floats.EnumerateObject()) values[p.Name] = p.Value.GetSingle();
        }
        if (root.TryGetProperty("strings", out var strings))
        {
            foreach (var p in strings.EnumerateObject()) values[p.Name] = p.Value.GetString() ?? "";
        }
    }

    private static void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) if (v is int i) writer.WriteNumber(k, i);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) if (v is float f) WriteFloat(writer, k, f);
        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) if (v is string s) writer.WriteString(k, s);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    // JSON has no infinity or NaN; such a float is kept as 0 rather than making the file unreadable.
    private static void WriteFloat(Utf8JsonWriter writer, string key, float f)
        => writer.WriteNumber(key, float.IsFinite(f) ? f : 0f);
}
