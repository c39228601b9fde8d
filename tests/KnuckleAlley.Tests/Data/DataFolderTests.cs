/*
 * Checks how DataFolder.Resolve picks the data folder, creates it and reports failure. Each case
 * works under its own temporary root, which the test class only names; the folders come from
 * Resolve itself, except where a test builds an obstacle first. Dispose deletes the root if
 * anything made it.
 */
using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Tests.Data;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ka-folder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("arg", "env", "arg")]
    [InlineData(null, "env", "env")]
    [InlineData("", "env", "env")]
    [InlineData(null, null, "local/knuckle-alley")]
    [InlineData(" ", "", "local/knuckle-alley")]
    public void The_argument_wins_over_the_variable_which_wins_over_the_user_folder(string? argument, string? variable, string expected)
    {
        // Blank values go through untouched so that Resolve sees them as blank; joined to the root
        // they would look like a real choice.
        string? Under(string? relative) => string.IsNullOrWhiteSpace(relative) ? relative : Path.Combine(_root, relative);

        var folder = DataFolder.Resolve(Under(argument), Under(variable), Path.Combine(_root, "local"));

        Assert.Equal(Path.Combine(_root, expected), folder);
        Assert.True(Directory.Exists(folder));
        // Resolve may not leave any file of its own behind in the folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_missing_folder_is_created_with_its_parents()
    {
        var deep = Path.Combine(_root, "a", "b", "c");
        Assert.Equal(deep, DataFolder.Resolve(deep, null, ""));
        Assert.True(Directory.Exists(deep));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_by_its_path()
    {
        Directory.CreateDirectory(_root);
        // A plain file as the parent makes creating the folder fail whatever rights the user has.
        var file = Path.Combine(_root, "plain-file");
        File.WriteAllText(file, "");
        var blocked = Path.Combine(file, "saves");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(blocked, null, ""));
        Assert.Contains(blocked, error.Message);
    }

    [Fact]
    public void With_no_folder_known_at_all_the_message_says_how_to_give_one()
    {
        // Argument, variable and user folder are all missing, so there is no path to name and the
        // message must list the ways to give one.
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, null, ""));
        Assert.Contains("--data-dir", error.Message);
        Assert.Contains(DataFolder.EnvironmentVariable, error.Message);
    }
}
