using System.Text.Json;

namespace Engine;

/// <summary>What a worker thread reads out of a bundle for one asset, before the main thread makes the objects.</summary>
internal sealed class DecodedAsset : IDisposable
{
    public byte[]? Bytes { get; init; }

    public Color32[]? Pixels { get; init; }

    public JsonDocument? Json { get; init; }

    public BundleMesh? Mesh { get; init; }

    public string? Error { get; init; }

    public void Dispose() => Json?.Dispose();
}
