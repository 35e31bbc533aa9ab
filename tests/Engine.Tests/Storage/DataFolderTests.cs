/*
 * Checks how the data folder is chosen from an explicit override and two environment variables,
 * and that the answer is an absolute path. The environment is passed in as a lookup function, so
 * the tests never touch the real variables. Expected paths all lie in a temporary folder that is
 * deleted after each test.
 */
namespace EscapeRoom.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Paths are relative to the temp folder; null means the variable is unset.
    [Theory]
    [InlineData("cli", "xdg", "home", "cli")]
    [InlineData("cli/nested/deeper", null, null, "cli/nested/deeper")]
    [InlineData(null, "xdg", "home", "xdg/escape-room")]
    [InlineData("", "xdg", "home", "xdg/escape-room")]
    [InlineData(null, null, "home", "home/.local/share/escape-room")]
    [InlineData(null, "", "home", "home/.local/share/escape-room")]
    public void Picks_override_then_xdg_then_home(string? overridePath, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Rooted(xdg),
            ["HOME"] = Rooted(home),
        };

        // GetValueOrDefault answers null for any other name, as for an unset variable.
        string resolved = DataFolder.Resolve(Rooted(overridePath), name => env.GetValueOrDefault(name));

        Assert.Equal(Rooted(expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void A_relative_xdg_value_is_ignored()
    {
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = "relative/data",
            ["HOME"] = _folder.File("home"),
        };

        string resolved = DataFolder.Resolve(null, name => env.GetValueOrDefault(name));

        Assert.Equal(_folder.File(Path.Combine("home", ".local", "share", "escape-room")), resolved);
    }

    [Fact]
    public void A_relative_override_becomes_absolute()
    {
        // The path is made relative to the current directory, so resolving it must lead back to
        // the same absolute folder.
        string resolved = DataFolder.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, _folder.File("cli")), _ => null);

        Assert.Equal(_folder.File("cli"), resolved);
    }

    // The game then starts without saving; refusing here would stop it with a line on stderr and no window.
    [Fact]
    public void A_folder_that_cannot_be_made_is_still_the_answer()
    {
        File.WriteAllText(_folder.File("data"), "a file where the folder belongs");

        string resolved = DataFolder.Resolve(_folder.File("data"), _ => null);

        Assert.Equal(_folder.File("data"), resolved);
        // The plain file must still be there, neither deleted nor replaced by a folder.
        Assert.True(File.Exists(resolved));
    }

    /// <summary>
    /// Null and empty pass through unchanged, so the cases can tell an unset variable from an empty
    /// one; anything else becomes an absolute path with the platform's separators.
    /// </summary>
    private string? Rooted(string? relative) =>
        string.IsNullOrEmpty(relative) ? relative : _folder.File(relative.Replace('/', Path.DirectorySeparatorChar));
}
