namespace Quarry.Engine.Tests;

public class AppPathsTests
{
    [Fact]
    public void An_override_beats_the_environment_variable_which_beats_the_default()
    {
        var root = Directory.CreateTempSubdirectory("quarry-paths-").FullName;
        var fromVariable = Path.Combine(root, "variable");
        var fromOverride = Path.Combine(root, "override");
        var before = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, fromVariable);
            AppPaths.Override(null);
            Assert.Equal(fromVariable, AppPaths.PersistentData);
            Assert.True(Directory.Exists(fromVariable));

            AppPaths.Override(fromOverride);
            Assert.Equal(fromOverride, AppPaths.PersistentData);
            Assert.True(Directory.Exists(fromOverride));

            AppPaths.Override(null);
            Assert.Equal(fromVariable, AppPaths.PersistentData);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, before);
            AppPaths.Override(null);
            Directory.Delete(root, recursive: true);
        }
    }
}
