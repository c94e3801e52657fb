namespace Engine.Rendering;

/// <summary>Says a drawing problem once per object and kind, however many frames it lasts.</summary>
internal static class WorldWarnings
{
    private static readonly HashSet<(int, int)> said = new();

    public static void Once(HostObject owner, int kind, string message, bool error = false)
    {
        if (!said.Add((owner.InstanceId, kind))) return;
        if (error) Debug.LogError(message, owner);
        else Debug.LogWarning(message, owner);
    }

    public static void Reset() => said.Clear();
}
