using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace EscapeRoom.Engine;

/// <summary>
/// Preferences and documents kept in &lt;dataFolder&gt;/preferences.db. Outside a batch every write is on disk when
/// the call returns; inside one, all of the batch's writes reach the disk in one transaction at
/// <see cref="Commit"/>. Reads come from a copy loaded at open plus the changes not yet committed. Use from one
/// thread; one open store per data folder.
/// </summary>
public sealed partial class SqlitePreferenceStore : ISaveStore
{
    internal const string FileName = "preferences.db";

    /// <summary>How long a commit waits for another process's write lock before it gives up for this frame.</summary>
    internal const int BusyWaitMilliseconds = 4;

    private readonly SqliteConnection _connection;
    private readonly DataFolderLock _lock;
    private readonly Dictionary<string, PreferenceValue> _committed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue?> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredDocument> _documents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredDocument> _pendingDocuments = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MirroredDocument> _mirrorsDue = new(StringComparer.Ordinal);
    private readonly Statements _sql;
    private bool _disposed;

    /// <exception cref="IOException">The file is damaged or cannot be opened; the message names it.</exception>
    /// <exception cref="DataFolderInUseException">Another running copy of the game has the folder open.</exception>
    public SqlitePreferenceStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        string folder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(folder);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _lock = DataFolderLock.Take(folder);

        bool existed = File.Exists(FilePath);
        // No pooling: Dispose must really close the file so the same process can reopen it.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Seconds, and only for the statements run at open; a commit has a wait of its own (BusyWaitMilliseconds).
            DefaultTimeout = 1,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        try
        {
            _connection.Open();
            // Check and load before switching to WAL, which rewrites the header: a damaged file stays as it was.
            CheckIntegrity();
            if (existed && !HasTable("prefs")) throw new InvalidDataException("it holds no preferences table");
            // Everything is read before anything is written, so a file found damaged is left as it was.
            try
            {
                if (HasTable("prefs")) Load();
                if (HasTable("documents")) LoadDocuments(HasColumn("documents", "parts"), HasTable("document_parts"));
            }
            catch (SqliteException e) when (e.SqliteErrorCode == raw.SQLITE_ERROR)
            {
                // A table of another shape (a missing column): not a file of this game's.
                throw new InvalidDataException($"its tables are not the game's ({e.Message})", e);
            }
            Execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT);");
            Execute("CREATE TABLE IF NOT EXISTS documents(name TEXT PRIMARY KEY, mirrored INTEGER NOT NULL, body BLOB, parts INTEGER);");
            // A store from before documents were kept in parts: its whole values still read, and move to parts as they are written.
            if (!HasColumn("documents", "parts")) Execute("ALTER TABLE documents ADD COLUMN parts INTEGER;");
            Execute("CREATE TABLE IF NOT EXISTS document_parts(name TEXT NOT NULL, part INTEGER NOT NULL, body BLOB NOT NULL, PRIMARY KEY(name, part));");
            Execute("PRAGMA journal_mode=WAL;");
            // FULL also fsyncs the WAL on each commit, so a write survives power loss, not just a crash.
            Execute("PRAGMA synchronous=FULL;");
            raw.sqlite3_busy_timeout(_connection.Handle, BusyWaitMilliseconds);
            _sql = new Statements(_connection);
        }
        catch (Exception ex) when (ex is InvalidDataException || ex is SqliteException { SqliteErrorCode: raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB })
        {
            _connection.Dispose();
            _lock.Dispose();
            throw new StoreDamagedException($"Cannot open preferences file '{FilePath}': {ex.Message}", ex);
        }
        catch (SqliteException ex)
        {
            // Busy, locked, unreadable for permissions: the file may be fine, so it is reported and never set aside.
            _connection.Dispose();
            _lock.Dispose();
            throw new IOException($"Cannot open preferences file '{FilePath}': {ex.Message}", ex);
        }
        catch
        {
            _connection.Dispose();
            _lock.Dispose();
            throw;
        }
    }

    internal string FilePath { get; }

    internal string Folder { get; }

    /// <summary>SQL writes issued so far; lets tests see that unchanged values are skipped.</summary>
    internal int WriteCount { get; private set; }

    /// <summary>Parts of big documents written so far; lets tests see that a small change rewrites only a few.</summary>
    internal int PartsWritten => _sql.PartsWritten;

    public bool InBatch { get; private set; }

    public bool HasPending => _pending.Count > 0 || _pendingDocuments.Count > 0;

    public string? DamageAtOpen { get; internal set; }

    public int GetInt(string key) => Find(key)?.AsInt ?? 0;

    public string GetString(string key) => Find(key)?.AsString ?? "";

    public bool HasKey(string key) => Find(key).HasValue;

    public void SetInt(string key, int value) => Change(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        PreferenceRules.CheckText(value, nameof(value));
        Change(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key) => Change(key, null);

    public void BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        InBatch = true;
    }

    public CommitResult Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        InBatch = false;
        var result = HasPending ? WritePending() : CommitResult.Nothing;
        if (_mirrorsDue.Count == 0) return result;
        var due = _mirrorsDue.Values.ToArray();
        _mirrorsDue.Clear();
        return result with { Mirrors = due };
    }

    public void Discard()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _pending.Clear();
        _pendingDocuments.Clear();
    }

    public IReadOnlyList<MirroredDocument> CommittedMirrors() =>
        _documents.Where(d => d.Value.Mirrored).Select(d => new MirroredDocument(d.Key, d.Value.Body?.ToArray())).ToArray();

    public DocumentState GetDocumentState(string name)
    {
        var found = FindDocument(name);
        return found is null ? DocumentState.Missing : found.Value.Body is null ? DocumentState.Removed : DocumentState.Present;
    }

    public byte[]? GetDocument(string name) => FindDocument(name)?.Body?.ToArray();

    public void SetDocument(string name, byte[] body, bool mirrored)
    {
        ArgumentNullException.ThrowIfNull(body);
        ChangeDocument(name, new StoredDocument(body.ToArray(), mirrored));
    }

    public void AdoptDocument(string name, byte[] body, bool mirrored)
    {
        ArgumentNullException.ThrowIfNull(body);
        ChangeDocument(name, new StoredDocument(body, mirrored));
    }

    public void RemoveDocument(string name, bool mirrored) => ChangeDocument(name, new StoredDocument(null, mirrored));

    /// <summary>
    /// Puts every committed key and document into <paramref name="other"/>: a run on it finds the save a restart on
    /// this folder would (the solver searches from a player's save this way).
    /// </summary>
    public void CopyTo(ISaveStore other)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (key, value) in _committed)
        {
            if (value.IsText) other.SetString(key, value.Text);
            else other.SetInt(key, value.Number);
        }
        foreach (var (name, document) in _documents)
        {
            if (document.Body is { } body) other.SetDocument(name, body, document.Mirrored);
            else other.RemoveDocument(name, document.Mirrored);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _sql?.Dispose();
        _connection.Dispose();
        _lock.Dispose();
        _committed.Clear();
        _pending.Clear();
    }

    private PreferenceValue? Find(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PreferenceRules.CheckText(key, nameof(key));
        if (_pending.TryGetValue(key, out var waiting)) return waiting;
        return _committed.TryGetValue(key, out var found) ? found : null;
    }

    private StoredDocument? FindDocument(string name)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PreferenceRules.CheckText(name, nameof(name));
        if (_pendingDocuments.TryGetValue(name, out var waiting)) return waiting;
        return _documents.TryGetValue(name, out var found) ? found : null;
    }

    private void Change(string key, PreferenceValue? next)
    {
        if (Find(key) == next) return;
        _pending[key] = next;
        if (!InBatch) CommitNowOrThrow();
    }

    private void ChangeDocument(string name, StoredDocument next)
    {
        if (FindDocument(name) is { } now && now.Mirrored == next.Mirrored && SameBytes(now.Body, next.Body))
        {
            // Nothing for the store to write; the copy is written again all the same, in case it was lost.
            if (next.Mirrored && !_pendingDocuments.ContainsKey(name)) _mirrorsDue[name] = new MirroredDocument(name, now.Body);
            return;
        }
        if (next.Body is null && FindDocument(name) is null && !next.Mirrored) return;
        _pendingDocuments[name] = next;
        if (!InBatch) CommitNowOrThrow();
    }

    // A single write outside a batch keeps its old contract: done when the call returns, or thrown and forgotten.
    private void CommitNowOrThrow()
    {
        try
        {
            var result = WritePending(rethrow: true);
            if (result.Outcome == CommitOutcome.Busy) throw new IOException($"preferences file '{FilePath}' is locked by another process");
        }
        catch
        {
            _pending.Clear();
            _pendingDocuments.Clear();
            throw;
        }
    }

    private static bool SameBytes(byte[]? a, byte[]? b) =>
        a is null || b is null ? a is null && b is null : a.AsSpan().SequenceEqual(b);

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private bool HasTable(string name)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name;";
        command.Parameters.AddWithValue("$name", name);
        return (long)command.ExecuteScalar()! > 0;
    }

    private bool HasColumn(string table, string column)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = $"SELECT count(*) FROM pragma_table_info('{table}') WHERE name = $column;";
        command.Parameters.AddWithValue("$column", column);
        return (long)command.ExecuteScalar()! > 0;
    }

    // The table is tiny, so a full check at open is cheap and catches damage before the first write hits it.
    private void CheckIntegrity()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        string? result = command.ExecuteScalar() as string;
        if (result != "ok")
        {
            throw new InvalidDataException($"integrity check failed: {result}");
        }
    }

    /// <summary>A document as held: its bytes are never changed once here, so they are handed out to mirrors as they are.
    /// Cuts are where its parts end on disk, or null while it is one whole value there.</summary>
    internal readonly record struct StoredDocument(byte[]? Body, bool Mirrored, int[]? Cuts = null);
}
