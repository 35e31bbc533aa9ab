/*
 * Checks when the remembered result of a font search is reused and when the search runs again.
 * Each case has its own temporary folder, created in the constructor and deleted in Dispose, which
 * holds the cache file and small generated fonts. The search is a callback that notes its calls,
 * so the tests can tell a cached answer from a fresh one.
 */
namespace EscapeRoom.Desktop.Tests;

public sealed class FontFinderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"escape-room-fonts-{Guid.NewGuid():N}");

    public FontFinderTests() => Directory.CreateDirectory(folder);

    private string CachePath => Path.Combine(folder, "fonts.cache");

    [Fact]
    public void The_last_answer_stands_while_its_files_are_unchanged_and_a_changed_file_means_asking_again()
    {
        var regular = Font("regular.ttf");
        var bold = Font("bold.ttf");
        var asked = 0;
        FontFiles Ask()
        {
            asked++;
            return new FontFiles(FontFile.Read(regular), FontFile.Read(bold), null);
        }

        var first = FontFinder.Find(CachePath, Ask);
        var second = FontFinder.Find(CachePath, Ask);

        // The second Find was answered from the cache file that the first one left behind.
        Assert.Equal(1, asked);
        Assert.Equal((regular, bold, (string?)null), (second.Regular?.Path, second.Bold?.Path, second.Cjk?.Path));
        Assert.Equal(first.Regular!.Bytes, second.Regular!.Bytes);

        // One extra byte changes the file's length, so the change shows even if the write time
        // looks the same.
        File.WriteAllBytes(bold, [.. TrueTypeInfoTests.TinyFont(), 0]);
        FontFinder.Find(CachePath, Ask);
        Assert.Equal(2, asked);

        File.Delete(regular);
        // Had the old answer still been used, Regular would not be null.
        Assert.Null(FontFinder.Find(CachePath, () => new FontFiles(null, null, null)).Regular);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("relative.ttf\t1\t2\n-\n-\n")]
    [InlineData("/etc/passwd\t1\t2\n-\n-\n")]
    public void A_damaged_cache_is_no_answer(string text)
    {
        // The last two rows have the tab-separated shape of an entry, but one names a relative
        // path and the other a file that is not a font.
        File.WriteAllText(CachePath, text);
        var asked = false;

        FontFinder.Find(CachePath, () =>
        {
            asked = true;
            return new FontFiles(null, null, null);
        });

        Assert.True(asked);
    }

    private string Font(string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, TrueTypeInfoTests.TinyFont());
        return path;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
