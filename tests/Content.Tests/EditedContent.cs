using EscapeRoom.Engine;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// A copy of the shipped content with one edit made to the study: the scenes copied, the study rewritten, the pictures
/// linked one by one (a renamed one under its new name only), everything else linked as it is.
/// </summary>
internal static class EditedContent
{
    /// <summary>Builds the content folder under <paramref name="top"/> and gives its path.</summary>
    public static string Make(StudyEdit edit, string top)
    {
        var shipped = ContentLocator.Find();
        var root = Path.Combine(top, "content");
        var scenes = Path.Combine(root, "scenes");
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "scenes"), "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(scenes, Path.GetRelativePath(Path.Combine(shipped, "scenes"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var study = Path.Combine(scenes, StudyRoute.SceneName + ".json");
        var scene = SceneJson.Read(study);
        edit.Scene(scene);
        SceneJson.Write(scene, study);
        if (edit.RoomParts is { } partsEdit)
        {
            var roomParts = Path.Combine(scenes, "parts", "room.json");
            var parts = SceneJson.Read(roomParts);
            partsEdit(parts);
            SceneJson.Write(parts, roomParts);
        }

        var resources = Path.Combine(root, "Resources");
        Directory.CreateDirectory(resources);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(shipped, "Resources")))
        {
            if (Path.GetFileName(entry) != "mate1") Link(Path.Combine(resources, Path.GetFileName(entry)), entry);
        }
        var pictures = Path.Combine(resources, "mate1");
        Directory.CreateDirectory(pictures);
        var renamed = edit.PicturesRenamed.ToDictionary(p => p.Old + ".png", p => p.New + ".png");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(shipped, "Resources", "mate1")))
        {
            var name = Path.GetFileName(file);
            if (renamed.TryGetValue(name, out var now)) File.Copy(file, Path.Combine(pictures, now));
            else Link(Path.Combine(pictures, name), file);
        }
        return root;
    }

    /// <summary>The study's clue file with the edit's moves made in it.</summary>
    public static string Clues(StudyEdit edit, string top)
    {
        var shipped = Path.Combine(Path.GetDirectoryName(ContentLocator.Find())!, "tools", "Solver", "study.clues");
        var lines = File.ReadAllLines(shipped).Select(line =>
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 2 || line.StartsWith('#')) return line;
            var (kind, rest) = (f[1][..(f[1].IndexOf(':') + 1)], f[1][(f[1].IndexOf(':') + 1)..]);
            var eq = rest.IndexOf('=');
            var path = eq < 0 ? rest : rest[..eq];
            return $"{edit.Where(f[0])} {kind}{edit.Where(path)}{(eq < 0 ? "" : rest[eq..])}";
        });
        var file = Path.Combine(top, "study.clues");
        File.WriteAllLines(file, lines);
        return file;
    }

    private static void Link(string at, string target)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(at, target);
        else File.CreateSymbolicLink(at, target);
    }
}
