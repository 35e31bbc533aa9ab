/*
 * Reads how an object repeats and sets each copy's position and rotation. ExpandObject calls
 * ReadRepeat once, before any copy is built; a false result means the reason is already in the
 * error list and no copies are made. Each copy, once merged with its template, then goes through
 * Shift and, for a nonzero turn, Turn. Both change the built tree in place and record every node
 * they create in the shared origins table, so later messages still lead to a written place.
 */
using System.Text.Json.Nodes;

namespace EscapeRoom.Engine;

/// <summary>"repeat": how many copies, and where each copy stands (a grid, or turned about its centre).</summary>
internal sealed partial class SceneExpander
{
    private static readonly string[] RepeatKeys = ["count", "step", "columns", "turn"];

    /// <summary>
    /// The ref arguments arrive holding the caller's defaults, and an absent optional key leaves
    /// its default standing.
    /// </summary>
    private bool ReadRepeat(JsonNode repeat, Origin at, ref int count, ref float[] step, ref int columns, ref double turn)
    {
        if (repeat is JsonValue single && single.TryGetValue<int>(out var n))
        {
            count = n;
        }
        else if (repeat is JsonObject r)
        {
            foreach (var (key, _) in r)
            {
                // An unknown key does not stop the reading, so further problems are reported in
                // the same pass; the recorded error still makes Expand return null.
                if (Array.IndexOf(RepeatKeys, key) < 0) errors.At(at.Key(key).ToString(), $"unknown key; expected one of {string.Join(", ", RepeatKeys)}");
            }
            if (r["count"] is not JsonValue c || !c.TryGetValue(out count))
            {
                errors.At(at.Key("count").ToString(), $"expected the number of copies, found {Describe(r["count"])}");
                return false;
            }
            if (r["step"] is { } s && !ReadStep(s, out step))
            {
                errors.At(at.Key("step").ToString(), $"expected [x, y], found {Describe(s)}");
                return false;
            }
            if (r["turn"] is { } t && (t is not JsonValue tv || !tv.TryGetValue(out turn) || !double.IsFinite(turn)))
            {
                errors.At(at.Key("turn").ToString(), $"expected degrees per copy, found {Describe(t)}");
                return false;
            }
            // Zero is refused because the caller's default of 0 means no grid: all copies then
            // stand in one row.
            if (r["columns"] is { } cols && (cols is not JsonValue cv || !cv.TryGetValue(out columns) || columns < 1))
            {
                errors.At(at.Key("columns").ToString(), $"expected a positive number of columns, found {Describe(cols)}");
                return false;
            }
        }
        else
        {
            errors.At(at.ToString(), $"expected a count or {{\"count\", \"step\", \"columns\"}}, found {Describe(repeat)}");
            return false;
        }
        // Checked for both forms, before the caller's loop builds anything.
        if (count is < 1 or > MaxRepeat)
        {
            errors.At(at.ToString(), $"expected from 1 to {MaxRepeat} copies, found {count}");
            return false;
        }
        return true;
    }

    private static bool ReadStep(JsonNode s, out float[] step)
    {
        step = [0, 0];
        if (s is not JsonArray { Count: 2 } a) return false;
        for (var i = 0; i < 2; i++)
        {
            if (a[i] is not JsonValue v || !v.TryGetValue<double>(out var d) || !double.IsFinite(d)) return false;
            step[i] = (float)d;
        }
        return true;
    }

    /// <summary>Moves copy (column, row) from the written position by the step.</summary>
    private void Shift(JsonObject built, int column, int row, float[] step)
    {
        // Without a step the position stays exactly as written, or absent.
        if (step[0] == 0 && step[1] == 0) return;
        if (built["rect"] is not JsonObject rect)
        {
            rect = new JsonObject();
            origins[rect] = origins[built].Key("rect");
            built["rect"] = rect;
        }
        // A missing position counts as [0, 0]. With pos [10, 20], step [5, 8] and 3 columns, copy
        // 4 is column 1, row 1 and lands on [15, 28].
        double x = 0, y = 0;
        if (rect["pos"] is JsonArray { Count: 2 } pos && pos[0] is JsonValue px && px.TryGetValue(out x) && pos[1] is JsonValue py && py.TryGetValue(out y)) { }
        // Taken before the old array is replaced, since origins are looked up by node reference.
        var origin = rect["pos"] is { } old && origins.TryGetValue(old, out var o) ? o : origins[rect].Key("pos");
        var moved = new JsonArray(x + column * step[0], y + row * step[1]);
        origins[moved] = origin;
        rect["pos"] = moved;
    }

    /// <summary>Adds a copy's share of the turn to its rotation.</summary>
    private void Turn(JsonObject built, double degrees)
    {
        var rect = built["rect"] as JsonObject;
        if (rect is null)
        {
            rect = new JsonObject();
            origins[rect] = origins[built].Key("rect");
            built["rect"] = rect;
        }
        // A missing rotation counts as 0. The sum is not wrapped: rot 15 with 60 degrees per copy
        // gives copy 6 a rotation of 375.
        var written = rect["rot"] is JsonValue v && v.TryGetValue<double>(out var r) ? r : 0;
        var origin = rect["rot"] is { } old && origins.TryGetValue(old, out var o) ? o : origins[rect].Key("rot");
        var turned = JsonValue.Create(written + degrees);
        origins[turned] = origin;
        rect["rot"] = turned;
    }
}
