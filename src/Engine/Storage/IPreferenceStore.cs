namespace EscapeRoom.Engine;

/// <summary>The game's small persistent key-value store: 32-bit ints and strings by key.</summary>
/// <remarks>A key holds either an int or a string; reading it as the other kind gives the default.</remarks>
public interface IPreferenceStore : IDisposable
{
    /// <summary>The int stored under <paramref name="key"/>, or 0 if missing or holding a string.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>The string stored under <paramref name="key"/>, or "" if missing or holding an int.</summary>
    string GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);
}
