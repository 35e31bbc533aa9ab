/*
 * Damages the saved archive in many ways and checks that the game either restores what it can or
 * sets the record aside and starts the level as laid out. Tests plant bad text, or save a level,
 * close the hosts and open an edited tree, then compare the room, the log and the files left on
 * disk. Others make a write fail between its temporary file and the rename, or kill a separate
 * process in the middle of its save loop. The .corrupt file beside the archive is the sign that a
 * record was refused.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

public sealed class ArchiveFaultTests : StateTestBase
{
    /// <summary>
    /// The rows go from text that is no JSON at all, through a wrong top level and wrong value
    /// types, to lone halves of UTF-16 surrogate pairs, which are valid as JSON escapes but not as
    /// text. The reason must name the field, and for a list the entry too, as in textureName[1].
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("""{"sound":false,"activeSelf":[true,fal""", "not JSON")]
    [InlineData("hello", "not JSON")]
    [InlineData("[1,2]", "expected a JSON object")]
    [InlineData("""{"activeSelf":"yes"}""", "activeSelf")]
    [InlineData("""{"textureName":["key",1]}""", "textureName[1]")]
    [InlineData("""{"OpenNum":1.5}""", "OpenNum")]
    [InlineData("""{"LevelClear":"true"}""", "LevelClear")]
    [InlineData("""{"buttonEnabled":["\ud800"]}""", "buttonEnabled")]
    [InlineData("""{"SaveVersion":"\udc00"}""", "SaveVersion")]
    [InlineData("""{"\ud800":1}""", "UTF-16")]
    public void An_unreadable_archive_is_set_aside_beside_older_ones_and_both_stores_start_new(string text, string reason)
    {
        WriteArchive(text);
        // Takes the first name for setting aside, so the new bad archive has to go to .2 and leave
        // this one untouched.
        File.WriteAllText(CorruptPath, "an older bad archive");
        var host = NewHost();
        // Keys that a restore would act on: the item first in the bar, its button disabled.
        host.Preferences.SetInt("save0", 1);
        // Together with save0 this would put the item in the bar with its button disabled, had the
        // keys been kept.
        host.Preferences.SetInt("butto0", 1);

        var level = Open(host, new LevelScene(new Node("Room", new Node("Lamp") { Active = false }), new ItemLayout(0)));
        host.RunFrame();

        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(ArchivePath, error);
        Assert.Contains(reason, error);
        Assert.Equal("an older bad archive", File.ReadAllText(CorruptPath));
        Assert.Equal(text, File.ReadAllText(CorruptPath + ".2"));
        // The keys went with the unreadable room: reset with it, so no item lies in the bar of a room that never saw it.
        Assert.Equal((0, false), (host.Preferences.GetInt("save0"), host.Preferences.HasKey("butto0")));
        Assert.Equal(["Slot"], level.Bar.Children.Select(c => c.Name));
        Assert.Equal("Room", level.Item(0).Parent!.Name);
        Assert.False(level["Lamp"].ActiveSelf);
        // The bad file was moved, not copied, and nothing replaces it until the next save, which
        // the lines below make.
        Assert.False(File.Exists(ArchivePath));
        Assert.NotNull(host.World.SaveHealth.Unreadable);
        level.Archive.SaveLevelInfo();
        Assert.Equal([true, false, true, false], ReadArchive().activeSelf!);
        // The save after the reset must not bring the old key back.
        Assert.Equal(0, host.Preferences.GetInt("save0"));
    }

    [Fact]
    public void A_name_in_the_way_of_setting_aside_is_skipped_for_the_next_free_one()
    {
        WriteArchive("hello");
        // A folder with something in it cannot simply be replaced by a file, so the first name is
        // truly blocked and the archive must go to the next one.
        Directory.CreateDirectory(Path.Combine(CorruptPath, "in-the-way"));
        var host = NewHost();

        var level = Open(host, new LevelScene(new Node("Room", new Node("Lamp") { Active = false })));
        host.RunFrame();

        Assert.Equal("hello", File.ReadAllText(CorruptPath + ".2"));
        Assert.True(Directory.Exists(Path.Combine(CorruptPath, "in-the-way")));
        Assert.False(level["Lamp"].ActiveSelf);
    }

    /// <summary>
    /// Five objects in the order Room, A, B, C, D, parents before children. The snapshots below
    /// list their values by that order, so a fitting list has five entries.
    /// </summary>
    private static LevelScene FiveObjects() => new(new Node("Room",
        new Node("A") { Active = false, Picture = "mate1/key" },
        new Node("B") { Picture = "UI/frame" },
        new Node("C", new Node("D") { Picture = "" }) { Active = false }));

    /// <summary>
    /// Writes the room as one line: name, + or - for its own active flag, then the texture's name
    /// if it has one. "A-key" is an inactive A showing key. D can read + under an inactive C, since
    /// ActiveSelf does not look at the parent.
    /// </summary>
    private static string Layout(LevelScene level) => string.Join(" ", new[] { level.Room, level["A"], level["B"], level["C"], level["C/D"] }
        .Select(o => $"{o.Name}{(o.ActiveSelf ? "+" : "-")}{o.Image?.Texture?.Name}"));

    // Applied by position, a record that does not fit the tree object for object would scramble the room.
    [Theory]
    [InlineData("""{"activeSelf":[true,true],"textureName":["","note_1"]}""", "activeSelf has 2 entries, the level tree 5")]
    [InlineData("""{"activeSelf":[true,false,false,true,false,true],"textureName":["","note_1","","","",""]}""", "activeSelf has 6 entries")]
    [InlineData("""{"activeSelf":[true,false,false,true,false],"textureName":["","note_1"]}""", "textureName has 2 entries")]
    [InlineData("{}", "no activeSelf list")]
    [InlineData("""{"activeSelf":[true,true,true,true,true]}""", "no textureName list")]
    public void A_record_that_does_not_fit_the_tree_is_set_aside_and_the_level_starts_as_laid_out(string snapshot, string reason)
    {
        WriteArchive(snapshot);
        var host = NewHost();

        var level = Open(host, FiveObjects());
        host.RunFrame();

        // The laid-out state, unchanged: A is inactive although the first two snapshots differ in
        // what they hold for it, and one that fitted in part must not be applied in part.
        Assert.Equal("Room+ A-key B+frame C- D+", Layout(level));
        Assert.Contains(reason, Assert.Single(host.Log.Errors));
        Assert.Equal(snapshot, File.ReadAllText(CorruptPath));
        Assert.False(File.Exists(ArchivePath));
    }

    // A saved picture the game no longer has leaves that one object as laid out; the rest of the room comes back.
    [Fact]
    public void A_saved_picture_that_is_gone_leaves_only_its_object_as_laid_out()
    {
        // Fits the tree with five entries in each list, so just the name "gone" in A's place
        // cannot be met.
        WriteArchive("""{"activeSelf":[true,true,true,true,true],"textureName":["","gone","frame","",""]}""");
        var host = NewHost();

        var level = Open(host, FiveObjects());
        host.RunFrame();

        // A keeps both its picture and its inactive state although true was saved for it, while C,
        // also laid out inactive, comes back active.
        Assert.Equal("Room+ A-key B+frame C+ D+", Layout(level));
        Assert.Empty(host.Log.Errors);
        Assert.Contains(host.Log.Infos, l => l.Contains("\"gone\"") && l.Contains("/Room/A"));
        // One missing picture is information for the log, not a reason to refuse the save.
        Assert.Null(host.World.SaveHealth.Unreadable);
    }

    [Fact]
    public void A_snapshot_of_an_edited_tree_keeps_what_is_still_there_and_is_written_anew_for_the_tree_of_now()
    {
        var level = Open(NewHost(), FiveObjects());
        // A and C are laid out inactive, so finding A active later can come from the save alone.
        level["A"].SetActive(true);
        level["C"].SetActive(true);
        level.Archive.SaveLevelInfo();
        CloseHosts();

        var host = NewHost();
        var other = Open(host, new LevelScene(new Node("Room",
            new Node("A") { Active = false, Picture = "mate1/key" },
            new Node("B") { Picture = "UI/frame" },
            new Node("E", new Node("D") { Picture = "" }) { Active = false })));
        host.RunFrame();

        // A is kept; E is new and as laid out; C is gone, and its D moved under E keeps its state.
        Assert.Equal((true, false), (other["A"].ActiveSelf, other["E"].ActiveSelf));
        Assert.Empty(host.Log.Errors);
        Assert.Contains(host.Log.Infos, l => l.Contains("no longer there (/C)"));
        // No save is asked for on the edited level: opening it and running one frame must already
        // have stored the new tree's identities, with a snapshot to match.
        Assert.Equal(LevelIds.Of(other.Room), SavedTree.Read(host.World.Saves!.GetDocument(ArchiveFile.TreeDocumentName)!, "tree").Ids);
        // In the order Room, A, B, E, D: A is true from the save and E false from the layout.
        Assert.Equal([true, true, true, false, true], ReadArchive().activeSelf!);
    }

    // The record lists disabled buttons by name and every start disables each button of a listed name: a new object
    // of such a name that the migration left enabled would be disabled at the next start.
    [Fact]
    public void A_new_object_of_a_name_the_snapshot_lists_disabled_starts_disabled_as_the_next_start_has_it()
    {
        var level = Open(NewHost(), new LevelScene(new Node("Room", new Node("Lamp") { Button = true })));
        // The save holds the name Lamp and not a place in the tree, which is why the second Lamp
        // in the edited level is concerned too.
        level["Lamp"].Button!.Enabled = false;
        level.Archive.SaveLevelInfo();
        CloseHosts();

        var edited = new LevelScene(new Node("Room", new Node("Lamp") { Button = true }, new Node("Box", new Node("Lamp") { Button = true })));
        var host = NewHost();
        Open(host, edited);
        host.RunFrame();

        Assert.Equal((false, false), (edited["Lamp"].Button!.Enabled, edited["Box/Lamp"].Button!.Enabled));
        // The two are Box and the Lamp inside it.
        Assert.Contains(host.Log.Infos, l => l.Contains("2 are new"));
    }

    // Saves from before the capture stored its faster form hold the shape as the FNV hash.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_shape_stored_in_the_older_form_is_still_checked(bool ofThisTree, bool restored)
    {
        var first = NewHost();
        var level = Open(first, FiveObjects());
        level["A"].SetActive(true);
        level.Archive.SaveLevelInfo();
        // Either the true hash of this tree in the older form or a made-up one of the same kind,
        // which must be refused.
        var older = ofThisTree ? LevelShape.Of(level.Room).Hash : "0123456789abcdef";
        // As such a save was: the shape alone, no identities and no states.
        first.World.Saves!.RemoveDocument(ArchiveFile.TreeDocumentName, mirrored: false);
        first.World.Saves!.RemoveDocument(ArchiveFile.StatesDocumentName, mirrored: false);
        // With the tree's identities removed, this hash is all that can tell whether the snapshot
        // belongs to the level.
        first.World.Saves!.SetDocument(ArchiveFile.ShapeDocumentName, Encoding.ASCII.GetBytes(older), mirrored: false);
        CloseHosts();

        var host = NewHost();
        var again = Open(host, FiveObjects());
        host.RunFrame();

        // A was switched on before the save and is laid out inactive, so its flag tells a restore
        // from a fresh start.
        Assert.Equal(restored, again["A"].ActiveSelf);
        Assert.Equal(restored ? 0 : 1, host.Log.Errors.Count(e => e.Contains("another level tree")));
    }

    /// <summary>
    /// A null stands for no initial file at all; the last row parses but has a number where
    /// SaveVersion needs text.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("", "cannot be parsed")]
    [InlineData("not json", "cannot be parsed")]
    [InlineData("""{"SaveVersion":5}""", "SaveVersion")]
    public void A_missing_or_unparsable_initial_archive_is_named_and_the_stored_one_left_as_it_is(string? initial, string reason)
    {
        // Values of its own, such as OpenNum 7, make any overwriting visible. The text is compared
        // whole, so even writing the same values in another layout would fail the test.
        const string stored = """{ "SaveVersion": "0.9", "OpenNum": 7, "activeSelf": [], "textureName": [] }""";
        WriteArchive(stored);
        var host = NewHost(ContentWithInitial(initial));
        var level = Open(host, new LevelScene(new Node("Room")));

        // Asks for a new game, which needs the initial archive. As that cannot be read, the call
        // must stop before it touches the stored one.
        level.Archive.StartInit();

        Assert.Equal(stored, File.ReadAllText(ArchivePath));
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("InitArchiveFile", error);
        Assert.Contains(reason, error);
    }

    /// <summary>Needs the storage layer's rename hook (AtomicFile.BeforeRename) to fail a write halfway.</summary>
    [Fact]
    public void A_save_failing_between_write_and_rename_leaves_the_old_archive_whole()
    {
        // The field is not public, so it is fetched by name through reflection. The check below
        // turns a renamed or removed field into a clear message.
        var hook = typeof(AtomicFile).GetField("BeforeRename", BindingFlags.NonPublic | BindingFlags.Static);
        Assert.True(hook is not null, "AtomicFile has no BeforeRename hook to fail a write between write and rename");
        var level = Open(NewHost(), new LevelScene(new Node("Room", new Node("Lamp"))));
        level.Archive.SaveLevelInfo();
        // The bytes of a good save, to compare with after the failed one. The Lamp is switched off
        // next so that a write that did go through would differ.
        var before = ArchiveBytes();
        level["Lamp"].SetActive(false);
        string? temp = null;

        // Keeps the path of the temporary file before throwing, so that the test can check
        // afterwards that it was cleaned up. The exception strikes when the new text is written
        // but has not yet taken the archive's place.
        hook.SetValue(null, (Action<string>)(t =>
        {
            temp = t;
            throw new IOException("the disk went away");
        }));
        try
        {
            // The store holds the save; only its copy in the file failed, which is logged and put right later.
            level.Archive.SaveLevelInfo();
        }
        finally
        {
            // The hook is static and would go on failing saves made later in this process, so it
            // is cleared even when the save throws.
            hook.SetValue(null, null);
        }

        Assert.Equal(before, ArchiveBytes());
        Assert.NotNull(temp);
        Assert.False(File.Exists(temp), "the half-done write was left behind");
        // The failure must be logged once and name the archive. A log of another type gives an
        // empty list, on which Assert.Single fails too.
        Assert.Contains(ArchivePath, Assert.Single(level.Room.World.Log is MemoryLog log ? log.Errors : []));
        // With the hook cleared the same save goes through, and the file catches up: Room active,
        // Lamp not.
        level.Archive.SaveLevelInfo();
        Assert.Equal([true, false], ReadArchive().activeSelf!);
    }

    /// <summary>
    /// Kills a real process, because an exception inside this one would still let cleanup code run.
    /// The twenty rounds share one data folder, so each probe starts from what the one before left.
    /// </summary>
    [Fact]
    public void A_game_killed_anywhere_in_its_save_loop_leaves_a_whole_archive()
    {
        const int parts = 400;
        // A fixed seed gives the same waits in each run, from 0 to 39 milliseconds, though the
        // point the probe has reached still depends on the machine.
        var random = new Random(2024);
        for (var kill = 0; kill < 20; kill++)
        {
            using (var probe = StartProbe(parts))
            {
                Thread.Sleep(random.Next(0, 40));
                probe.Kill();
                // Kill does not wait for the process to end; reading the archive before it has
                // gone could meet a file still in use.
                probe.WaitForExit();
            }

            var text = File.ReadAllText(ArchivePath);
            var info = GameInfoJson.Read(text);
            var active = info.activeSelf!;
            // One entry more than the parts, in both lists: 401 here. A file cut short would not
            // parse or would come up short.
            Assert.Equal(parts + 1, active.Length);
            Assert.Equal(parts + 1, info.textureName!.Length);
            // Compares entries 1 to 400 in pairs and leaves out entry 0. Neighbouring parts must
            // be in opposite states, so a file mixed from two saves would break the pattern.
            Assert.All(Enumerable.Range(1, parts - 1), i => Assert.NotEqual(active[i], active[i + 1]));
            // The listed buttons must be Part0, Part1 and so on without a gap, however many there
            // are.
            Assert.Equal(Enumerable.Range(0, info.buttonEnabled!.Length).Select(i => "Part" + i), info.buttonEnabled);
        }
        // Each run started by restoring what the last kill left; none of them found it unreadable.
        Assert.False(File.Exists(CorruptPath));
    }

    /// <summary>
    /// Starts the save loop and returns once it has reported itself ready, so that the kill falls
    /// in its running time and not in its start. The caller owns the process and disposes it.
    /// </summary>
    private Process StartProbe(int parts)
    {
        // Uses the dotnet that runs the tests if the variable names it; unset or empty, the one
        // found on the path is taken.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so folders with spaces need no quoting.
        // The invariant culture keeps the number in plain digits.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "SaveLoopProbe.dll"), TestContent, DataFolder, parts.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }
        var process = Process.Start(start)!;
        // ReadLine blocks for as long as the probe says nothing, so it runs in a task and the wait
        // can end after 60 seconds. If the probe exits early, the line is null and counts as not
        // ready.
        var ready = Task.Run(process.StandardOutput.ReadLine);
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != "ready")
        {
            // Killed before its error output is read, since ReadToEnd returns just when the stream
            // closes and would hang on a process still running.
            process.Kill();
            throw new InvalidOperationException("the save loop did not start: " + process.StandardError.ReadToEnd());
        }
        return process;
    }
}
