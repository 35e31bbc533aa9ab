using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace EscapeRoom.Engine;

// Reading the file at open and writing held changes in one transaction.
public sealed partial class SqlitePreferenceStore
{
    private const long KindInt = 0;
    private const long KindText = 1;

    private CommitResult WritePending(bool rethrow = false)
    {
        DurableWrites.Reach(DurableWrites.StoreCommit);
        // Straight to SQLite: the wrapper would retry a busy lock for seconds, freezing the window.
        var begin = raw.sqlite3_exec(_connection.Handle, "BEGIN IMMEDIATE;");
        if (begin is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            return new CommitResult(CommitOutcome.Busy, $"preferences file '{FilePath}' is locked by another process", Array.Empty<MirroredDocument>());
        }
        try
        {
            if (begin != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), begin);
            foreach (var (key, value) in _pending) _sql.Write(key, value);
            WriteCount += _pending.Count;
            foreach (var (name, document) in _pendingDocuments) _sql.WriteDocument(name, document);
            var end = raw.sqlite3_exec(_connection.Handle, "COMMIT;");
            if (end != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), end);
        }
        catch (SqliteException e)
        {
            raw.sqlite3_exec(_connection.Handle, "ROLLBACK;");
            if (rethrow) throw;
            return new CommitResult(CommitOutcome.Failed, $"cannot write preferences file '{FilePath}': {e.Message}", Array.Empty<MirroredDocument>());
        }

        foreach (var (key, value) in _pending)
        {
            if (value is { } v) _committed[key] = v;
            else _committed.Remove(key);
        }
        foreach (var (name, document) in _pendingDocuments)
        {
            _documents[name] = document;
            if (document.Mirrored) _mirrorsDue[name] = new MirroredDocument(name, document.Body?.ToArray());
        }
        _pending.Clear();
        _pendingDocuments.Clear();
        return new CommitResult(CommitOutcome.Committed, null, Array.Empty<MirroredDocument>());
    }

    private void Load()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, ivalue, svalue, typeof(ivalue), typeof(svalue) FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                throw new InvalidDataException("a row has no key");
            }
            string key = reader.GetString(0);
            long kind = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
            _committed[key] = kind switch
            {
                KindInt => PreferenceValue.Of(ReadInt(reader, key)),
                KindText => PreferenceValue.Of(ReadText(reader, key)),
                _ => throw new InvalidDataException($"key '{key}' has unknown kind {kind}"),
            };
        }
    }

    // SQLite would read text in a number column as 0 without a word; a value of the wrong type is damage.
    private static int ReadInt(SqliteDataReader reader, string key)
    {
        var type = reader.GetString(4);
        if (type is not ("integer" or "null")) throw new InvalidDataException($"key '{key}' is a number but holds {type} {Quote(reader, 2)}");
        long value = reader.IsDBNull(2) ? 0 : reader.GetInt64(2);
        if (value is < int.MinValue or > int.MaxValue)
        {
            throw new InvalidDataException($"key '{key}' holds {value}, outside the 32-bit range");
        }
        return (int)value;
    }

    private static string ReadText(SqliteDataReader reader, string key)
    {
        var type = reader.GetString(5);
        if (type is not ("text" or "null")) throw new InvalidDataException($"key '{key}' is text but holds {type} {Quote(reader, 3)}");
        return reader.IsDBNull(3) ? "" : reader.GetString(3);
    }

    private static string Quote(SqliteDataReader reader, int column)
    {
        var text = reader.IsDBNull(column) ? "" : Convert.ToString(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return "\"" + (text.Length <= 20 ? text : text[..20] + "...") + "\"";
    }

    private void LoadDocuments()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT name, mirrored, body, typeof(body) FROM documents;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) throw new InvalidDataException("a document has no name");
            var name = reader.GetString(0);
            var type = reader.GetString(3);
            if (type is not ("blob" or "null")) throw new InvalidDataException($"document '{name}' holds {type}, not bytes");
            var body = reader.IsDBNull(2) ? null : (byte[])reader.GetValue(2);
            _documents[name] = new StoredDocument(body, !reader.IsDBNull(1) && reader.GetInt64(1) != 0);
        }
    }

    /// <summary>The prepared statements of the writes.</summary>
    private sealed class Statements : IDisposable
    {
        private readonly SqliteCommand setInt;
        private readonly SqliteParameter setIntKey;
        private readonly SqliteParameter setIntValue;
        private readonly SqliteCommand setText;
        private readonly SqliteParameter setTextKey;
        private readonly SqliteParameter setTextValue;
        private readonly SqliteCommand delete;
        private readonly SqliteParameter deleteKey;
        private readonly SqliteCommand setDocument;
        private readonly SqliteParameter documentName;
        private readonly SqliteParameter documentMirrored;
        private readonly SqliteParameter documentBody;

        public Statements(SqliteConnection connection)
        {
            setInt = New(connection,
                "INSERT INTO prefs(key, kind, ivalue, svalue) VALUES($key, 0, $value, NULL) " +
                "ON CONFLICT(key) DO UPDATE SET kind = 0, ivalue = excluded.ivalue, svalue = NULL;");
            setIntKey = setInt.Parameters.Add("$key", SqliteType.Text);
            setIntValue = setInt.Parameters.Add("$value", SqliteType.Integer);
            setText = New(connection,
                "INSERT INTO prefs(key, kind, ivalue, svalue) VALUES($key, 1, NULL, $value) " +
                "ON CONFLICT(key) DO UPDATE SET kind = 1, ivalue = NULL, svalue = excluded.svalue;");
            setTextKey = setText.Parameters.Add("$key", SqliteType.Text);
            setTextValue = setText.Parameters.Add("$value", SqliteType.Text);
            delete = New(connection, "DELETE FROM prefs WHERE key = $key;");
            deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            setDocument = New(connection,
                "INSERT INTO documents(name, mirrored, body) VALUES($name, $mirrored, $body) " +
                "ON CONFLICT(name) DO UPDATE SET mirrored = excluded.mirrored, body = excluded.body;");
            documentName = setDocument.Parameters.Add("$name", SqliteType.Text);
            documentMirrored = setDocument.Parameters.Add("$mirrored", SqliteType.Integer);
            documentBody = setDocument.Parameters.Add("$body", SqliteType.Blob);
            setInt.Prepare();
            setText.Prepare();
            delete.Prepare();
            setDocument.Prepare();
        }

        public void Write(string key, PreferenceValue? value)
        {
            switch (value)
            {
                case null:
                    deleteKey.Value = key;
                    delete.ExecuteNonQuery();
                    break;
                case { IsText: true } text:
                    setTextKey.Value = key;
                    setTextValue.Value = text.Text;
                    setText.ExecuteNonQuery();
                    break;
                case { } number:
                    setIntKey.Value = key;
                    setIntValue.Value = number.Number;
                    setInt.ExecuteNonQuery();
                    break;
            }
        }

        public void WriteDocument(string name, StoredDocument document)
        {
            documentName.Value = name;
            documentMirrored.Value = document.Mirrored ? 1 : 0;
            documentBody.Value = document.Body is null ? DBNull.Value : document.Body;
            setDocument.ExecuteNonQuery();
        }

        public void Dispose()
        {
            setInt.Dispose();
            setText.Dispose();
            delete.Dispose();
            setDocument.Dispose();
        }

        private static SqliteCommand New(SqliteConnection connection, string sql)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            return command;
        }
    }
}
