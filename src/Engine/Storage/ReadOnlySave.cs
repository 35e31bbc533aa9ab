namespace EscapeRoom.Engine;

/// <summary>The store of a run that cannot save: what could be read of the folder's save, kept in memory.</summary>
internal static class ReadOnlySave
{
    /// <summary>
    /// Reads the save through a copy in a scratch folder: SQLite cannot open a database with a log in a folder it
    /// cannot write, not even to read it. The copy is opened as the store itself would be, so a log that is not the
    /// save's is passed over and a damaged file is found out, all without touching the folder.
    /// </summary>
    public static MemoryPreferenceStore Load(string folder, string unwritable)
    {
        var database = Path.Combine(folder, SqlitePreferenceStore.FileName);
        string reading;
        var scratch = Path.Combine(Path.GetTempPath(), "escape-room-read-" + Guid.NewGuid().ToString("N"));
        MemoryPreferenceStore? store = null;
        try
        {
            if (!File.Exists(database)) reading = "there is no saved game there";
            else
            {
                Directory.CreateDirectory(scratch);
                foreach (var file in new[] { database, WalGuard.LogPath(database), WalGuard.IdPath(database) })
                {
                    if (File.Exists(file)) File.Copy(file, Path.Combine(scratch, Path.GetFileName(file)));
                }
                using var copy = new SqlitePreferenceStore(scratch);
                reading = copy.IsEmpty ? "there is no saved game there" : "play goes on from the saved game there";
                store = new MemoryPreferenceStore { UnwritableAtOpen = $"{unwritable.TrimEnd('.')}; {reading}" };
                copy.CopyInto(store);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store?.Dispose();
            store = null;
            reading = $"the saved game there could not be read either ({e.Message})";
        }
        finally
        {
            try
            {
                if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return store ?? new MemoryPreferenceStore { UnwritableAtOpen = $"{unwritable.TrimEnd('.')}; {reading}" };
    }
}
