/*
 * Resolves the text that links scene objects to each other: paths to objects, paths to their
 * components, and the methods a button calls on a click. Paths are followed through the object
 * plans, from firstRootByName or from relativeTo, so the tree has to be complete first and
 * relativeTo set for relative paths. A binding in either form ends in Bind, which finds the
 * component, then the method, then reads the argument by the method's parameter type. A null
 * result means that the problem is already in errors, so callers simply return.
 */
using System.Buffers;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using static EscapeRoom.Engine.SceneErrors;

namespace EscapeRoom.Engine;

/// <summary>
/// References inside the file ("/Canvas/Lock", "/Canvas/Lock#Type", or relative to the object that holds them:
/// ".", "..", "../Arrow0#Image") and click bindings, written in full or short ("/Volume.OnSound(sound.unlock)").
/// </summary>
internal sealed partial class SceneFileReader
{
    /// <summary>
    /// The target is greedy, so the last dot that still lets the rest match splits it from the
    /// method. In "/Volume.OnSound(sound.unlock)" the dot before unlock fails on the closing
    /// bracket, which leaves target /Volume, method OnSound and argument sound.unlock. Empty
    /// brackets count as an empty argument, not as none.
    /// </summary>
    private static readonly Regex ShortBinding = new(@"^(?<target>.+)\.(?<method>[A-Za-z_][A-Za-z0-9_]*)(?:\((?<arg>.*)\))?$", RegexOptions.Singleline | RegexOptions.CultureInvariant);

    // The object whose fields or bindings are being read, for relative references.
    private ObjectPlan? relativeTo;
    /// <summary>
    /// True while a short binding goes through Bind; BindingPlace reads it to choose where errors
    /// point.
    /// </summary>
    private bool shortBinding;

    private static readonly string[] BindingKeys = ["target", "method", "arg"];
    private static readonly NullabilityInfoContext Nullability = new();
    /// <summary>
    /// Compared exactly: a long, a nullable int or a type derived from SceneObject does not match.
    /// </summary>
    private static readonly Type[] ClickParameterTypes = [typeof(int), typeof(float), typeof(string), typeof(bool), typeof(Texture), typeof(SceneObject)];

    /// <summary>
    /// A # names a component, so it is refused where a whole object is wanted.
    /// </summary>
    private ValuePlan? ReadObjectRef(JsonElement v, string at)
    {
        if (v.ValueKind == JsonValueKind.Null) return ConstantPlan.Null;
        if (v.ValueKind != JsonValueKind.String || v.GetString()!.Contains('#')) return Expected(at, "an object path (\"/Canvas/Key\") or null", v);
        var target = ResolveObject(v.GetString()!, at);
        return target is null ? null : new ObjectRefPlan(target);
    }

    private ValuePlan? ReadComponentRef(JsonElement v, Type wanted, string at)
    {
        if (v.ValueKind == JsonValueKind.Null) return ConstantPlan.Null;
        if (v.ValueKind != JsonValueKind.String) return Expected(at, $"a reference to a {wanted.Name} (\"/Canvas/Key#{wanted.Name}\") or null", v);
        var target = ResolvePart(v.GetString()!, wanted, at);
        return target is null ? null : new ComponentRefPlan(target);
    }

    /// <summary>First root with the first name, then the first child with each further name.</summary>
    private ObjectPlan? ResolveObject(string path, string at)
    {
        if (path.Length > 0 && path[0] == '.') return ResolveRelative(path, at);
        if (path.Length < 2 || path[0] != '/')
        {
            errors.At(at, $"expected an absolute object path like \"/Canvas/Key\", found {Quote(path)}");
            return null;
        }
        // "/Canvas/Lock" becomes Canvas and Lock; dropping the slash first avoids an empty name in
        // front.
        var names = path[1..].Split('/');
        if (!firstRootByName.TryGetValue(names[0], out var current))
        {
            errors.At(at, $"no object {Quote(path)} in this scene (no root named {Quote(names[0])})");
            return null;
        }
        for (var i = 1; i < names.Length; i++)
        {
            var next = current.Child(names[i]);
            if (next is null)
            {
                errors.At(at, $"no object {Quote(path)} in this scene ({current.Path} has no child {Quote(names[i])})");
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>"." is the object holding the reference, ".." its parent; further names are children.</summary>
    private ObjectPlan? ResolveRelative(string path, string at)
    {
        var start = relativeTo;
        var current = start;
        if (start is null || current is null)
        {
            errors.At(at, $"a relative path like {Quote(path)} needs an object to start from");
            return null;
        }
        // From /Canvas/Lock, "../Arrow0" steps up to Canvas and then down to its child Arrow0. A
        // root has no parent, so ".." from there ends the walk with an error.
        foreach (var name in path.Split('/'))
        {
            var next = name switch
            {
                "." => current,
                ".." => current.Parent,
                _ => current.Child(name),
            };
            if (next is null)
            {
                var why = name == ".." ? $"{current.Path} has no parent" : $"{current.Path} has no child {Quote(name)}";
                errors.At(at, $"no object {Quote(path)} from {start.Path} ({why})");
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>"path#Type" names the first part of that type (or a base of that name); "path" the first part assignable to <paramref name="wanted"/>.</summary>
    private PartPlan? ResolvePart(string reference, Type wanted, string at)
    {
        var hash = reference.IndexOf('#');
        // "#Type" alone is a part of the object itself.
        var o = ResolveObject(hash < 0 ? reference : hash == 0 ? "." : reference[..hash], at);
        if (o is null) return null;
        if (hash < 0)
        {
            var assignable = o.Parts.Find(p => wanted.IsAssignableFrom(p.Type));
            if (assignable is null) errors.At(at, $"{o.Path} has no component of type {wanted.Name} (it has {PartNames(o)})");
            return assignable;
        }
        var typeName = reference[(hash + 1)..];
        // The first part of that name is final: if it does not fit the wanted type the reference
        // fails, and later parts are not tried.
        var named = o.Parts.Find(p => IsNamed(p.Type, typeName));
        if (named is null)
        {
            errors.At(at, $"{o.Path} has no component {Quote(typeName)} (it has {PartNames(o)})");
            return null;
        }
        if (!wanted.IsAssignableFrom(named.Type))
        {
            errors.At(at, $"expected a component of type {wanted.Name}, found {named.Type.Name} at {Quote(reference)}");
            return null;
        }
        return named;
    }

    private static bool IsNamed(Type type, string name)
    {
        // Stops before Component, so naming that common base does not select a part.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.Name == name) return true;
        }
        return false;
    }

    private static string PartNames(ObjectPlan o) =>
        o.Parts.Count == 0 ? "no components" : string.Join(", ", o.Parts.Select(p => p.Type.Name));

    private void ReadBinding(JsonElement e, string at, PartPlan button)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            ReadShortBinding(e.GetString()!, at, button);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.At(at, $"expected an object with \"target\" and \"method\", or \"TARGET.Method(arg)\", found {Describe(e)}");
            return;
        }
        var k = errors.Keys(e, at, BindingKeys);
        // Both keys are read before either is tested, so two missing keys give two errors.
        var reference = RequiredString(k, at, "target");
        var name = RequiredString(k, at, "method");
        if (reference is null || name is null) return;
        var hasArg = k.TryGetValue("arg", out var arg);
        shortBinding = false;
        // The argument is JSON already, so the parameter type is ignored. Without an arg the
        // element is undefined, but ResolveMethod then returns a method without parameters and the
        // element is not read.
        Bind(reference, name, hasArg, _ => arg, at, button);
    }

    /// <summary>"TARGET.Method" or "TARGET.Method(arg)": the argument is read as the method's parameter type asks.</summary>
    private void ReadShortBinding(string text, string at, PartPlan button)
    {
        var m = ShortBinding.Match(text);
        if (!m.Success)
        {
            errors.At(at, $"expected \"TARGET.Method\" or \"TARGET.Method(arg)\", found {Quote(text)}");
            return;
        }
        var arg = m.Groups["arg"];
        shortBinding = true;
        try
        {
            // The argument goes in as a function because its JSON form depends on the parameter
            // type, which is known only once Bind has found the method.
            Bind(m.Groups["target"].Value, m.Groups["method"].Value, arg.Success, type => ArgumentElement(arg.Value, type), at, button);
        }
        finally
        {
            // Reset even if Bind throws, or later errors would be reported at the wrong place.
            shortBinding = false;
        }
    }

    /// <summary>
    /// Gives bare text the JSON kind its parameter expects, so that ReadValue can check it like a
    /// value from the file. For an int, "3" becomes the number 3, while "sound.unlock" stays a
    /// string, which ReadNamed looks up.
    /// </summary>
    private static JsonElement ArgumentElement(string text, Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var trimmed = text.Trim();
        if (t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double))
        {
            if (long.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole)) return Element(w => w.WriteNumberValue(whole));
            // JSON has no NaN or infinity and the writer throws on them, so they fall through to
            // text.
            if (double.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)) return Element(w => w.WriteNumberValue(d));
            return Element(w => w.WriteStringValue(trimmed));
        }
        if (t == typeof(bool) && bool.TryParse(trimmed, out var b)) return Element(w => w.WriteBooleanValue(b));
        // For a string parameter the word null is plain text; for a texture or an object it means
        // no value.
        if (t != typeof(string) && trimmed == "null") return Element(w => w.WriteNullValue());
        // String arguments keep their spaces: "( hi )" passes " hi ", not "hi".
        return Element(w => w.WriteStringValue(t == typeof(string) ? text : trimmed));
    }

    // Written out and read back directly: the element the serializer would make, without building the serializer's
    // type machinery on the first scene's way to the screen.
    private static JsonElement Element(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it; before that the buffer may lack the bytes.
        using (var writer = new Utf8JsonWriter(buffer)) write(writer);
        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        // The clone outlives the document, which is disposed on return.
        return document.RootElement.Clone();
    }

    // A short binding is one string, so every problem is reported at it rather than at a key it does not have.
    private string BindingPlace(string at, string key) => shortBinding ? at : Key(at, key);

    private void Bind(string reference, string name, bool hasArg, Func<Type, JsonElement> arg, string at, PartPlan button)
    {
        var target = ResolveBindingTarget(reference, name, at);
        if (target is null) return;
        var method = ResolveMethod(target.Type, name, hasArg, at);
        if (method is null) return;
        ValuePlan? argument = null;
        if (method.GetParameters() is [var parameter])
        {
            argument = ReadValue(arg(parameter.ParameterType), parameter.ParameterType, BindingPlace(at, "arg"));
            if (argument is null) return;
            // A C# null was an error and has returned above; ConstantPlan.Null is a proper null
            // from the file, which still has to suit the parameter.
            if (argument == ConstantPlan.Null && !AcceptsNull(parameter))
            {
                // The handler would fail on the first tap; say so now.
                errors.At(BindingPlace(at, "arg"), $"{target.Type.Name}.{name} needs a {TypeName(parameter.ParameterType)}, found null");
                return;
            }
        }
        button.Bindings.Add(new BindingPlan(target, method, argument, at));
    }

    /// <summary>
    /// Without a #Type the component is found by the method: exactly one component of the object
    /// must have it. HasMethod is given the name alone; the parameters are judged in ResolveMethod.
    /// </summary>
    private PartPlan? ResolveBindingTarget(string reference, string method, string at)
    {
        if (reference.Contains('#')) return ResolvePart(reference, typeof(Component), BindingPlace(at, "target"));
        var o = ResolveObject(reference, BindingPlace(at, "target"));
        if (o is null) return null;
        var having = o.Parts.FindAll(p => TypeFacts.Get(p.Type).HasMethod(method));
        if (having.Count == 1) return having[0];
        if (having.Count == 0)
        {
            errors.At(BindingPlace(at, "method"), $"no component on {o.Path} has a public method {Quote(method)} (it has {PartNames(o)})");
        }
        else
        {
            errors.At(BindingPlace(at, "target"),
                $"{string.Join(" and ", having.Select(p => p.Type.Name))} on {o.Path} all have {Quote(method)}; name one as \"{o.Path}#Type\"");
        }
        return null;
    }

    private MethodInfo? ResolveMethod(Type type, string name, bool hasArg, string at)
    {
        var all = TypeFacts.Get(type).Methods(name);
        // Matters when the file gave a #Type; otherwise ResolveBindingTarget has already checked
        // the name.
        if (all.Length == 0)
        {
            errors.At(BindingPlace(at, "method"), $"{type.Name} has no public method {Quote(name)}");
            return null;
        }
        var usable = Array.FindAll(all, IsClickable);
        if (usable.Length == 0)
        {
            errors.At(BindingPlace(at, "method"),
                $"{type.Name}.{name} takes ({Signature(all[0])}); a click passes nothing or one int, float, string, bool, Texture or SceneObject");
            return null;
        }
        // With overloads Open() and Open(int), an argument selects the second and no argument the
        // first. Open(int) beside Open(float) is ambiguous once an argument is given, as its value
        // is not used to choose.
        var fitting = Array.FindAll(usable, m => m.GetParameters().Length == (hasArg ? 1 : 0));
        if (fitting.Length == 1) return fitting[0];
        if (fitting.Length > 1)
        {
            errors.At(BindingPlace(at, "method"), $"{type.Name}.{name} has several overloads taking one argument; a click needs exactly one");
        }
        else if (hasArg)
        {
            errors.At(BindingPlace(at, "arg"), $"{type.Name}.{name} takes no argument, so \"arg\" must be left out");
        }
        else
        {
            // No usable overload is free of parameters here, or it would have fitted, so the first
            // parameter exists.
            errors.At(at, $"{type.Name}.{name} takes one {TypeName(usable[0].GetParameters()[0].ParameterType)} argument, so \"arg\" is required");
        }
        return null;
    }

    /// <summary>
    /// Value types take null only as Nullable. For reference types the nullable annotations decide,
    /// and a parameter without annotations counts as accepting null.
    /// </summary>
    private static bool AcceptsNull(ParameterInfo parameter)
    {
        if (parameter.ParameterType.IsValueType) return Nullable.GetUnderlyingType(parameter.ParameterType) is not null;
        // The context is static and keeps caches that are not thread-safe, hence the lock.
        lock (Nullability) return Nullability.Create(parameter).WriteState != NullabilityState.NotNull;
    }

    private static bool IsClickable(MethodInfo m) =>
        m.GetParameters() switch
        {
            [] => true,
            [var p] => Array.IndexOf(ClickParameterTypes, p.ParameterType) >= 0,
            _ => false,
        };

    private static string Signature(MethodInfo m) => string.Join(", ", m.GetParameters().Select(p => TypeName(p.ParameterType)));

    /// <summary>
    /// A missing key is reported at the object, a wrong or empty value at the key itself.
    /// </summary>
    private string? RequiredString(Dictionary<string, JsonElement> keys, string at, string key)
    {
        if (!keys.TryGetValue(key, out var v))
        {
            errors.At(at, $"missing key {Quote(key)}");
            return null;
        }
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
        Expected(Key(at, key), "a non-empty string", v);
        return null;
    }
}
