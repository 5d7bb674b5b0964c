/*
 * Checks which folder DataFolder.Resolve picks and that a host keeps its save and log there. A
 * given option wins over the environment variable, which wins over the user's local application
 * data folder.
 */
namespace Kerbside.Engine.Tests;

/// <summary>
/// The environment variable belongs to the whole process, so this class joins the collection for
/// process-wide tests.
/// </summary>
[Collection(Kerbside.Tests.ProcessWideTests.Name)]
public class DataFolderTests
{
    /// <summary>
    /// A blank option or an empty variable counts as not given. The word "user" is a marker for the
    /// per-user folder, whose path differs between machines.
    /// </summary>
    [Theory]
    [InlineData("/tmp/from-option", "/tmp/from-env", "/tmp/from-option")]
    [InlineData(null, "/tmp/from-env", "/tmp/from-env")]
    [InlineData("  ", "/tmp/from-env", "/tmp/from-env")]
    [InlineData(null, null, "user")]
    [InlineData(null, "", "user")]
    public void The_data_folder_is_the_option_else_the_environment_else_the_users_own(string? option, string? environment, string expected)
    {
        var saved = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, environment);
            var resolved = DataFolder.Resolve(option);
            if (expected == "user")
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                Assert.Equal(Path.Combine(home, "Kerbside"), resolved);
                Assert.True(Path.IsPathRooted(resolved));
            }
            else
            {
                Assert.Equal(expected, resolved);
            }
        }
        finally
        {
            // Put back even when an assertion fails, so that later tests see the value they
            // started with.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved);
        }
    }

    [Fact]
    public void A_relative_data_folder_is_made_absolute_and_holds_the_save_and_the_log()
    {
        var relative = Path.Combine("kerbside-relative", Guid.NewGuid().ToString("N"));
        var full = DataFolder.Resolve(relative);
        Assert.Equal(Path.GetFullPath(relative), full);
        // The block closes the host before the files are checked and the folder is deleted.
        using (var host = TestHost.Empty(full))
        {
            Assert.Equal(full, Application.persistentDataPath);
            PlayerPrefs.SetInt("A", 1);
            host.Quit();
        }
        Assert.True(File.Exists(Path.Combine(full, PrefStore.FileName)));
        Assert.True(File.Exists(Path.Combine(full, HostBootstrap.LogFileName)));
        Directory.Delete(full, recursive: true);
    }
}
