namespace EscapeRoom.Engine;

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new();

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void Dispose() { }
}
