using Microsoft.Data.Sqlite;

namespace EscapeRoom.Engine;

/// <summary>
/// Preferences kept in &lt;dataFolder&gt;/preferences.db. Every write is on disk when the call returns;
/// reads come from a copy of the table loaded at open. Use from one thread.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    internal const string FileName = "preferences.db";
    private const long KindInt = 0;
    private const long KindText = 1;

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, PreferenceValue> _cache = new(StringComparer.Ordinal);
    private readonly SqliteCommand _setInt;
    private readonly SqliteParameter _setIntKey;
    private readonly SqliteParameter _setIntValue;
    private readonly SqliteCommand _setText;
    private readonly SqliteParameter _setTextKey;
    private readonly SqliteParameter _setTextValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private bool _disposed;

    /// <exception cref="IOException">The file is corrupt or cannot be opened; the message names it.</exception>
    public SqlitePreferenceStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        string folder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);

        // No pooling: Dispose must really close the file so the same process can reopen it.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        try
        {
            _connection.Open();
            // Check and load before switching to WAL, which rewrites the header: a damaged file stays as it was.
            CheckIntegrity();
            Execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT);");
            Load();
            Execute("PRAGMA journal_mode=WAL;");
            // FULL also fsyncs the WAL on each commit, so a write survives power loss, not just a crash.
            Execute("PRAGMA synchronous=FULL;");

            _setInt = NewCommand(
                "INSERT INTO prefs(key, kind, ivalue, svalue) VALUES($key, 0, $value, NULL) " +
                "ON CONFLICT(key) DO UPDATE SET kind = 0, ivalue = excluded.ivalue, svalue = NULL;");
            _setIntKey = _setInt.Parameters.Add("$key", SqliteType.Text);
            _setIntValue = _setInt.Parameters.Add("$value", SqliteType.Integer);
            _setText = NewCommand(
                "INSERT INTO prefs(key, kind, ivalue, svalue) VALUES($key, 1, NULL, $value) " +
                "ON CONFLICT(key) DO UPDATE SET kind = 1, ivalue = NULL, svalue = excluded.svalue;");
            _setTextKey = _setText.Parameters.Add("$key", SqliteType.Text);
            _setTextValue = _setText.Parameters.Add("$value", SqliteType.Text);
            _delete = NewCommand("DELETE FROM prefs WHERE key = $key;");
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _setInt.Prepare();
            _setText.Prepare();
            _delete.Prepare();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            _connection.Dispose();
            throw new IOException($"Cannot open preferences file '{FilePath}': {ex.Message}", ex);
        }
    }

    internal string FilePath { get; }

    /// <summary>SQL writes issued so far; lets tests see that unchanged values are skipped.</summary>
    internal int WriteCount { get; private set; }

    public int GetInt(string key) => Find(key)?.AsInt ?? 0;

    public string GetString(string key) => Find(key)?.AsString ?? "";

    public bool HasKey(string key) => Find(key).HasValue;

    public void SetInt(string key, int value)
    {
        var next = PreferenceValue.Of(value);
        if (Find(key) == next)
        {
            return;
        }
        _setIntKey.Value = key;
        _setIntValue.Value = value;
        Write(_setInt);
        _cache[key] = next;
    }

    public void SetString(string key, string value)
    {
        PreferenceRules.CheckText(value, nameof(value));
        var next = PreferenceValue.Of(value);
        if (Find(key) == next)
        {
            return;
        }
        _setTextKey.Value = key;
        _setTextValue.Value = value;
        Write(_setText);
        _cache[key] = next;
    }

    public void DeleteKey(string key)
    {
        if (Find(key) is null)
        {
            return;
        }
        _deleteKey.Value = key;
        Write(_delete);
        _cache.Remove(key);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _setInt.Dispose();
        _setText.Dispose();
        _delete.Dispose();
        _connection.Dispose();
        _cache.Clear();
    }

    private PreferenceValue? Find(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PreferenceRules.CheckText(key, nameof(key));
        return _cache.TryGetValue(key, out var found) ? found : null;
    }

    // The cache is only updated after the statement succeeded, so a failed write leaves both in step.
    private void Write(SqliteCommand command)
    {
        command.ExecuteNonQuery();
        WriteCount++;
    }

    private void Execute(string sql)
    {
        using var command = NewCommand(sql);
        command.ExecuteNonQuery();
    }

    private SqliteCommand NewCommand(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    // The table is tiny, so a full check at open is cheap and catches damage before the first write hits it.
    private void CheckIntegrity()
    {
        using var command = NewCommand("PRAGMA quick_check;");
        string? result = command.ExecuteScalar() as string;
        if (result != "ok")
        {
            throw new InvalidDataException($"integrity check failed: {result}");
        }
    }

    private void Load()
    {
        using var command = NewCommand("SELECT key, kind, ivalue, svalue FROM prefs;");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                throw new InvalidDataException("a row has no key");
            }
            string key = reader.GetString(0);
            long kind = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
            _cache[key] = kind switch
            {
                KindInt => PreferenceValue.Of(ReadInt(reader, key)),
                KindText => PreferenceValue.Of(reader.IsDBNull(3) ? "" : reader.GetString(3)),
                _ => throw new InvalidDataException($"key '{key}' has unknown kind {kind}"),
            };
        }
    }

    private static int ReadInt(SqliteDataReader reader, string key)
    {
        long value = reader.IsDBNull(2) ? 0 : reader.GetInt64(2);
        if (value is < int.MinValue or > int.MaxValue)
        {
            throw new InvalidDataException($"key '{key}' holds {value}, outside the 32-bit range");
        }
        return (int)value;
    }
}
