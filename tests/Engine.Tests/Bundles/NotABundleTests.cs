/*
 * Checks how opening a bundle fails and that each cause has its own BundleOpenError: damaged,
 * missing, invalid path or already open. Files are damaged versions of built sample content or
 * small handmade zips, placed in the test host's data path. Synchronous and asynchronous opening
 * must agree, and the asynchronous request finishes only while StepUntil runs the host. The last
 * test shows the other level of failure, where the bundle opens and a single asset is bad.
 */
using TestSupport;
using static TestSupport.ZipArchives;

namespace Engine.Tests.Bundles;

public sealed class NotABundleTests
{
    /// <summary>
    /// These names select the arms of the switch in the test below. A name without its own arm
    /// falls to the default, which builds the "missing entry" case.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "no contents table", "random bytes", "empty", "bad magic", "missing entry" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFilesAreReportedAndGiveNoBundle(string damage)
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        var good = File.ReadAllBytes(content.BundlePath(report, "ui/main"));
        var path = Path.Combine(host.DataPath, "damaged");
        // The first arm keeps the front half of a real bundle, which loses the zip directory at
        // its end. The default arm has a valid table that lists a.txt, but the zip holds no such
        // entry.
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "no contents table" => Zip(("assets/a.txt", "text"u8.ToArray())),
            "random bytes" => RandomBytes(4096),
            "empty" => [],
            "bad magic" => Zip((BundleContents.EntryName, """{"magic":"OTHER","version":1,"name":"x"}"""u8.ToArray())),
            _ => Zip((BundleContents.EntryName, """{"magic":"TAVEMOR-BUNDLE","version":1,"name":"x","assets":[{"path":"a.txt","kind":"text","entry":"a.txt"}]}"""u8.ToArray())),
        });

        Assert.Null(AssetBundle.LoadFromFile(path, out var error));
        Assert.Equal(BundleOpenError.Damaged, error);
        Assert.Contains(host.Console.Errors, e => e.Contains("not a bundle"));

        // Without this, the error logged by the synchronous attempt would satisfy the last check
        // even if the asynchronous one logged nothing.
        host.Console.Clear();
        var request = AssetBundle.LoadFromFileAsync(path);
        Assert.True(host.StepUntil(() => request.IsDone));
        Assert.Null(request.AssetBundle);
        Assert.Equal(BundleOpenError.Damaged, request.OpenError);
        Assert.Equal(Path.GetFullPath(path), request.FilePath);
        Assert.Contains(host.Console.Errors, e => e.Contains("not a bundle"));
    }

    [Fact]
    public void AMissingFileIsReported()
    {
        using var host = new TestHost();
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(host.DataPath, "nothing"), out var error));
        Assert.Equal(BundleOpenError.Missing, error);
        Assert.Contains(host.Console.Errors, e => e.Contains("does not exist"));
        // An empty path is told apart from a path where no file exists.
        Assert.Null(AssetBundle.LoadFromFile("", out error));
        Assert.Equal(BundleOpenError.InvalidPath, error);
    }

    [Fact]
    public void ASecondFileOfAnOpenBundleIsNotTakenForADamagedOne()
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        var first = content.BundlePath(report, "ui/main");
        var second = Path.Combine(host.DataPath, "other-version");
        // The copy has the same content under another path, so comparing file paths could not
        // detect that the bundle is already open.
        File.Copy(first, second);
        // This bundle must stay loaded until both later attempts are done; unloading it earlier
        // would remove the conflict under test.
        var open = AssetBundle.LoadFromFile(first, out var error)!;
        Assert.Equal(BundleOpenError.None, error);
        Assert.Null(AssetBundle.LoadFromFile(second, out error));
        Assert.Equal(BundleOpenError.AlreadyOpen, error);
        var request = AssetBundle.LoadFromFileAsync(second);
        Assert.True(host.StepUntil(() => request.IsDone));
        Assert.Equal(BundleOpenError.AlreadyOpen, request.OpenError);
        open.Unload(true);
    }

    [Fact]
    public void ADamagedAssetEntryFailsOnlyThatAsset()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataPath, "bundle");
        // The table says 2 × 2 pixels but the entry holds fewer bytes.
        File.WriteAllBytes(path, Zip(
            (BundleContents.EntryName, """{"magic":"TAVEMOR-BUNDLE","version":1,"name":"x","assets":[{"path":"a.png","kind":"texture","entry":"a.png","width":2,"height":2},{"path":"b.txt","kind":"text","entry":"b.txt"}]}"""u8.ToArray()),
            ("a.png", new byte[5]),
            ("b.txt", "fine"u8.ToArray())));
        var bundle = AssetBundle.LoadFromFile(path)!;
        // 2 × 2 pixels at 4 bytes each need 16 bytes and the entry has 5. The error must name the
        // asset, and b.txt must still load from the same bundle.
        Assert.Null(bundle.LoadAsset<Texture2D>("a.png"));
        Assert.Contains(host.Console.Errors, e => e.Contains("a.png") && e.Contains("damaged"));
        Assert.Equal("fine", bundle.LoadAsset<TextAsset>("b.txt")!.Text);
        bundle.Unload(true);
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new Random(5).NextBytes(b);
        return b;
    }
}
