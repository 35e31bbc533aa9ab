namespace EscapeRoom.Engine;

/// <summary>A preference store that lives only as long as the object; same rules as the SQLite one.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private bool _disposed;

    public int GetInt(string key) => Find(key)?.AsInt ?? 0;

    public string GetString(string key) => Find(key)?.AsString ?? "";

    public bool HasKey(string key) => Find(key).HasValue;

    public void SetInt(string key, int value)
    {
        Check(key);
        _values[key] = PreferenceValue.Of(value);
    }

    public void SetString(string key, string value)
    {
        Check(key);
        PreferenceRules.CheckText(value, nameof(value));
        _values[key] = PreferenceValue.Of(value);
    }

    public void DeleteKey(string key)
    {
        Check(key);
        _values.Remove(key);
    }

    public void Dispose()
    {
        _disposed = true;
        _values.Clear();
    }

    private PreferenceValue? Find(string key)
    {
        Check(key);
        return _values.TryGetValue(key, out var found) ? found : null;
    }

    private void Check(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PreferenceRules.CheckText(key, nameof(key));
    }
}
