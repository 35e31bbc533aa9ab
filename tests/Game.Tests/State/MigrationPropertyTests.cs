using System.Text;
using EscapeRoom.Engine;
using FsCheck.Xunit;

namespace EscapeRoom.Game.Tests.State;

/// <summary>
/// A save of one version of a level applied to an edited one is written anew for it; continuing from that save must
/// bring back the very room the migration made, whatever the edit and whatever the save held.
/// </summary>
public sealed class MigrationPropertyTests
{
    // Few names, so namesakes, moves and renames onto an existing name come often.
    private static readonly string[] Names = ["A", "B", "Lamp", "Box", "Knob"];
    private static readonly string?[] Pictures = [null, "mate1/key", "mate1/note_1", "mate1/note_3", "UI/frame", ""];
    private static readonly string[] Answers = ["mate1/note_1", "mate1/note_2"];

    [Property(MaxTest = 300)]
    public void Migrating_then_saving_and_continuing_brings_back_the_room_migrating_made(int[] layout, (byte Op, int A, int B)[] play, bool solve, (byte Op, int A, int B)[] edits)
    {
        var before = Draft(layout);
        var after = before.Copy();
        foreach (var (op, a, b) in edits) Edit(after, op, a, b);

        var saved = Session(before, null, level =>
        {
            if (solve) level["Panel"].GetComponent<Password>()!.On_Num(0);
            var all = Trees.Under(level.Room);
            foreach (var (op, a, b) in play) Change(level.Room.World, all[Trees.Pick(a, all.Count)], op, b);
            level.Archive.SaveLevelInfo();
        }, out _);
        Session(after, saved, _ => { }, out var direct);
        var written = Session(after, saved, level => level.Archive.SaveLevelInfo(), out _);
        Session(after, written, _ => { }, out var continued);

        Assert.Equal(direct, continued);
    }

    // The lock's three objects, then an object for each number, each under one made before it.
    private static LevelDraft Draft(int[] layout)
    {
        var room = new LevelDraft { Name = "Room" };
        room.Add(new LevelDraft { Name = "Closed" });
        room.Add(new LevelDraft { Name = "Opened", Active = false, Picture = "mate1/key" });
        room.Add(new LevelDraft { Name = "Panel" }).Add(new LevelDraft { Name = "Position", Picture = Answers[0] });
        var made = new List<LevelDraft> { room };
        foreach (var n in layout.Take(12))
        {
            var name = Names[Trees.Pick(n / 7, Names.Length)];
            made.Add(made[Trees.Pick(n, made.Count)].Add(new LevelDraft
            {
                Name = name,
                Active = n % 4 != 0,
                Picture = n % 3 == 0 ? Pictures[Trees.Pick(n / 3, Pictures.Length)] : null,
                Button = n % 5 == 0 ? LaidOutEnabled(name) : null,
            }));
        }
        return room;
    }

    // The lock's objects stay where its parts find them; everything else may be added, taken away, renamed, moved,
    // reordered, copied or laid out otherwise.
    private static void Edit(LevelDraft room, byte op, int a, int b)
    {
        var free = room.All().Where(d => d != room && !IsLockPart(d)).ToList();
        var all = room.All().ToList();
        var o = free.Count == 0 ? null : free[Trees.Pick(a, free.Count)];
        var other = all[Trees.Pick(b, all.Count)];
        switch (op % 9)
        {
            case 0:
                var name = Names[Trees.Pick(a, Names.Length)];
                other.Add(new LevelDraft { Name = name, Picture = Pictures[Trees.Pick(b, Pictures.Length)], Button = b % 2 == 0 ? LaidOutEnabled(name) : null }, b % 3);
                break;
            case 1:
                o?.Parent!.Children.Remove(o);
                break;
            case 2:
                if (o is null) break;
                o.Name = Names[Trees.Pick(b, Names.Length)];
                if (o.Button is not null) o.Button = LaidOutEnabled(o.Name);
                break;
            case 3:
                if (o is not null && !other.IsUnder(o)) other.Add(o, b % 3);
                break;
            case 4:
                o?.Parent!.Add(o, b % 4);
                break;
            case 5:
                o?.Parent!.Add(o.Copy(), b % 4);
                break;
            case 6:
                if (o is not null) o.Picture = Pictures[Trees.Pick(b, Pictures.Length)];
                break;
            case 7:
                if (o is not null) o.Active = !o.Active;
                break;
            default:
                // What the lock opens or hides, under another name.
                var part = LockPart(room, b % 2 == 0 ? "Opened" : "Closed");
                part.Name = part.Name switch { "Opened" => "Shown", "Shown" => "Opened", "Closed" => "Shut", _ => "Closed" };
                break;
        }
    }

    private static LevelDraft LockPart(LevelDraft room, string name) =>
        room.Children.First(c => c.Name == name || c.Name == (name == "Opened" ? "Shown" : "Shut"));

    // The record lists disabled buttons by name and a restore disables every button of a listed name, so buttons of
    // one name are laid out alike, or a save of the level as laid out would not bring it back even unedited.
    private static bool LaidOutEnabled(string name) => name != "Knob";

    private static bool IsLockPart(LevelDraft d) => d.Parent?.Parent is null && d.Name is "Closed" or "Shut" or "Opened" or "Shown" or "Panel" || d.Parent is { Name: "Panel", Parent.Parent: null };

    /// <summary>A run of the game on a copy of the save: the level built, <paramref name="act"/> done, the room described; the save it leaves.</summary>
    private static MemoryPreferenceStore Session(LevelDraft draft, MemoryPreferenceStore? save, Action<LevelScene> act, out string room)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = StateTestBase.TestContent, MemoryPreferences = true });
        save?.CopyTo((MemoryPreferenceStore)host.Preferences);
        var level = new LevelScene(draft.ToNode()) { OnBuild = Lock };
        host.Load(level.Scene);
        host.RunFrame();
        act(level);
        host.RunSeconds(1);
        Assert.Empty(host.Log.Errors);
        room = Describe(level.Room);
        var left = new MemoryPreferenceStore();
        ((MemoryPreferenceStore)host.Preferences).CopyTo(left);
        return left;
    }

    private static void Lock(LevelScene level)
    {
        var w = level.Room.World;
        var opened = level.Room.FindChild("Opened") ?? level["Shown"];
        var closed = level.Room.FindChild("Closed") ?? level["Shut"];
        var password = level["Panel"].AddComponent<Password>();
        password.Prompt_information = closed;
        password.xyy_1 = opened;
        password.xyy_2 = closed;
        password.num = [new number { n = 0, Answer = 1, num_button = level["Panel/Position"].Image, num_texture = Answers.Select(p => LevelScene.Texture(w, p)).ToArray() }];
    }

    private static void Change(World w, SceneObject o, byte op, int b)
    {
        switch (op % 3)
        {
            case 0:
                o.SetActive(!o.ActiveSelf);
                break;
            case 1:
                if (o.Image is { } image) image.Texture = Pictures[Trees.Pick(b, Pictures.Length)] is { Length: > 0 } p ? LevelScene.Texture(w, p) : null;
                break;
            default:
                if (o.Button is { } button) button.Enabled = !button.Enabled;
                break;
        }
        // Each change is a tap of the player's: the room is saved after it.
        JsonArchiveControl.instance!.SaveLevelInfo();
    }

    private static string Describe(SceneObject root)
    {
        var sb = new StringBuilder();
        void Walk(SceneObject o, int depth)
        {
            sb.Append(' ', depth).Append(o.Name).Append(o.ActiveSelf ? " on" : " off");
            if (o.Image is { } image) sb.Append(" img=").Append(image.Texture?.Name ?? "-");
            if (o.Button is { } button) sb.Append(button.Enabled ? " enabled" : " disabled");
            sb.Append('\n');
            foreach (var c in o.Children) Walk(c, depth + 1);
        }
        Walk(root, 0);
        return sb.ToString();
    }
}
