namespace EscapeRoom.Engine;

/// <summary>Opens the persistent preference store of a data folder.</summary>
public static class PreferenceStoreFactory
{
    public static IPreferenceStore Open(string dataFolder) => new SqlitePreferenceStore(dataFolder);
}
