/*
 * Damages one scene file at a time in a temporary copy of the content and checks how the loader
 * and the game take it. The constructor builds that copy; the test then loops over seeded damage,
 * writes it, loads the catalog and prepares the scene. A SceneFileException from Prepare counts as
 * refused, and its messages must start with the file's path. A scene that loads goes on to
 * TapEverything in a headless game. Failures are gathered and reported together at the end, and
 * the whole file is put back after each case.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using EscapeRoom.Engine;
using EscapeRoom.Game;
using Xunit.Abstractions;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Many damaged copies of the shipped scenes: each is either refused with messages that name its file, or loads
/// and survives a tap on everything a player can tap. Set ESCAPE_ROOM_FUZZ_COUNT for a longer run.
/// </summary>
public sealed class SceneFuzzTests : IDisposable
{
    /// <summary>
    /// The scenes that get damaged. The other scene files are copied as well but stay whole.
    /// </summary>
    private static readonly string[] Scenes = ["study", "level1", "start"];

    // Values that have broken loaders before: wrong kinds, out-of-range numbers, paths that go nowhere or loop.
    private static readonly string[] Nasty =
    [
        "null", "-1", "0", "99", "3000000000", "1.5", "true", "\"\"", "[]", "{}", "\"\\ud800\"", "\"\\udc00x\"",
        "\"/Canvas\"", "\"..\"", "\".\"", "\"/Canvas/Room\"", "\"/Canvas/Room/Key\"", "\"/Volume\"", "\"sound.nope\"", "\"sound.back\"",
        "\"mate1/key\"", "\"{i}\"", "[null]", "[\"/Canvas/Room/Key\"]", "{\"template\": \"Item\"}", "{\"repeat\": 200}",
        "\"/Canvas/Level.Hide(null)\"", "\"/Volume.OnSound(99)\"", "\"/Canvas/Level.Show(/Canvas)\"",
    ];

    private readonly string top = Path.Combine(Path.GetTempPath(), "escape-room-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;
    private readonly string shipped = ContentLocator.Find();

    public SceneFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
        var scenes = Path.Combine(top, "content", "scenes");
        // Creates the parent folders too. File.Copy creates none, so a scene in any other
        // subfolder would need its folder made here first.
        Directory.CreateDirectory(Path.Combine(scenes, "parts"));
        // Linked, not copied, as just the scene files are changed.
        Directory.CreateSymbolicLink(Path.Combine(top, "content", "Resources"), Path.Combine(shipped, "Resources"));
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "scenes"), "*.json", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(scenes, Path.GetRelativePath(Path.Combine(shipped, "scenes"), file)));
        }
    }

    /// <summary>
    /// A recursive delete removes the Resources link itself and does not follow it, so the shipped
    /// files stay.
    /// </summary>
    public void Dispose() => Directory.Delete(top, recursive: true);

    [Fact]
    public void Damaged_scenes_are_refused_with_their_file_named_or_load_and_survive_taps()
    {
        var count = int.TryParse(Environment.GetEnvironmentVariable("ESCAPE_ROOM_FUZZ_COUNT"), out var n) ? n : 300;
        // A fixed seed repeats the same cases in the same order while the scenes and the Nasty
        // list are unchanged. A longer run begins with the cases of the shorter one.
        var random = new Random(15);
        var resources = new ResourceStore(Path.Combine(top, "content"));
        var failures = new List<string>();
        int refused = 0, loaded = 0;
        for (var k = 0; k < count; k++)
        {
            var scene = Scenes[random.Next(Scenes.Length)];
            var file = Path.Combine(top, "content", "scenes", scene + ".json");
            var original = File.ReadAllBytes(Path.Combine(shipped, "scenes", scene + ".json"));
            var (damaged, how) = Damage(original, random);
            File.WriteAllBytes(file, damaged);
            try
            {
                // Built anew for each case, after the damage is written. A SceneFileException
                // thrown here is outside the inner try and passes the outer filter, so it ends the
                // test; only Prepare may refuse a scene.
                var source = SceneFiles.LoadCatalog(resources, GameContent.Registry).Get(scene);
                try
                {
                    source.Prepare();
                }
                catch (SceneFileException e)
                {
                    refused++;
                    // For the scene study, each message must start with
                    // "content/scenes/study.json: ". One failure is noted per case, for the first
                    // message that does not.
                    var unnamed = e.Errors.FirstOrDefault(m => !m.StartsWith($"content/scenes/{scene}.json: ", StringComparison.Ordinal));
                    if (unnamed is not null) failures.Add($"case {k} ({scene}, {how}): an error without its file: {unnamed}");
                    // The finally block still runs on continue, so the file is restored here as
                    // well.
                    continue;
                }
                loaded++;
                if (TapEverything(scene) is { } broke) failures.Add($"case {k} ({scene}, {how}) loaded, then: {broke}");
            }
            catch (Exception e) when (e is not SceneFileException)
            {
                // Any other exception type is a failure of the case, but the loop goes on to the
                // next one.
                failures.Add($"case {k} ({scene}, {how}): {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                File.WriteAllBytes(file, original);
            }
        }
        output.WriteLine($"{count} damaged scenes: {refused} refused, {loaded} loaded");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>Loads the scene and taps every button a player can reach, once each; the first exception, if any.</summary>
    private string? TapEverything(string scene)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = Path.Combine(top, "content"),
            MemoryPreferences = true,
            Scenes = r => SceneFiles.LoadCatalog(r, GameContent.Registry),
        });
        try
        {
            host.Load(scene);
            host.RunFrames(3);
            var tapped = 0;
            // The list is taken before the first tap, so objects that appear later are not tapped
            // and listed ones may be gone by their turn.
            foreach (var button in Buttons(host.World).ToList())
            {
                // Stops once a tap has led to another scene, since the remaining buttons belong to
                // the one left. The counter rises before the tappable check, so skipped buttons
                // count too: values 0 to 40 pass, which makes 41 buttons at most.
                if (host.World.ActiveScene.Name != scene || tapped++ > 40) break;
                if (button.IsDestroyed || host.WhyNotTappable(button, out _) is not null) continue;
                host.Tap(button);
                host.RunFrames(5);
            }
            // Gives delayed effects of the last taps time to run before the log is read.
            host.RunSeconds(1.5);
            // An error the game logged without throwing counts as a failure too.
            return host.Log.Errors.FirstOrDefault() is { } logged ? "logged " + logged : null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    private static IEnumerable<SceneObject> Buttons(World world)
    {
        var all = new List<SceneObject>();
        // Collects inactive objects as well. Whether a button can be reached is decided just
        // before its tap, because earlier taps may have shown or hidden it.
        void Walk(SceneObject o)
        {
            if (o.Button is not null) all.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in world.Roots) Walk(root);
        return all;
    }

    private static (byte[] Bytes, string How) Damage(byte[] original, Random random)
    {
        // Of six equal draws, 0 sets a byte, 1 cuts the file, and 2 to 5 change the JSON tree.
        switch (random.Next(6))
        {
            case 0:
                // Cloned because the caller writes the original bytes back afterwards.
                var flipped = (byte[])original.Clone();
                var at = random.Next(flipped.Length);
                // May draw the value already there, in which case the scene is whole and should
                // simply load.
                flipped[at] = (byte)random.Next(256);
                return (flipped, $"byte {at} set");
            case 1:
                // Ranges from 0, an empty file, to one byte short of the full length.
                var cut = random.Next(original.Length);
                return (original[..cut], $"cut at {cut}");
            default:
                return DamageNode(original, random);
        }
    }

    /// <summary>One value of the JSON tree replaced, removed or doubled.</summary>
    private static (byte[] Bytes, string How) DamageNode(byte[] original, Random random)
    {
        // The parser rejects comments by default, so they are skipped; the damaged file is written
        // without them.
        var root = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // Each place is a parent with a key, or with an index when the parent is an array; the
        // unused one is null or -1. The root has no parent and is not listed.
        var places = new List<(JsonNode Parent, string? Key, int Index)>();
        void Walk(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject o:
                    foreach (var (key, value) in o.ToList())
                    {
                        places.Add((o, key, -1));
                        Walk(value);
                    }
                    break;
                case JsonArray a:
                    for (var i = 0; i < a.Count; i++)
                    {
                        places.Add((a, null, i));
                        Walk(a[i]);
                    }
                    break;
            }
        }
        Walk(root);
        var (parent, key, index) = places[random.Next(places.Count)];
        var where = key ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // 0 removes, 1 doubles, 2 replaces. Doubling works on array items only, so a 1 on an
        // object's property falls through to replacing.
        var what = random.Next(3);
        const string Mark = "\"@@nasty@@\"";
        string nasty = Nasty[random.Next(Nasty.Length)];
        if (what == 0)
        {
            if (parent is JsonObject o) o.Remove(key!);
            else ((JsonArray)parent).RemoveAt(index);
            return (Encoding.UTF8.GetBytes(root.ToJsonString()), $"{where} removed");
        }
        if (what == 1 && parent is JsonArray list)
        {
            // A JsonNode can have just one parent, so the item must be cloned before it is
            // inserted again. A JSON null is a null reference here and stays null.
            list.Insert(index, list[index]?.DeepClone());
            return (Encoding.UTF8.GetBytes(root.ToJsonString()), $"{where} doubled");
        }
        // The nasty value goes in as raw text, so escapes the writer would refuse reach the loader as written.
        if (parent is JsonObject obj) obj[key!] = "@@nasty@@";
        else ((JsonArray)parent)[index] = "@@nasty@@";
        return (Encoding.UTF8.GetBytes(root.ToJsonString().Replace(Mark, nasty, StringComparison.Ordinal)), $"{where} = {nasty}");
    }
}
