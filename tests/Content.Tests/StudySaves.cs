using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Data folders of the study saved at a few depths of its way through, played once on the shipped content by taps, with
/// what the player had then: the locks solved and the items held. Also the edited copies of the content, made once each.
/// </summary>
public sealed class StudySaves : IDisposable
{
    /// <summary>Steps of the way played before each save; each stops where the next step starts from a room at rest.</summary>
    public static readonly int[] Depths = [9, 17, 30];

    private readonly string top = Path.Combine(Path.GetTempPath(), "escape-room-migration-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<int, Save> saves = new();
    private readonly Dictionary<string, string> contents = new(StringComparer.Ordinal);

    /// <summary>A save, what it held, and its room by path as a Continue on the shipped study brings it back.</summary>
    internal sealed record Save(string Folder, SortedSet<string> Solved, string[] Held, Dictionary<string, (bool Shown, string? Picture)> Room);

    public StudySaves()
    {
        var play = Path.Combine(top, "play");
        var host = Open(play, null, "/Canvas/NewGame");
        StudyRoute.ReadIntro(host);
        var played = 0;
        foreach (var depth in Depths)
        {
            foreach (var step in StudyRoute.Steps[played..depth]) StudyRoute.Play(host, step);
            played = depth;
            var solved = RoomFacts.Solved(host.World);
            var held = RoomFacts.Held(host.World);
            host.Dispose();
            var folder = Path.Combine(top, "depth" + depth);
            Copy(play, folder);
            host = Open(play, null, "/Canvas/Continue");
            saves[depth] = new Save(folder, solved, held, RoomFacts.Objects(host.World));
        }
        host.Dispose();
    }

    internal Save At(int depth) => saves[depth];

    public string Top => top;

    /// <summary>The content with the edit made, built the first time it is asked for.</summary>
    internal string Content(StudyEdit edit)
    {
        if (!contents.TryGetValue(edit.Name, out var root))
        {
            root = EditedContent.Make(edit, Path.Combine(top, "edit" + contents.Count));
            contents[edit.Name] = root;
        }
        return root;
    }

    /// <summary>The game on the folder, at the title, then in the study by one of the title's controls.</summary>
    internal static HeadlessHost Open(string dataFolder, string? content, string control)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, ContentRoot = content, Scenes = GameContent.CreateCatalog });
        host.Load(GameContent.FirstScene);
        host.RunFrame();
        host.Tap(control);
        host.RunUntil(() => host.World.ActiveScene.Name == StudyRoute.SceneName, 3, "the study to open");
        host.RunSeconds(1);
        return host;
    }

    /// <summary>What a closed game left in its data folder, copied; a fresh game may open either.</summary>
    internal static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("escape-room.", StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(to, name));
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(top, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
