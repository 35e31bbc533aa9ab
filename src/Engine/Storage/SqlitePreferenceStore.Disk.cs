/*
 * Moves preferences and documents between the SQLite file and the dictionaries that mirror it.
 * Load and LoadDocuments fill _committed and _documents from the tables and throw
 * InvalidDataException on rows that break the format. WritePending sends the held changes through
 * Statements in one transaction, and only after COMMIT succeeds does it bring those dictionaries
 * up to date and empty the held ones. That order matters: WriteDocument compares a big document
 * with the entry in _documents to skip unchanged parts, so that entry has to describe what is on
 * disk.
 */
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace EscapeRoom.Engine;

// Reading the file at open and writing held changes in one transaction.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>
    /// The kinds are stored in the file, and the INSERT statements in Statements repeat them as the
    /// literals 0 and 1, so both places must change together.
    /// </summary>
    private const long KindInt = 0;
    private const long KindText = 1;

    /// <summary>
    /// The cuts each document got in the current transaction, null for one kept whole or removed.
    /// They wait here and not in _documents, because a rollback would leave that entry describing
    /// parts the disk does not have.
    /// </summary>
    private readonly Dictionary<string, int[]?> written = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns Busy or Failed with the held changes untouched, so a later call writes them again.
    /// With rethrow set, a failure reaches the caller as an exception, but a busy lock is still
    /// returned as a result.
    /// </summary>
    private CommitResult WritePending(bool rethrow = false)
    {
        DurableWrites.Reach(DurableWrites.StoreCommit);
        try
        {
            // Runs before BEGIN, so a failure here has no transaction to roll back.
            RecordLog();
        }
        catch (Exception e) when (!rethrow && e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return new CommitResult(CommitOutcome.Failed, $"cannot write beside preferences file '{FilePath}': {e.Message}", Array.Empty<MirroredDocument>());
        }
        // Straight to SQLite: the wrapper would retry a busy lock for seconds, freezing the window.
        var begin = raw.sqlite3_exec(_connection.Handle, "BEGIN IMMEDIATE;");
        // BEGIN IMMEDIATE asks for the write lock before anything is written, so another writer
        // shows up here. A lock error from a later statement or from COMMIT is reported as Failed,
        // not Busy.
        if (begin is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            return new CommitResult(CommitOutcome.Busy, $"preferences file '{FilePath}' is locked by another process", Array.Empty<MirroredDocument>());
        }
        ulong sealed_;
        try
        {
            // Thrown inside the try so that a failed BEGIN shares the handling of a failed write;
            // the ROLLBACK then finds no transaction, and its result code is ignored.
            if (begin != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), begin);
            foreach (var (key, value) in _pending) _sql.Write(key, value);
            WriteCount += _pending.Count;
            written.Clear();
            foreach (var (name, document) in _pendingDocuments)
            {
                // The committed entry is passed along as the version on disk; a document never
                // written before passes null and has all its parts written.
                written[name] = _sql.WriteDocument(name, document, _documents.TryGetValue(name, out var was) ? was : null);
            }
            // Written inside the transaction, so the seal and the changes it covers reach the disk
            // together or not at all. The value is handed to SealCommitted only once COMMIT has
            // succeeded.
            sealed_ = WriteSeal();
            var end = raw.sqlite3_exec(_connection.Handle, "COMMIT;");
            if (end != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), end);
        }
        catch (SqliteException e)
        {
            raw.sqlite3_exec(_connection.Handle, "ROLLBACK;");
            if (rethrow) throw;
            return new CommitResult(CommitOutcome.Failed, $"cannot write preferences file '{FilePath}': {e.Message}", Array.Empty<MirroredDocument>());
        }

        SealCommitted(sealed_);
        foreach (var (key, value) in _pending)
        {
            // A held null means the key was deleted, so the entry goes away instead of being
            // stored.
            if (value is { } v) _committed[key] = v;
            else _committed.Remove(key);
        }
        foreach (var (name, document) in _pendingDocuments)
        {
            // A removed document stays in _documents with a null body, so that it can be told from
            // one never written.
            _documents[name] = document with { Cuts = written[name] };
            // Due copies gather in _mirrorsDue by name, the newest body replacing an older one;
            // the result returned below carries an empty list.
            if (document.Mirrored) _mirrorsDue[name] = new MirroredDocument(name, document.Body);
        }
        _pending.Clear();
        _pendingDocuments.Clear();
        // Comes last, when the commit already stands and nothing is held any more.
        FoldLogIfLong();
        return new CommitResult(CommitOutcome.Committed, null, Array.Empty<MirroredDocument>());
    }

    /// <summary>
    /// Reads the type names beside the values, because the typed getters convert silently; ReadInt
    /// and ReadText check them before the value is used.
    /// </summary>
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
            // A missing kind becomes -1, which matches no case below and is refused as an unknown
            // kind.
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
        // NULL in the number column is accepted and reads as 0.
        long value = reader.IsDBNull(2) ? 0 : reader.GetInt64(2);
        // SQLite integers have 64 bits. Without this check the cast would wrap, and 2147483648
        // would load as -2147483648.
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
        // Keeps the error message short: 20 characters are shown whole, 21 or more as the first 20
        // and "...".
        return "\"" + (text.Length <= 20 ? text : text[..20] + "...") + "\"";
    }

    /// <summary>
    /// Without withParts the query leaves out the parts column, and a row with no body is then a
    /// removed document. Documents in parts are only noted during the first query and are put
    /// together after its reader is closed.
    /// </summary>
    private void LoadDocuments(bool withParts, bool partsTable)
    {
        var inParts = new Dictionary<string, (long Count, bool Mirrored)>(StringComparer.Ordinal);
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = withParts
                ? "SELECT name, mirrored, body, typeof(body), parts, typeof(parts) FROM documents;"
                : "SELECT name, mirrored, body, typeof(body) FROM documents;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0)) throw new InvalidDataException("a document has no name");
                var name = reader.GetString(0);
                var type = reader.GetString(3);
                if (type is not ("blob" or "null")) throw new InvalidDataException($"document '{name}' holds {type}, not bytes");
                var mirrored = !reader.IsDBNull(1) && reader.GetInt64(1) != 0;
                // NULL and an empty blob differ: NULL becomes a null body, an empty blob a present
                // document of zero bytes.
                var body = reader.IsDBNull(2) ? null : (byte[])reader.GetValue(2);
                // A whole value wins over parts: parts without it are the ones a later write replaces.
                if (body is null && withParts && !reader.IsDBNull(4))
                {
                    // The type is checked first, since GetInt64 would turn text into a number. A
                    // count below 1 is refused because a document in parts has at least one.
                    if (reader.GetString(5) != "integer" || reader.GetInt64(4) < 1) throw new InvalidDataException($"document '{name}' has a bad count of parts");
                    inParts[name] = (reader.GetInt64(4), mirrored);
                    continue;
                }
                _documents[name] = new StoredDocument(body, mirrored);
            }
        }
        if (inParts.Count == 0) return;
        if (!partsTable) throw new InvalidDataException("documents kept in parts have no table of parts");
        foreach (var (name, (count, mirrored)) in inParts) _documents[name] = LoadParts(name, count, mirrored);
    }

    // Every part from the first to the count, each of bytes; a part missing is a document lost, and a store damaged.
    private StoredDocument LoadParts(string name, long count, bool mirrored)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT part, body, typeof(body) FROM document_parts WHERE name = $name ORDER BY part;";
        command.Parameters.AddWithValue("$name", name);
        using var reader = command.ExecuteReader();
        var parts = new List<byte[]>();
        while (reader.Read())
        {
            // Parts are numbered from 0 and come in order, so each must equal the number read so
            // far. With a count of 3 and rows 0 and 2, the second row finds 1 part read and
            // reports part 2 of 3 missing.
            if (reader.IsDBNull(0) || reader.GetInt64(0) != parts.Count)
            {
                // This row lies past the end while earlier parts are still lacking; the check
                // after the loop reports which one.
                if (!reader.IsDBNull(0) && reader.GetInt64(0) >= count) break;
                throw new InvalidDataException($"document '{name}' is missing part {parts.Count + 1} of {count}");
            }
            if (reader.GetString(2) != "blob") throw new InvalidDataException($"part {parts.Count + 1} of document '{name}' is not bytes");
            parts.Add((byte[])reader.GetValue(1));
            // Stops at the count, so rows left beyond it are neither read nor treated as damage.
            if (parts.Count == count) break;
        }
        if (parts.Count != count) throw new InvalidDataException($"document '{name}' is missing part {parts.Count + 1} of {count}");
        var body = new byte[parts.Sum(p => (long)p.Length)];
        // Each cut is the end offset of its part in the joined body: parts of 4, 3 and 5 bytes
        // give cuts 4, 7 and 12. WriteDocument uses them later to find the old parts again.
        var cuts = new int[parts.Count];
        var at = 0;
        for (var k = 0; k < parts.Count; k++)
        {
            parts[k].CopyTo(body, at);
            at += parts[k].Length;
            cuts[k] = at;
        }
        return new StoredDocument(body, mirrored, cuts);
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
        private readonly SqliteParameter documentParts;
        private readonly SqliteCommand setPart;
        private readonly SqliteParameter partName;
        private readonly SqliteParameter partIndex;
        private readonly SqliteParameter partBody;
        private readonly SqliteCommand dropParts;
        private readonly SqliteParameter dropName;
        private readonly SqliteParameter dropFrom;

        /// <summary>
        /// Compiles the statements once for reuse; each write only sets parameter values. SQLite
        /// checks names when it prepares, so the tables, the parts column and the unique keys named
        /// in ON CONFLICT must exist before this runs.
        /// </summary>
        public Statements(SqliteConnection connection)
        {
            // The update clears svalue as well, so a key that changes from text to number keeps no
            // old text beside it.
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
                "INSERT INTO documents(name, mirrored, body, parts) VALUES($name, $mirrored, $body, $parts) " +
                "ON CONFLICT(name) DO UPDATE SET mirrored = excluded.mirrored, body = excluded.body, parts = excluded.parts;");
            documentName = setDocument.Parameters.Add("$name", SqliteType.Text);
            documentMirrored = setDocument.Parameters.Add("$mirrored", SqliteType.Integer);
            documentBody = setDocument.Parameters.Add("$body", SqliteType.Blob);
            documentParts = setDocument.Parameters.Add("$parts", SqliteType.Integer);
            setPart = New(connection,
                "INSERT INTO document_parts(name, part, body) VALUES($name, $part, $body) " +
                "ON CONFLICT(name, part) DO UPDATE SET body = excluded.body;");
            partName = setPart.Parameters.Add("$name", SqliteType.Text);
            partIndex = setPart.Parameters.Add("$part", SqliteType.Integer);
            partBody = setPart.Parameters.Add("$body", SqliteType.Blob);
            dropParts = New(connection, "DELETE FROM document_parts WHERE name = $name AND part >= $from;");
            dropName = dropParts.Parameters.Add("$name", SqliteType.Text);
            dropFrom = dropParts.Parameters.Add("$from", SqliteType.Integer);
            setPart.Prepare();
            dropParts.Prepare();
            setInt.Prepare();
            setText.Prepare();
            delete.Prepare();
            setDocument.Prepare();
        }

        public void Write(string key, PreferenceValue? value)
        {
            // Null deletes the key, which does nothing if there is no such row. The text case has
            // to come before the last one, which matches any value that is left.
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

        /// <summary>Writes the document, a big one in parts of which only those unlike the ones on disk; returns its cuts, or null when whole.</summary>
        public int[]? WriteDocument(string name, StoredDocument document, StoredDocument? onDisk)
        {
            var body = document.Body;
            // Both stay null unless the version on disk was itself kept in parts; there is then
            // nothing to compare with, and each part is written.
            var had = onDisk is { Body: { } oldBody, Cuts: { } oldCuts } ? (oldBody, oldCuts) : default;
            int[]? cuts = body is not { Length: > DocumentParts.WholeUpTo } ? null
                : had.oldCuts is null ? DocumentParts.Cuts(body)
                : DocumentParts.Cuts(body, had.oldBody, had.oldCuts);
            documentName.Value = name;
            documentMirrored.Value = document.Mirrored ? 1 : 0;
            // Exactly one of body and parts is set for a present document, and both are NULL for a
            // removed one. LoadDocuments tells the three cases apart by this.
            documentBody.Value = body is null || cuts is not null ? DBNull.Value : body;
            documentParts.Value = cuts is null ? DBNull.Value : cuts.Length;
            setDocument.ExecuteNonQuery();
            if (cuts is not null)
            {
                var start = 0;
                for (var k = 0; k < cuts.Length; k++)
                {
                    var part = body.AsSpan(start, cuts[k] - start);
                    // Parts are compared at the same index. With old cuts 4 and 9 and new cuts 4,
                    // 11 and 15, part 0 is skipped if its bytes are equal, part 1 is written
                    // because its length changed, and part 2 because it had no predecessor.
                    if (had.oldCuts is null || k >= had.oldCuts.Length || !part.SequenceEqual(PartOf(had.oldBody, had.oldCuts, k)))
                    {
                        partName.Value = name;
                        partIndex.Value = k;
                        // A span cannot be stored in a parameter, so the part is copied to an
                        // array of its own.
                        partBody.Value = part.ToArray();
                        setPart.ExecuteNonQuery();
                        PartsWritten++;
                    }
                    start = cuts[k];
                }
            }
            // Parts past the new end, or all of them once the document is whole again (left-overs included).
            dropName.Value = name;
            // Three new parts are numbered 0 to 2, so rows from 3 on are deleted; a whole or
            // removed document gives 0 and loses all its part rows.
            dropFrom.Value = cuts?.Length ?? 0;
            dropParts.ExecuteNonQuery();
            return cuts;
        }

        private static ReadOnlySpan<byte> PartOf(byte[] body, int[] cuts, int k)
        {
            // A part starts where the one before it ends, the first at 0: with cuts 4, 7 and 12,
            // part 1 covers offsets 4 to 6.
            var start = k == 0 ? 0 : cuts[k - 1];
            return body.AsSpan(start, cuts[k] - start);
        }

        /// <summary>Parts of big documents written so far.</summary>
        public int PartsWritten { get; private set; }

        public void Dispose()
        {
            setInt.Dispose();
            setText.Dispose();
            delete.Dispose();
            setDocument.Dispose();
            setPart.Dispose();
            dropParts.Dispose();
        }

        /// <summary>
        /// Leaves the command unprepared, so that the constructor can add its parameters first.
        /// </summary>
        private static SqliteCommand New(SqliteConnection connection, string sql)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            return command;
        }
    }
}
