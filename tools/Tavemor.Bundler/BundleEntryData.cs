using System.IO.Compression;

namespace Tavemor.Bundler;

/// <summary>The data of one archive entry of a bundle file.</summary>
public sealed record BundleEntryData(string Name, byte[] Data, CompressionLevel Compression);
