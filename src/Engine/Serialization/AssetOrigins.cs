using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Where each asset loaded from a bundle came from, so that saved object files can refer to it again.</summary>
internal static class AssetOrigins
{
    internal sealed record Origin(string BundleName, string AssetPath, string? TypeHint, AssetBundle Bundle);

    private static readonly ConditionalWeakTable<HostObject, Origin> origins = new();

    public static void Set(HostObject asset, Origin origin) => origins.AddOrUpdate(asset, origin);

    public static bool TryGet(HostObject asset, [NotNullWhen(true)] out Origin? origin) => origins.TryGetValue(asset, out origin);

    public static void Remove(HostObject asset) => origins.Remove(asset);
}
