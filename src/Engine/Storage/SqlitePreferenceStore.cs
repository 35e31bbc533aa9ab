namespace EscapeRoom.Engine;

// Placeholder until the SQLite store lands.
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner = new();
    public SqlitePreferenceStore(string dataFolder) { _ = dataFolder; }
    public int GetInt(string key) => inner.GetInt(key);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public string GetString(string key) => inner.GetString(key);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void Dispose() { }
}
