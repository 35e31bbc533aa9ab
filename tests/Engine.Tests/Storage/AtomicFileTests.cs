/*
 * Checks that AtomicFile replaces a file all or nothing. Each test writes to a target in its own
 * temp folder, then compares the bytes, and often the folder listing, with what should be there.
 * The BeforeRename hook gets the temp file's path once that file is written but has not yet taken
 * the target's name, so a test can inspect it or throw at that point.
 */
using System.Text;

namespace EscapeRoom.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The hook is static and outlives this test object: a throwing hook left set would break
        // the next test's writes.
        AtomicFile.BeforeRename = null;
        _folder.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain ascii")]
    [InlineData("Grüße, €, 鍵, 😀")]
    [InlineData("line one\nline two\r\n\ttabbed\0nul")]
    public void WriteAllText_writes_the_whole_text_as_utf8_without_bom(string text)
    {
        string path = _folder.File("save.json");

        AtomicFile.WriteAllText(path, text);

        // ReadAllText would swallow a byte order mark, so the raw bytes are compared.
        byte[] written = File.ReadAllBytes(path);
        Assert.Equal(new UTF8Encoding(false).GetBytes(text), written);
        Assert.False(written.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
    }

    [Fact]
    public void WriteAllText_keeps_a_large_text_whole()
    {
        // Larger than any stream buffer, so a missing flush or a partial write would show.
        string text = string.Concat(Enumerable.Range(0, 200_000).Select(i => (char)('a' + i % 26)));
        string path = _folder.File("big.txt");

        AtomicFile.WriteAllText(path, text);

        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>
    /// The third case begins with the UTF-8 byte order mark: here those are the caller's own bytes
    /// and must stay.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 1, 2, 255 })]
    public void WriteAllBytes_writes_exactly_the_bytes(byte[] bytes)
    {
        string path = _folder.File("blob.bin");

        AtomicFile.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Replaces_a_longer_existing_file_without_leftover_bytes()
    {
        string path = _folder.File("save.json");
        File.WriteAllText(path, "old content that is much longer than the new one");

        // Writing in place without truncating would overwrite only three letters and leave "new
        // content that is much longer...".
        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void Leaves_only_the_target_in_the_folder()
    {
        string path = _folder.File("save.json");

        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "second");
        AtomicFile.WriteAllBytes(path, "third"u8);

        Assert.Equal(["save.json"], _folder.FileNames());
    }

    [Fact]
    public void Temp_file_is_complete_in_the_same_folder_and_named_afresh_for_each_write()
    {
        string path = _folder.File("save.json");
        var temps = new List<string>();
        AtomicFile.BeforeRename = temp =>
        {
            temps.Add(temp);
            // A rename is atomic only within one file system, so the temp file must sit beside its
            // target.
            Assert.Equal(_folder.Path, Path.GetDirectoryName(temp));
            // The path was added just above, so the count is 1 during the first write and matches
            // "payload 1".
            Assert.Equal($"payload {temps.Count}", File.ReadAllText(temp));
        };

        AtomicFile.WriteAllText(path, "payload 1");
        AtomicFile.WriteAllText(path, "payload 2");

        Assert.Equal(2, temps.Count);
        Assert.NotEqual(temps[0], temps[1]);
        Assert.Equal("payload 2", File.ReadAllText(path));
    }

    [Fact]
    public void A_failure_before_the_rename_keeps_the_old_file_and_removes_the_temp()
    {
        string path = _folder.File("save.json");
        File.WriteAllText(path, "old save");
        AtomicFile.BeforeRename = _ => throw new IOException("disk pulled");

        var error = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new save"));

        Assert.Equal("disk pulled", error.Message);
        Assert.Equal("old save", File.ReadAllText(path));
        Assert.Equal(["save.json"], _folder.FileNames());
    }

    [Fact]
    public void A_failure_before_the_first_save_leaves_no_file_at_all()
    {
        string path = _folder.File("save.json");
        AtomicFile.BeforeRename = _ => throw new IOException("disk pulled");

        // With no earlier save, neither the temp file nor an empty target may remain.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, "new"u8));

        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void Text_that_cannot_be_encoded_throws_before_touching_the_old_file()
    {
        string path = _folder.File("save.json");
        File.WriteAllText(path, "old save");

        Assert.ThrowsAny<ArgumentException>(() => AtomicFile.WriteAllText(path, "broken \uD800 text"));

        Assert.Equal("old save", File.ReadAllText(path));
        Assert.Equal(["save.json"], _folder.FileNames());
    }
}
