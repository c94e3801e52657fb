namespace Engine;

/// <summary>Why a bundle file did not open.</summary>
public enum BundleOpenError
{
    None,
    /// <summary>The path is empty or not a valid path.</summary>
    InvalidPath,
    /// <summary>There is no file at the path.</summary>
    Missing,
    /// <summary>The file exists but could not be read (access, sharing, a device error).</summary>
    Unreadable,
    /// <summary>The file was read and is not a bundle, or a damaged one.</summary>
    Damaged,
    /// <summary>The file is a bundle, but another file of the same bundle is open.</summary>
    AlreadyOpen,
}
