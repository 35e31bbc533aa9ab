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
    private readonly Statements _sql = null!;
    private readonly List<string> notes = [];
    private bool _disposed;

    /// <exception cref="IOException">The file is damaged or cannot be opened; the message names it.</exception>
    /// <exception cref="DataFolderInUseException">Another running copy of the game has the folder open.</exception>
    /// <exception cref="DataFolderNotWritableException">The folder or the file cannot be written.</exception>
    public SqlitePreferenceStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        string folder = Path.GetFullPath(dataFolder);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            _lock = DataFolderLock.Take(folder);
        }
        catch (Exception e) when (e is (IOException and not DataFolderInUseException) or UnauthorizedAccessException)
        {
            throw new DataFolderNotWritableException(folder, $"cannot write in the data folder '{folder}': {e.Message}", e);
        }
        if (_lock.Note is { } moved) notes.Add(moved);
        if (Directory.Exists(FilePath))
        {
            _lock.Dispose();
            throw new IOException($"Cannot open preferences file '{FilePath}': it is a folder, not a file");
        }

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
            // Before SQLite reads anything: a log that is not this file's must never be replayed into it.
            if (WalGuard.SetAsideForeign(FilePath) is { } setAside) notes.Add(setAside);
            _connection.Open();
            // Before the first read: the lock is then held to the end and the log's index kept in memory, with no
            // shared-memory file mapped (a mapped file that turns unwritable kills the process at the next write).
            // The folder lock already keeps a second copy of the game out.
            Execute("PRAGMA locking_mode=EXCLUSIVE;");
            // Check and load before switching to WAL, which rewrites the header: a damaged file stays as it was.
            CheckIntegrity();
            if (raw.sqlite3_db_readonly(_connection.Handle, "main") == 1) throw new UnauthorizedAccessException("the file can only be read");
            // No tables at all (an empty file is such a database too) where no store was ever kept: a first start
            // cut short before it made them. Where one was, its save is gone, and that is told.
            bool blank = !existed || SchemaIsEmpty();
            if (existed && blank && WalGuard.StoreWasKept(FilePath)) throw new InvalidDataException("it holds no tables, though a save was kept in it");
            if (existed && blank) notes.Add($"{FilePath} held no tables yet (a first start cut short); it is used as a new store");
            if (!blank && !HasTable("prefs")) throw new InvalidDataException("it holds no preferences table");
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
            // A store from before the seal has none; its first commit writes one.
            CheckSeal(HasTable("seal"));
            // FULL also fsyncs the WAL on each commit, so a write survives power loss, not just a crash.
            Execute("PRAGMA synchronous=FULL;");
            CreateTables();
            Execute("PRAGMA journal_mode=WAL;");
            // The log starts over only in StartLog, which records it (see WalGuard).
            Execute("PRAGMA wal_autocheckpoint=0;");
            raw.sqlite3_busy_timeout(_connection.Handle, BusyWaitMilliseconds);
            _sql = new Statements(_connection);
            StartLog();
        }
        catch (Exception ex) when (ex is InvalidDataException || ex is SqliteException { SqliteErrorCode: raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB })
        {
            Close();
            throw new StoreDamagedException($"Cannot open preferences file '{FilePath}': {ex.Message}", ex);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            // Another program holds the file: it may be fine, so it is reported and never set aside.
            Close();
            throw new IOException($"Cannot open preferences file '{FilePath}': {ex.Message}", ex);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Read-only, full, refused: the file may be fine, so it is never set aside either.
            Close();
            if (!existed) DeleteIfEmpty(FilePath);
            throw new DataFolderNotWritableException(folder, $"cannot write preferences file '{FilePath}': {ex.Message}", ex);
        }
        catch
        {
            Close();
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

    public IReadOnlyList<string> NotesAtOpen => notes;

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
    /// Runs SQL on the store's own connection: with the file locked to the store, this is how a test changes it as
    /// another program could (a trigger that refuses writes, as a full disk would).
    /// </summary>
    internal void RunSql(string sql)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Execute(sql);
    }

    /// <summary>True while nothing is committed here: no key, no document.</summary>
    internal bool IsEmpty => _committed.Count == 0 && _documents.Count == 0;

    /// <summary>Puts everything committed here into <paramref name="target"/>, documents whole.</summary>
    internal void CopyInto(MemoryPreferenceStore target) => CopyTo(target);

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
        _sql.Dispose();
        // Folded into the file and emptied, so closing deletes the log: a clean exit leaves no -wal to mistake later.
        // One that cannot be folded now is left as it is, and replayed at the next open as after a crash.
        FoldLog();
        _connection.Dispose();
        if (!File.Exists(WalGuard.LogPath(FilePath))) WalGuard.RecordClosed(FilePath);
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

    // At open only, when nothing of it is needed any more.
    private void Close()
    {
        _sql?.Dispose();
        _connection.Dispose();
        _lock.Dispose();
    }

    // The empty file SQLite made at open, where nothing more could be written: not left to look like a save.
    private static void DeleteIfEmpty(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 }) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // One transaction: a start cut short leaves all of the tables or none of them.
    private void CreateTables()
    {
        Execute("BEGIN IMMEDIATE;");
        try
        {
            Execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT);");
            Execute("CREATE TABLE IF NOT EXISTS documents(name TEXT PRIMARY KEY, mirrored INTEGER NOT NULL, body BLOB, parts INTEGER);");
            // A store from before documents were kept in parts: its whole values still read, and move to parts as they are written.
            if (!HasColumn("documents", "parts")) Execute("ALTER TABLE documents ADD COLUMN parts INTEGER;");
            Execute("CREATE TABLE IF NOT EXISTS document_parts(name TEXT NOT NULL, part INTEGER NOT NULL, body BLOB NOT NULL, PRIMARY KEY(name, part));");
            Execute("CREATE TABLE IF NOT EXISTS seal(id INTEGER PRIMARY KEY, sum TEXT NOT NULL);");
            Execute("COMMIT;");
        }
        catch
        {
            raw.sqlite3_exec(_connection.Handle, "ROLLBACK;");
            throw;
        }
    }

    private bool SchemaIsEmpty()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master;";
        return (long)command.ExecuteScalar()! == 0;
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
