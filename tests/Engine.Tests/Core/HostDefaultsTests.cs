/*
 * Checks that the host's default names and data folder carry no particular application's name, and
 * that the folder's last part follows Application.ProductName once it is set.
 */
namespace Engine.Tests.Core;

public class HostDefaultsTests
{
    [Fact]
    public void TheHostCarriesNoApplicationsName_TheDataFolderFollowsTheOneSet()
    {
        // Nothing in these tests sets the product name, so these are the host's own defaults.
        foreach (var value in new[] { Application.ProductName, Application.Identifier, Path.GetFileName(HostOptions.DefaultPersistentDataPath()) })
            Assert.DoesNotContain("tavemor", value, StringComparison.OrdinalIgnoreCase);

        // The product name is static, so the finally block puts it back for other tests even when
        // an assertion fails.
        string saved = Application.ProductName;
        try
        {
            Application.ProductName = "SomeGame";
            Assert.Equal("SomeGame", Path.GetFileName(HostOptions.DefaultPersistentDataPath()));
            Assert.Equal("SomeGame", Path.GetFileName(new HostOptions().PersistentDataPath));
        }
        finally
        {
            Application.ProductName = saved;
        }
    }
}
