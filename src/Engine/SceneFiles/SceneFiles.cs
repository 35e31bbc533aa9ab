using System.Text.Json;

namespace EscapeRoom.Engine;

/// <summary>The game's scene files: content/scenes/scenes.json lists the scenes in order, one NAME.json file each.</summary>
public static class SceneFiles
{
    public const string ListFileName = "scenes.json";

    /// <summary>The folder the scene files live in.</summary>
    public static string Folder(ResourceStore resources) => Path.Combine(resources.ContentRoot, "scenes");

    /// <summary>One <see cref="SceneFileSource"/> per listed scene, in the listed order (a scene's index is its position).</summary>
    public static SceneCatalog LoadCatalog(ResourceStore resources, ComponentRegistry registry)
    {
        var (sources, errors) = ReadList(resources, registry);
        errors.ThrowIfAny();
        return new SceneCatalog(sources);
    }

    /// <summary>Every error of the list and of every listed scene (both checks); empty when all is well.</summary>
    public static IReadOnlyList<string> ValidateAll(ResourceStore resources, ComponentRegistry registry) => ValidateAll(resources, registry, null);

    /// <summary>As <see cref="ValidateAll(ResourceStore, ComponentRegistry)"/>, also adding every scene's warnings to <paramref name="warnings"/>.</summary>
    public static IReadOnlyList<string> ValidateAll(ResourceStore resources, ComponentRegistry registry, List<string>? warnings)
    {
        var (sources, errors) = ReadList(resources, registry);
        var all = new List<string>(errors.List);
        foreach (var source in sources)
        {
            try
            {
                source.Prepare();
            }
            catch (SceneFileException e)
            {
                all.AddRange(e.Errors);
            }
            warnings?.AddRange(source.Warnings);
        }
        return all;
    }

    /// <summary>Every warning of every listed scene whose file reads well enough to be checked; empty when nothing looks amiss.</summary>
    public static IReadOnlyList<string> WarningsAll(ResourceStore resources, ComponentRegistry registry)
    {
        var warnings = new List<string>();
        ValidateAll(resources, registry, warnings);
        return warnings;
    }

    /// <summary>The sources of the listed scenes that have a file, and the list's own errors.</summary>
    private static (List<SceneFileSource> sources, SceneErrors errors) ReadList(ResourceStore resources, ComponentRegistry registry)
    {
        var folder = Folder(resources);
        var listFile = Path.Combine(folder, ListFileName);
        var errors = new SceneErrors(SceneFileSource.DisplayPathOf(listFile, resources));
        var names = new List<string>();
        var listedAt = new List<string>();
        var sources = new List<SceneFileSource>();
        var text = SceneText.Read(listFile, errors, "list of scenes");
        if (text is null) return (sources, errors);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, SceneErrors.JsonOptions);
        }
        catch (JsonException e)
        {
            errors.Malformed(e);
            return (sources, errors);
        }
        using (document)
        {
            var root = document.RootElement;
            if (!SceneText.CheckStrings(root, "$", errors)) return (sources, errors);
            if (root.ValueKind != JsonValueKind.Array)
            {
                errors.At("$", $"expected an array of scene names, found {SceneErrors.Describe(root)}");
                return (sources, errors);
            }
            var i = 0;
            foreach (var item in root.EnumerateArray())
            {
                var at = SceneErrors.Index("$", i++);
                var name = item.ValueKind == JsonValueKind.String ? item.GetString()! : "";
                if (!IsSceneName(name)) errors.At(at, $"expected a scene name of letters, digits, _, - and ., found {SceneErrors.Describe(item)}");
                else if (names.Contains(name)) errors.At(at, $"scene {SceneErrors.Quote(name)} is listed twice");
                else
                {
                    names.Add(name);
                    listedAt.Add(at);
                }
            }
        }
        for (var n = 0; n < names.Count; n++)
        {
            var name = names[n];
            var file = Path.Combine(folder, name + ".json");
            if (File.Exists(file)) sources.Add(new SceneFileSource(file, resources, registry, names));
            else errors.At(listedAt[n], $"scene {SceneErrors.Quote(name)} has no file {SceneFileSource.DisplayPathOf(file, resources)}");
        }
        return (sources, errors);
    }

    // "scenes" would be the list file itself.
    private static bool IsSceneName(string name) =>
        name.Length > 0 && name[0] != '.' && name != "scenes" && name.All(c => char.IsLetterOrDigit(c) || c is '_' or '-' or '.');
}
