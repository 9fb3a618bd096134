/*
 * Checks how the engine chooses its data folder and how it reports one it cannot use. An override
 * given to AppPaths wins over the environment variable, and a null override hands the choice back
 * to the variable. Both settings belong to the whole process, so the tests that change the
 * variable save its old value and put it back in a finally block.
 */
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

            // Clearing the override must bring the variable back into force, which shows that the
            // folder from the override was not kept.
            AppPaths.Override(null);
            Assert.Equal(fromVariable, AppPaths.PersistentData);
        }
        finally
        {
            // A variable that was unset before reads as null, and setting null removes it again.
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, before);
            AppPaths.Override(null);
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("a file", false)]
    [InlineData("a file/below it", false)]
    [InlineData("/proc/quarry-data", false)]
    [InlineData("new/nested", true)]
    public void A_data_folder_that_names_a_file_or_an_unwritable_place_is_refused_in_one_line(string dir, bool usable)
    {
        using var data = new TempDataFolder();
        File.WriteAllText(data.File("a file"), "");
        // The rooted case is used as it stands, while the others land inside the temporary folder,
        // where "a file" already exists as a file.
        var path = Path.IsPathRooted(dir) ? dir : data.File(dir);
        AppPaths.Override(path);

        var problem = AppPaths.FolderProblem();

        if (usable)
        {
            Assert.Null(problem);
            // the write test leaves nothing behind
            Assert.Empty(Directory.GetFileSystemEntries(path));
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(path, problem);
            Assert.DoesNotContain('\n', problem);
        }
    }

    [Fact]
    public void A_bad_folder_from_the_environment_variable_is_named_as_such()
    {
        using var data = new TempDataFolder();
        File.WriteAllText(data.File("a file"), "");
        var before = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, data.File("a file"));
            // An override would win over the variable, so it has to be cleared for the bad folder
            // to be seen.
            AppPaths.Override(null);
            Assert.StartsWith(AppPaths.DataDirVariable, AppPaths.FolderProblem());
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, before);
        }
    }
}
