namespace EscapeRoom.Content.Tests;

/// <summary>
/// Players' saves kept with the tests (Fixtures/saves): each a data folder as a closed game left it, and room.txt,
/// what a Continue on the game of its day brought back: the wall faced, the locks open, the bar, every object.
/// </summary>
internal static class RecordedSaves
{
    /// <summary>The study before its workshop, bookcase and gallery got their scenery: 28 steps in, facing the gallery.</summary>
    public const string BeforeTheScenery = "study-before-walls";

    public static string Folder(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "saves", name);

    public static (StudySaves.Save Save, int Facing) Read(string name)
    {
        var lines = File.ReadAllLines(Path.Combine(Folder(name), "room.txt"));
        string[] Rest(string kind) => lines.Where(l => l.StartsWith(kind + " ", StringComparison.Ordinal)).Select(l => l[(kind.Length + 1)..]).ToArray();
        var room = new Dictionary<string, (bool, string?)>(StringComparer.Ordinal);
        foreach (var kind in new[] { "shown", "hidden" })
        {
            foreach (var rest in Rest(kind))
            {
                var parts = rest.Split(' ');
                room[parts[0]] = (kind == "shown", parts[1] == "-" ? null : parts[1]);
            }
        }
        var save = new StudySaves.Save(Path.Combine(Folder(name), "data"), new SortedSet<string>(Rest("solved"), StringComparer.Ordinal), Rest("held"), room);
        return (save, int.Parse(Rest("facing").Single(), System.Globalization.CultureInfo.InvariantCulture));
    }
}
