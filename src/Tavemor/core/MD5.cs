using System.Buffers.Binary;
using System.Text;

/// <summary>
/// 32-bit MD5 digests for the scripts: the first four digest bytes read little-endian.
/// </summary>
public static class MD5
{
    /// <summary>The digest of the text's bytes in the platform's default encoding (UTF-8 here).</summary>
    public static uint GetMD5FromString(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Span<byte> digest = stackalloc byte[16];
        System.Security.Cryptography.MD5.HashData(Encoding.Default.GetBytes(data), digest);
        return BinaryPrimitives.ReadUInt32LittleEndian(digest);
    }

    /// <summary>The digest of the file's whole content; any failure raises "GetMD5FromFile fail:" with its cause.</summary>
    public static uint GetMD5FromFile(string filePath)
    {
        try
        {
            Span<byte> digest = stackalloc byte[16];
            using (var stream = File.OpenRead(filePath))
            {
                System.Security.Cryptography.MD5.HashData(stream, digest);
            }
            return BinaryPrimitives.ReadUInt32LittleEndian(digest);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("GetMD5FromFile fail:" + e.Message, e);
        }
    }
}
