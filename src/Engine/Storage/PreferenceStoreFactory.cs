namespace EscapeRoom.Engine;

/// <summary>Opens the persistent preference store of a data folder.</summary>
public static class PreferenceStoreFactory
{
    public const string SetAsideSuffix = ".unreadable";

    /// <summary>
    /// Opens the folder's store. A damaged file is set aside under a name no later failure reuses, and a fresh store
    /// is opened in its place; <see cref="ISaveStore.DamageAtOpen"/> then says why. A file that is only busy or not
    /// readable for now is reported (IOException) and left alone.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another running copy of the game has the folder open.</exception>
    public static ISaveStore Open(string dataFolder)
    {
        try
        {
            return new SqlitePreferenceStore(dataFolder);
        }
        catch (StoreDamagedException e)
        {
            var path = Path.Combine(Path.GetFullPath(dataFolder), SqlitePreferenceStore.FileName);
            var aside = SetAside.Move(path, SetAsideSuffix);
            // The log and shared-memory files belong to the old file; a fresh store must not replay them.
            foreach (var extra in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + extra)) File.Move(path + extra, aside + extra, overwrite: true);
            }
            var store = new SqlitePreferenceStore(dataFolder)
            {
                DamageAtOpen = $"{e.InnerException?.Message ?? e.Message}; the old file is kept as {aside}",
            };
            return store;
        }
    }
}
