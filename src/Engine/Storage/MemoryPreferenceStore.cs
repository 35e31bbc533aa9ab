namespace EscapeRoom.Engine;

/// <summary>A preference store that lives only as long as the object; same rules as the SQLite one.</summary>
public sealed class MemoryPreferenceStore : ISaveStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (byte[]? Body, bool Mirrored)> _documents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MirroredDocument> _mirrorsDue = new(StringComparer.Ordinal);
    private bool _disposed;

    public bool InBatch { get; private set; }

    public bool HasPending => false;

    public string? DamageAtOpen => null;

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

    public void BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        InBatch = true;
    }

    public CommitResult Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        InBatch = false;
        if (_mirrorsDue.Count == 0) return CommitResult.Nothing;
        var due = _mirrorsDue.Values.ToArray();
        _mirrorsDue.Clear();
        return new CommitResult(CommitOutcome.Committed, null, due);
    }

    public void Discard()
    {
    }

    public IReadOnlyList<MirroredDocument> CommittedMirrors() =>
        _documents.Where(d => d.Value.Mirrored).Select(d => new MirroredDocument(d.Key, d.Value.Body?.ToArray())).ToArray();

    public DocumentState GetDocumentState(string name)
    {
        Check(name);
        return !_documents.TryGetValue(name, out var d) ? DocumentState.Missing : d.Body is null ? DocumentState.Removed : DocumentState.Present;
    }

    public byte[]? GetDocument(string name)
    {
        Check(name);
        return _documents.TryGetValue(name, out var d) ? d.Body?.ToArray() : null;
    }

    public void SetDocument(string name, byte[] body, bool mirrored)
    {
        Check(name);
        ArgumentNullException.ThrowIfNull(body);
        Put(name, body.ToArray(), mirrored);
    }

    public void RemoveDocument(string name, bool mirrored)
    {
        Check(name);
        Put(name, null, mirrored);
    }

    public void Dispose()
    {
        _disposed = true;
        _values.Clear();
        _documents.Clear();
    }

    private void Put(string name, byte[]? body, bool mirrored)
    {
        _documents[name] = (body, mirrored);
        if (mirrored) _mirrorsDue[name] = new MirroredDocument(name, body?.ToArray());
        else _mirrorsDue.Remove(name);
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
