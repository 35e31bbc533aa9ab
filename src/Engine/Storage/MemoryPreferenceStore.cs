/*
 * Keeps keys and documents in dictionaries and applies each write to them at once, in a batch or
 * not, so reads need no merge with held changes. SetDocument and RemoveDocument meet in Put, which
 * also notes which mirrored documents have a file due; Commit hands those over once and starts the
 * list again. Reads and writes by key or name pass through Check first, which refuses a disposed
 * store and malformed text. Document bytes are copied on the way in and out, so a caller's array
 * is not the store's.
 */
namespace EscapeRoom.Engine;

/// <summary>A preference store that lives only as long as the object; same rules as the SQLite one.</summary>
public sealed class MemoryPreferenceStore : ISaveStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// A null Body marks a removed document; its entry stays, which is how GetDocumentState tells
    /// Removed from Missing.
    /// </summary>
    private readonly Dictionary<string, (byte[]? Body, bool Mirrored)> _documents = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by name, so two writes of one document before a commit leave only the later body due.
    /// </summary>
    private readonly Dictionary<string, MirroredDocument> _mirrorsDue = new(StringComparer.Ordinal);
    private bool _disposed;

    public bool InBatch { get; private set; }

    public bool HasPending => false;

    public string? DamageAtOpen => null;

    /// <summary>Set for a run that cannot save: mirrored documents then stay here, their files never due.</summary>
    public string? UnwritableAtOpen { get; init; }

    /// <summary>
    /// A key that holds text reads as 0, just as a missing key does; HasKey tells the two apart.
    /// </summary>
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
        // Keys do not count here: a batch that changed only keys gives NothingToDo, which
        // CommitResult also treats as a success.
        if (_mirrorsDue.Count == 0) return CommitResult.Nothing;
        // Values is a live view of the dictionary, so it is copied out before Clear empties it.
        var due = _mirrorsDue.Values.ToArray();
        _mirrorsDue.Clear();
        return new CommitResult(CommitOutcome.Committed, null, due);
    }

    public void Discard()
    {
    }

    public IReadOnlyList<MirroredDocument> CommittedMirrors() => UnwritableAtOpen is not null ? [] :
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

    /// <summary>
    /// Makes <paramref name="other"/> hold exactly what this store holds, as committed: a run started on the copy
    /// finds the same save a restart on this one would.
    /// </summary>
    public void CopyTo(MemoryPreferenceStore other)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(other);
        ObjectDisposedException.ThrowIf(other._disposed, other);
        other._values.Clear();
        foreach (var (key, value) in _values) other._values[key] = value;
        other._documents.Clear();
        // Removed documents go across with their null body, so the other store also answers
        // Removed for them.
        foreach (var (name, d) in _documents) other._documents[name] = (d.Body?.ToArray(), d.Mirrored);
        other._mirrorsDue.Clear();
    }

    /// <summary>A digest of every key and document the store holds: two stores with equal digests hold the same save.</summary>
    public string ContentDigest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        void Add(string text)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(text));
            // The zero byte ends each text, so "ab" then "c" does not hash like "a" then "bc".
            hash.AppendData([0]);
        }
        // Dictionary order depends on the history of writes; sorting ordinally gives equal
        // contents one order on any machine and culture.
        foreach (var (key, value) in _values.OrderBy(v => v.Key, StringComparer.Ordinal))
        {
            Add(key);
            // The prefix keeps the types apart: the number 1 is hashed as "i1" and the text "1" as
            // "s1".
            Add(value.IsText ? "s" + value.Text : "i" + value.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (var (name, d) in _documents.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            Add("doc " + name);
            if (d.Body is null) Add("removed");
            else
            {
                // The length goes in before the bytes, which have no end mark of their own.
                Add(d.Body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
                hash.AppendData(d.Body);
            }
        }
        return Convert.ToHexString(hash.GetHashAndReset());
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
        if (mirrored && UnwritableAtOpen is null) _mirrorsDue[name] = new MirroredDocument(name, body?.ToArray());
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
