namespace EscapeRoom.Engine;

/// <summary>Opens the persistent preference store of a data folder.</summary>
public static class PreferenceStoreFactory
{
    public const string SetAsideSuffix = ".unreadable";

    /// <summary>
    /// Opens the folder's store. A damaged file, or a folder where the file belongs, is set aside under a name no
    /// later failure reuses, and a fresh store is opened in its place; <see cref="ISaveStore.DamageAtOpen"/> then
    /// says why. A file that is only busy for now is reported (IOException) and left alone. A folder the game cannot
    /// write in gives a store in memory holding what could be read there; <see cref="ISaveStore.UnwritableAtOpen"/>
    /// then says why.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another running copy of the game has the folder open.</exception>
    public static ISaveStore Open(string dataFolder)
    {
        var folder = Path.GetFullPath(dataFolder);
        try
        {
            return OpenOrSetAside(folder);
        }
        catch (DataFolderNotWritableException e)
        {
            return ReadOnlySave.Load(folder, e.Message);
        }
    }

    private static SqlitePreferenceStore OpenOrSetAside(string folder)
    {
        var path = Path.Combine(folder, SqlitePreferenceStore.FileName);
        try
        {
            return new SqlitePreferenceStore(folder);
        }
        catch (StoreDamagedException e)
        {
            var aside = Moving(folder, path, () => SetAside.Move(path, SetAsideSuffix));
            // The log and shared-memory files belong to the old file; a fresh store must not replay them.
            foreach (var extra in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + extra)) Moving(folder, path + extra, () => File.Move(path + extra, aside + extra, overwrite: true));
            }
            return new SqlitePreferenceStore(folder)
            {
                DamageAtOpen = $"{e.InnerException?.Message ?? e.Message}; the old file is kept as {aside}",
            };
        }
        catch (IOException e) when (e is not (DataFolderInUseException or DataFolderNotWritableException) && Directory.Exists(path))
        {
            var aside = Moving(folder, path, () => SetAside.Move(path, SetAsideSuffix));
            return new SqlitePreferenceStore(folder) { DamageAtOpen = $"{path} was a folder, not a file; it is kept as {aside}" };
        }
    }

    // Where nothing can be moved, nothing can be saved either.
    private static string Moving(string folder, string source, Func<string> move)
    {
        try
        {
            return move();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderNotWritableException(folder, $"cannot move '{source}' aside: {e.Message}", e);
        }
    }

    private static void Moving(string folder, string source, Action move) => Moving(folder, source, () =>
    {
        move();
        return source;
    });
}
