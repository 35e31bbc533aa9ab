using System.Text;
using System.Text.RegularExpressions;

namespace EscapeRoom.Engine;

/// <summary>
/// Replaces a file so that a reader, or the game after a crash or a power cut, sees either the old file or the new
/// one, whole.
/// </summary>
public static partial class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Lets a test fail a write after the temp file is on disk but before it replaces the target.</summary>
    [ThreadStatic]
    internal static Action<string>? BeforeRename;

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Encode first: text that cannot be encoded throws before the old file is touched.
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var (target, folder) = Split(path);

        // Same folder, so the rename stays on one file system and is atomic there.
        string temp = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            DurableWrites.Reach(DurableWrites.FileData);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Data on disk before the rename, or a crash could leave the new name pointing at an empty file.
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            DurableWrites.Reach(DurableWrites.FileRename);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename lives in the folder's entry list: without this a power cut can bring the old file back.
        FolderSync.Flush(folder);
    }

    /// <summary>Deletes a file, durably: after a power cut it stays gone. No error when it is missing.</summary>
    public static void Delete(string path)
    {
        var (target, folder) = Split(path);
        if (!File.Exists(target)) return;
        DurableWrites.Reach(DurableWrites.FileDelete);
        File.Delete(target);
        FolderSync.Flush(folder);
    }

    /// <summary>Removes the temporary files that writes cut short by a crash left in <paramref name="folder"/>; returns how many.</summary>
    public static int RemoveStrayTemps(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            if (!TempName().IsMatch(Path.GetFileName(file))) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; it harms nothing where it is.
            }
        }
        return removed;
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TempName();

    private static (string Target, string Folder) Split(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target)
            ?? throw new ArgumentException($"'{path}' has no parent folder.", nameof(path));
        return (target, folder);
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (IOException)
        {
            // Best effort: the original failure is the one worth reporting.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
