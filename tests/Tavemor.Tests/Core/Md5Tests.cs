/*
 * Checks MD5 digests of strings and files against known values. MD52 returns the whole digest as
 * hex, while MD5 returns its first four bytes as one little-endian number.
 */
namespace Tavemor.Tests.Core;

public class Md5Tests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e", 0xd98c1dd4u)]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72", 0x98500190u)]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6", 0x9d7d109eu)]
    [InlineData("é€", "d75285edbed0b771f00bbaefc623c709", 0xed8552d7u)]
    public void DigestsOfTextsAndFiles(string text, string hex, uint firstFourLittleEndian)
    {
        Assert.Equal(hex, MD52.GetMD5(text));
        // For the empty text the digest starts with d4 1d 8c d9, which read from the last byte
        // gives 0xd98c1dd4.
        Assert.Equal(firstFourLittleEndian, MD5.GetMD5FromString(text));

        string path = Path.Combine(Path.GetTempPath(), "md5-" + Guid.NewGuid().ToString("N") + ".txt");
        // Written as plain UTF-8 without a byte-order mark, so the file must hash like the string.
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
        try
        {
            Assert.Equal(firstFourLittleEndian, MD5.GetMD5FromFile(path));
            // Closed again after reading: the file can be deleted at once.
            File.Delete(path);
        }
        finally
        {
            // Needed when an assertion above fails before the file is deleted.
            if (File.Exists(path)) File.Delete(path);
        }
    }

    [Fact]
    public void MissingFileRaisesGetMd5FromFileFail()
    {
        string path = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"));
        var ex = Assert.ThrowsAny<Exception>(() => MD5.GetMD5FromFile(path));
        Assert.StartsWith("GetMD5FromFile fail:", ex.Message);
        Assert.Contains(Path.GetFileName(path), ex.Message);
    }
}
