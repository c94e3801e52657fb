using System.Collections;

namespace Tavemor;

/// <summary>What the sound components share of loading and giving back their items.</summary>
internal static class AudioComponents
{
    /// <summary>The loaded asset as an item; an asset of another type is given back at once and plays nothing.</summary>
    public static bool TakeItem(WaitLoadScriptable wait, [NotNullWhen(true)] out AudioItem? item)
    {
        var asset = wait.LoadedObject;
        item = asset as AudioItem;
        if (item is not null) return true;
        if (HostObject.Exists(asset)) ScriptablePool.Instance.Free(asset);
        return false;
    }

    /// <summary>Gives the item back to the pool once and forgets it.</summary>
    public static void Free(ref AudioItem? item)
    {
        if (HostObject.Exists(item)) ScriptablePool.Instance.Free(item);
        item = null;
    }

    /// <summary>
    /// A load given up half way still holds its reference: it is given back when the load ends,
    /// on the Scheduler, since the component's own routines stop with it.
    /// </summary>
    public static void FreeWhenLoaded(ref WaitLoadScriptable? wait)
    {
        if (wait is null) return;
        Scheduler.RunCoroutine(FreeAfter(wait));
        wait = null;
    }

    private static IEnumerator FreeAfter(WaitLoadScriptable wait)
    {
        if (wait.KeepWaiting) yield return wait;
        if (string.IsNullOrEmpty(wait.Error) && HostObject.Exists(wait.LoadedObject)) ScriptablePool.Instance.Free(wait.LoadedObject);
    }
}
