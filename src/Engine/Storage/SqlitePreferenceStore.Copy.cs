using Microsoft.Data.Sqlite;

namespace EscapeRoom.Engine;

public sealed partial class SqlitePreferenceStore
{
    /// <summary>
    /// Writes a consistent copy of what is committed to <paramref name="path"/> (which must not exist), as a
    /// database of its own: a save about to be reset is kept whole, keys and documents together.
    /// </summary>
    public bool CopyToFile(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var command = _connection.CreateCommand();
        command.CommandText = "VACUUM INTO $path;";
        command.Parameters.AddWithValue("$path", path);
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            throw new IOException($"cannot copy preferences file '{FilePath}' to '{path}': {e.Message}", e);
        }
    }
}
