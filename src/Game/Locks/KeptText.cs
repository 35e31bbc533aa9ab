using System.Globalization;

namespace EscapeRoom.Game;

/// <summary>
/// Reading and writing the short texts the locks keep their state in: fields split by ';', lists by ','. Every
/// reader answers false on text it cannot read instead of throwing; a saved state may come from any version.
/// </summary>
internal static class KeptText
{
    // No lock has anywhere near this many parts: a longer list is not a state of ours.
    private const int MostValues = 256;

    /// <summary>Exactly <paramref name="count"/> fields; the last takes the rest of the text, ';' and all.</summary>
    public static bool TryFields(string text, int count, out string[] fields)
    {
        fields = text.Split(';', count);
        return fields.Length == count;
    }

    public static bool TryInts(string field, out int[] values) =>
        TryList(field, static (string part, out int v) => int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v), out values);

    public static bool TryFloats(string field, out float[] values) =>
        TryList(field, static (string part, out float v) => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v), out values);

    private delegate bool TryParse<T>(string part, out T value);

    private static bool TryList<T>(string field, TryParse<T> parse, out T[] values)
    {
        values = [];
        if (field.Length == 0) return true;
        var parts = field.Split(',');
        if (parts.Length > MostValues) return false;
        var read = new T[parts.Length];
        for (var k = 0; k < parts.Length; k++)
        {
            if (!parse(parts[k], out read[k])) return false;
        }
        values = read;
        return true;
    }

    public static string Join(IEnumerable<int> values) => string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public static string Join(IEnumerable<float> values) => string.Join(",", values.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>A state as a log line quotes it: garbage may be long.</summary>
    public static string Quote(string state) => "\"" + (state.Length <= 60 ? state : state[..60] + "...") + "\"";
}
