using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Data.Sqlite;

namespace EscapeRoom.Engine;

// The seal: a checksum of everything the store holds, written in the transaction of every commit. Damage that keeps
// the file sound for SQLite (a flag flipped, a document's bytes replaced, a row deleted) no longer matches it, and
// the store says so at open. It is the sum of one hash per key and per document, so a commit adds what it changed
// and takes away what was there, without hashing the rest again.
public sealed partial class SqlitePreferenceStore
{
    private ulong _seal;
    private ulong? _sealOnDisk;
    private readonly Dictionary<string, ulong> _documentHashes = new(StringComparer.Ordinal);

    public bool SealBroken { get; private set; }

    public bool SealHoldsWith(string name, byte[]? body)
    {
        if (_sealOnDisk is not { } onDisk) return true;
        var mirrored = _documents.TryGetValue(name, out var was) && was.Mirrored;
        var sum = _seal - _documentHashes.GetValueOrDefault(name) + DocumentHash(name, new StoredDocument(body, mirrored));
        return sum == onDisk;
    }

    // After everything was loaded at open: what the store holds, against what its last commit sealed.
    private void CheckSeal(bool hasSealTable)
    {
        _seal = 0;
        foreach (var (key, value) in _committed) _seal += KeyHash(key, value);
        foreach (var (name, document) in _documents)
        {
            var hash = DocumentHash(name, document);
            _documentHashes[name] = hash;
            _seal += hash;
        }
        if (!hasSealTable) return;
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT sum, typeof(sum) FROM seal WHERE id = 1;";
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return;
        // Stored as text: SQLite's integers are signed, and a hash is not a number anyone reads.
        if (reader.GetString(1) != "text" || !ulong.TryParse(reader.GetString(0), System.Globalization.NumberStyles.HexNumber, null, out var stored))
        {
            SealBroken = true;
            return;
        }
        _sealOnDisk = stored;
        SealBroken = stored != _seal;
    }

    // Inside the commit's transaction, after its writes: the seal of what the store holds once it commits.
    private ulong WriteSeal()
    {
        var sum = _seal;
        foreach (var (key, value) in _pending)
        {
            if (_committed.TryGetValue(key, out var old)) sum -= KeyHash(key, old);
            if (value is { } v) sum += KeyHash(key, v);
        }
        foreach (var (name, document) in _pendingDocuments)
        {
            sum -= _documentHashes.GetValueOrDefault(name);
            sum += DocumentHash(name, document);
        }
        using var command = _connection.CreateCommand();
        command.CommandText = "INSERT INTO seal(id, sum) VALUES(1, $sum) ON CONFLICT(id) DO UPDATE SET sum = excluded.sum;";
        command.Parameters.Add("$sum", SqliteType.Text).Value = sum.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
        command.ExecuteNonQuery();
        return sum;
    }

    // Once the commit is on disk.
    private void SealCommitted(ulong sum)
    {
        foreach (var (name, document) in _pendingDocuments) _documentHashes[name] = DocumentHash(name, document);
        _seal = sum;
        _sealOnDisk = sum;
        SealBroken = false;
    }

    private static ulong KeyHash(string key, PreferenceValue value)
    {
        var hash = new XxHash3();
        hash.Append(value.IsText ? "t"u8 : "i"u8);
        hash.Append(MemoryMarshal.AsBytes(key.AsSpan()));
        Span<byte> separator = [0, 0];
        hash.Append(separator);
        if (value.IsText) hash.Append(MemoryMarshal.AsBytes(value.Text.AsSpan()));
        else
        {
            Span<byte> number = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(number, value.Number);
            hash.Append(number);
        }
        return hash.GetCurrentHashAsUInt64();
    }

    private static ulong DocumentHash(string name, StoredDocument document)
    {
        var hash = new XxHash3();
        hash.Append(document.Body is null ? "r"u8 : document.Mirrored ? "m"u8 : "d"u8);
        hash.Append(Encoding.UTF8.GetBytes(name));
        Span<byte> separator = [0];
        hash.Append(separator);
        if (document.Body is { } body) hash.Append(body);
        return hash.GetCurrentHashAsUInt64();
    }
}
