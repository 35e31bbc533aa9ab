namespace EscapeRoom.Engine;

// The game's small persistent key-value store: 32-bit ints and strings by key.
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
