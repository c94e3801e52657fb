/*
 * Pins which relative paths may be joined to a root, and that TryJoin and Join agree on each of
 * them.
 */
namespace Tavemor.Tests.Assets;

public sealed class SafePathTests
{
    /// <summary>
    /// Dots inside a segment are fine, as in "c..d", but a segment that is empty, "." or ".." is
    /// refused even where the result would stay inside, as with "./a".
    /// </summary>
    [Theory]
    [InlineData("ui/main-0123", true)]
    [InlineData("a", true)]
    [InlineData("a.b/c..d", true)]
    [InlineData("", false)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("a/..", false)]
    [InlineData("./a", false)]
    [InlineData("a//b", false)]
    [InlineData("a/", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\\b", false)]
    [InlineData("..\\x", false)]
    [InlineData("C:/x", false)]
    [InlineData("c:x", false)]
    [InlineData("a\0b", false)]
    public void JoinsOnlyPathsThatStayUnderTheRoot(string relative, bool accepted)
    {
        var root = Path.Combine(Path.GetTempPath(), "root");
        bool ok = SafePath.TryJoin(root, relative, out var path, out var error);
        Assert.Equal(accepted, ok);
        if (accepted)
        {
            Assert.Null(error);
            // The separator belongs to the prefix: without it a sibling such as "root2" would pass
            // as well.
            Assert.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, path);
            Assert.Equal(path, SafePath.Join(root, relative));
        }
        else
        {
            Assert.False(string.IsNullOrEmpty(error));
            Assert.Equal("", path);
            Assert.Null(SafePath.Join(root, relative));
        }
    }
}
