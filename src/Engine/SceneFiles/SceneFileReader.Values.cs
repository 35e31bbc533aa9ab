/*
 * Checks JSON values against the C# types they are meant for and turns them into ValuePlans.
 * ReadValue picks a reader by type and is called again for nullable types, for items of arrays and
 * lists and, through ReadComposite and ReadFieldValues, for the fields of nested data. A plan
 * means the value is good, with ConstantPlan.Null for a null in the file; a C# null means that an
 * error has been recorded. Collections and objects are read to the end after a bad entry, so that
 * one load reports several problems, and then yield no plan.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using static EscapeRoom.Engine.SceneErrors;

namespace EscapeRoom.Engine;

/// <summary>Field values: the JSON kind must fit the field's type; references and resources are resolved here.</summary>
internal sealed partial class SceneFileReader
{
    /// <summary>The fields an object of field values sets on <paramref name="type"/>, or null when any is wrong.</summary>
    private List<(FieldInfo, ValuePlan)>? ReadFieldValues(JsonElement obj, string at, Type type)
    {
        var facts = TypeFacts.Get(type);
        var result = new List<(FieldInfo, ValuePlan)>();
        var ok = true;
        // Passing null for the allowed keys leaves the choice to the type: unknown names are
        // reported below.
        foreach (var (name, value) in errors.Keys(obj, at, null))
        {
            var fieldAt = Key(at, name);
            var field = facts.Field(name);
            if (field is null)
            {
                ok = Fail(fieldAt, $"{type.Name} has no public field {Quote(name)}");
                continue;
            }
            if (field.IsInitOnly)
            {
                ok = Fail(fieldAt, $"{type.Name}.{name} is read-only");
                continue;
            }
            var plan = ReadValue(value, field.FieldType, fieldAt);
            if (plan is null) ok = false;
            else result.Add((field, plan));
        }
        return ok ? result : null;
    }

    /// <summary>
    /// The order of the tests matters. Strings for number types go to ReadNamed before the numeric
    /// branches would refuse them, and enums and component types are matched ahead of IsPlainData,
    /// which could accept them too.
    /// </summary>
    private ValuePlan? ReadValue(JsonElement v, Type t, string at)
    {
        // An int? takes null or whatever a plain int takes.
        if (Nullable.GetUnderlyingType(t) is { } inner) return v.ValueKind == JsonValueKind.Null ? ConstantPlan.Null : ReadValue(v, inner, at);
        var kind = v.ValueKind;
        if (kind == JsonValueKind.String && (t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double))) return ReadNamed(v, t, at);
        // TryGetInt32 refuses 1.5 as well as numbers out of range, such as 2147483648, so both get
        // this message.
        if (t == typeof(int)) return kind == JsonValueKind.Number && v.TryGetInt32(out var i) ? new ConstantPlan(i) : Expected(at, "an integer", v);
        if (t == typeof(long)) return kind == JsonValueKind.Number && v.TryGetInt64(out var l) ? new ConstantPlan(l) : Expected(at, "an integer", v);
        // The limit keeps the cast to float from overflowing to infinity.
        if (t == typeof(float)) return ReadNumber(v, at, float.MaxValue) is { } f ? new ConstantPlan((float)f) : null;
        if (t == typeof(double)) return ReadNumber(v, at, double.MaxValue) is { } d ? new ConstantPlan(d) : null;
        if (t == typeof(bool)) return kind is JsonValueKind.True or JsonValueKind.False ? new ConstantPlan(v.GetBoolean()) : Expected(at, "true or false", v);
        if (t == typeof(string))
        {
            return kind switch
            {
                JsonValueKind.String => new ConstantPlan(v.GetString()),
                JsonValueKind.Null => ConstantPlan.Null,
                _ => Expected(at, "a string or null", v),
            };
        }
        if (t.IsEnum) return ReadEnum(v, t, at);
        if (t == typeof(Vector2)) return ReadNumbers(v, at, 2, 2, "[x, y]") is { } p ? new ConstantPlan(new Vector2(p[0], p[1])) : null;
        if (t == typeof(Vector3)) return ReadNumbers(v, at, 3, 3, "[x, y, z]") is { } q ? new ConstantPlan(new Vector3(q[0], q[1], q[2])) : null;
        if (t == typeof(Color)) return ReadColor(v, at);
        if (t == typeof(Texture) || t == typeof(AudioClip) || t == typeof(AnimationClip) || t == typeof(TextAsset)) return ReadResource(v, t, at);
        if (t == typeof(SceneObject)) return ReadObjectRef(v, at);
        if (typeof(Component).IsAssignableFrom(t)) return ReadComponentRef(v, t, at);
        // Jagged arrays work through the recursion: for int[][], the items of [[1, 2], [3]] are
        // read as int[].
        if (t.IsArray && t.GetArrayRank() == 1) return ReadItems(v, t.GetElementType()!, at, items => new ArrayPlan(t.GetElementType()!, items));
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ReadItems(v, t.GetGenericArguments()[0], at, items => new ListPlan(t, items));
        if (IsPlainData(t)) return ReadComposite(v, t, at);
        errors.At(at, $"a field of type {TypeName(t)} cannot be set from scene data");
        return null;
    }

    /// <summary>A number written by name ("sound.unlock"), from the scene's or its parts files' "values".</summary>
    private ValuePlan? ReadNamed(JsonElement v, Type t, string at)
    {
        var name = v.GetString()!;
        var integral = t == typeof(int) || t == typeof(long);
        var what = integral ? "an integer" : "a number";
        // Where Places marks this spot as a copy number, digits in a string are that number itself
        // and go ahead of the named values. Without Places the test is false.
        if (errors.Places?.IsCopyNumber(at) == true && int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var copy))
        {
            object number = t == typeof(int) ? copy : t == typeof(long) ? (object)(long)copy : t == typeof(float) ? (float)copy : (double)copy;
            return new ConstantPlan(number);
        }
        // With no named values at hand a string is simply the wrong kind, so the message does not
        // speak of names.
        if (values.Count == 0) return Expected(at, what, v);
        if (!values.TryGet(name, out var d))
        {
            errors.At(at, $"expected {what}, found {Quote(name)}, which is not a named value ({values.Near(name)})");
            return null;
        }
        // Named values are doubles: one that holds 3 suits an int, one that holds 2.5 ends in
        // NotFit.
        if (t == typeof(int)) return d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? new ConstantPlan((int)d) : NotFit();
        if (t == typeof(long)) return d == Math.Floor(d) && d is >= long.MinValue and <= long.MaxValue ? new ConstantPlan((long)d) : NotFit();
        if (t == typeof(float)) return Math.Abs(d) <= float.MaxValue ? new ConstantPlan((float)d) : NotFit();
        return new ConstantPlan(d);

        ValuePlan? NotFit()
        {
            errors.At(at, $"expected {what}, found {Quote(name)}, which names {d}");
            return null;
        }
    }

    /// <summary>
    /// Arrays and lists differ only in make. A null in the file gives a null collection, not an
    /// empty one.
    /// </summary>
    private ValuePlan? ReadItems(JsonElement v, Type element, string at, Func<ValuePlan[], ValuePlan> make)
    {
        if (v.ValueKind == JsonValueKind.Null) return ConstantPlan.Null;
        if (v.ValueKind != JsonValueKind.Array) return Expected(at, "an array", v);
        var items = new ValuePlan[v.GetArrayLength()];
        var ok = true;
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var plan = ReadValue(item, element, Index(at, i));
            if (plan is null) ok = false;
            else items[i] = plan;
            i++;
        }
        // After a bad item the array has unfilled slots, so it must not reach make.
        return ok ? make(items) : null;
    }

    /// <summary>
    /// Null suits a class but not a struct, where it is reported.
    /// </summary>
    private ValuePlan? ReadComposite(JsonElement v, Type t, string at)
    {
        if (v.ValueKind == JsonValueKind.Null && !t.IsValueType) return ConstantPlan.Null;
        if (v.ValueKind != JsonValueKind.Object) return Expected(at, $"an object of {t.Name} fields", v);
        if (!TypeFacts.Get(t).HasDefaultConstructor)
        {
            errors.At(at, $"{t.Name} has no public parameterless constructor, so scene data cannot create one");
            return null;
        }
        var fields = ReadFieldValues(v, at, t);
        return fields is null ? null : new CompositePlan(t, fields.ToArray());
    }

    /// <summary>A class or struct of the game's own that only carries data.</summary>
    private static bool IsPlainData(Type t) =>
        !t.IsPrimitive && !t.IsInterface && !t.IsAbstract && !t.IsPointer && !t.ContainsGenericParameters
        && t != typeof(object) && t != typeof(SceneObject) && !typeof(Delegate).IsAssignableFrom(t)
        && !(t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)));

    /// <summary>
    /// IsDefined compares the text with the names exactly, case included, so "1" and comma lists
    /// are refused although Enum.Parse alone would take them.
    /// </summary>
    private ValuePlan? ReadEnum(JsonElement v, Type t, string at)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } name && Enum.IsDefined(t, name)) return new ConstantPlan(Enum.Parse(t, name));
        return Expected(at, $"one of {string.Join(", ", Enum.GetNames(t))}", v);
    }

    /// <summary>
    /// The limit also refuses infinity, which TryGetDouble can give for a literal such as 1e999.
    /// With the float limit, 1e39 is refused too.
    /// </summary>
    private double? ReadNumber(JsonElement v, string at, double limit)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && Math.Abs(d) <= limit) return d;
        Expected(at, "a number", v);
        return null;
    }

    /// <summary>
    /// min and max bound the length, both inclusive. Items go straight to ReadNumber, so named
    /// values are not looked up inside vectors and colours.
    /// </summary>
    private float[]? ReadNumbers(JsonElement v, string at, int min, int max, string shape)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
        {
            Expected(at, shape, v);
            return null;
        }
        // Hides the reader's named values, which go by the same name, within this method.
        var values = new float[v.GetArrayLength()];
        var ok = true;
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (ReadNumber(item, Index(at, i), float.MaxValue) is { } d) values[i] = (float)d;
            else ok = false;
            i++;
        }
        return ok ? values : null;
    }

    /// <summary>
    /// Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1. Channels run from 0 to 1, so
    /// a 255 is reported at its index.
    /// </summary>
    private ValuePlan? ReadColor(JsonElement v, string at)
    {
        var c = ReadNumbers(v, at, 3, 4, "[r, g, b] or [r, g, b, a]");
        if (c is null) return null;
        var ok = true;
        for (var i = 0; i < c.Length; i++)
        {
            if (c[i] is < 0 or > 1) ok = Fail(Index(at, i), $"expected a channel from 0 to 1, found {c[i]}");
        }
        return ok ? new ConstantPlan(new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1)) : null;
    }

    /// <summary>
    /// The resource is loaded while the file is read, so a missing or unreadable one is reported
    /// with the place that names it. The loaded object itself goes into the plan.
    /// </summary>
    private ValuePlan? ReadResource(JsonElement v, Type t, string at)
    {
        // ReadValue sends four types here, so the last case is TextAsset.
        var what = t == typeof(Texture) ? "texture" : t == typeof(AudioClip) ? "audio clip" : t == typeof(AnimationClip) ? "animation" : "text";
        if (v.ValueKind == JsonValueKind.Null) return ConstantPlan.Null;
        if (v.ValueKind != JsonValueKind.String) return Expected(at, $"a {what} path or null", v);
        var path = v.GetString()!;
        object? loaded;
        try
        {
            loaded = t == typeof(Texture) ? resources.LoadTexture(path)
                : t == typeof(AudioClip) ? resources.LoadClip(path)
                : t == typeof(AnimationClip) ? resources.LoadAnimation(path)
                : resources.LoadText(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Just the three exception types named above become scene errors; others pass through
            // to the caller.
            errors.At(at, $"{what} {Quote(path)} cannot be read: {e.Message}");
            return null;
        }
        if (loaded is null)
        {
            errors.At(at, $"missing {what} {Quote(path)}");
            return null;
        }
        return new ConstantPlan(loaded);
    }

    /// <summary>
    /// The null result lets callers return this call directly as their failed plan.
    /// </summary>
    private ValuePlan? Expected(string at, string expectation, JsonElement found)
    {
        errors.At(at, $"expected {expectation}, found {Describe(found)}");
        return null;
    }

    /// <summary>
    /// The false result serves the form ok = Fail(...), which records the error and marks the whole
    /// value as failed in one step.
    /// </summary>
    private bool Fail(string at, string message)
    {
        errors.At(at, message);
        return false;
    }
}
