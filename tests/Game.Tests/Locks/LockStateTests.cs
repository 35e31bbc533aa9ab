/*
 * Restarts the game on saved locks and checks what each kind shows and keeps. A test opens a level
 * in one host, solves or saves it, closes the hosts so that the next one starts from what was
 * stored, and opens the level again, often with an object renamed. Two stored documents matter
 * here: the room's snapshot and the locks' own states, which tests swap or remove to make them
 * disagree. RestartWith plants a chosen state text for one lock, and TestLock supplies the locks.
 */
using System.Text.Json;
using EscapeRoom.Engine;
using EscapeRoom.Game.Tests.State;

namespace EscapeRoom.Game.Tests.Locks;

/// <summary>What a lock keeps of itself across a restart, against levels edited since and saves it cannot read.</summary>
public sealed class LockStateTests : StateTestBase
{
    public static TheoryData<string> Kinds => TestLock.Kinds;

    // Lock states that no kind can read.
    private static readonly string[] Garbage =
    [
        "", "open", "ajar;1", "shut;x", "open;1,2;3,4;5,6", "shut;NaN;NaN", "shut;1;2;3;4", "shut;\u0000\uFFFF", "shut;" + new string('9', 100_000),
    ];

    /// <summary>
    /// Pairs each kind with each text, so that a failing case names both the lock and the state it
    /// could not take.
    /// </summary>
    public static TheoryData<string, string> KindsAndGarbage()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in TestLock.All)
        {
            foreach (var text in Garbage) data.Add(kind.Kind, text);
        }
        return data;
    }

    /// <summary>
    /// Solves the lock by its own input and runs a second, since the opening takes time to play
    /// out. No explicit save is made here; a test that closes the hosts straight afterwards relies
    /// on the lock's opening having been stored.
    /// </summary>
    private static LevelScene OpenedLevel(HeadlessHost host, TestLock kind)
    {
        var level = Open(host, kind.Level());
        kind.Solve(TestLock.Of(level));
        host.RunSeconds(1);
        Assert.True(level["Opened"].ActiveSelf, kind.Kind + " should have opened");
        return level;
    }

    /// <summary>
    /// The opened object's name is a parameter because several tests rename it between save and
    /// restart. Besides the objects, the lock itself must answer that it is opened.
    /// </summary>
    private static void AssertShowsOpened(LevelScene level, string opened)
    {
        Assert.True(level[opened].ActiveSelf);
        Assert.False(level["Closed"].ActiveSelf);
        Assert.False(level["Panel"].ActiveSelf);
        Assert.True(TestLock.Of(level).Opened);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_lock_saved_opened_shows_opened_in_a_level_where_its_opened_object_was_renamed(string kind)
    {
        var test = TestLock.Named(kind);
        OpenedLevel(NewHost(), test);
        CloseHosts();

        var host = NewHost();
        // The snapshot knows the object as Opened and cannot switch OpenedNow on, so the lock's
        // own state has to do it.
        var again = Open(host, test.Level(openedName: "OpenedNow"));

        // At once, in the frame the level starts: not by the opening's routine.
        AssertShowsOpened(again, "OpenedNow");
        Assert.Contains(host.Log.Infos, l => l.Contains("1 are new"));
    }

    // The snapshot and the locks' states of two different saves: never put together into one room.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_lock_saved_opened_in_a_room_saved_shut_sets_the_save_aside(string kind)
    {
        var test = TestLock.Named(kind);
        var first = NewHost();
        var level = Open(first, test.Level());
        level.Archive.SaveLevelInfo();
        // Kept from the first save, while the lock is still shut, to be put back over the later
        // one.
        var shutRoom = first.World.Saves!.GetDocument(ArchiveFile.DocumentName)!;
        level = OpenedLevel(first, test);
        level.Archive.SaveLevelInfo();
        // The store now holds a shut room beside a lock state that says opened. The hosts close
        // next, so the following start meets exactly this pair.
        first.World.SaveTogether(() => first.World.Saves!.SetDocument(ArchiveFile.DocumentName, shutRoom, mirrored: true));
        CloseHosts();

        var host = NewHost();
        var again = Open(host, test.Level());

        Assert.Contains(host.Log.Errors, e => e.Contains("was saved opened, yet the saved room shows it closed"));
        Assert.NotNull(host.World.SaveHealth.Unreadable);
        // The save is moved aside under a new name, not deleted, and the game reports it as
        // unreadable.
        Assert.True(File.Exists(ArchivePath + ".corrupt"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_lock_opened_in_a_save_from_before_the_locks_kept_state_learns_it_from_the_room(string kind)
    {
        var test = TestLock.Named(kind);
        var first = NewHost();
        OpenedLevel(first, test);
        // Leaves the snapshot alone in the store, so the active objects in the room are the sole
        // sign that the lock was opened.
        first.World.Saves!.RemoveDocument(ArchiveFile.StatesDocumentName, mirrored: false);
        CloseHosts();

        var host = NewHost();
        var again = Open(host, test.Level());
        AssertShowsOpened(again, "Opened");
        // Writes the state the lock has just learnt. Without this save the renamed level below
        // would have neither a known object nor a lock state to go by.
        again.Archive.SaveLevelInfo();
        CloseHosts();

        // Its next save says so, and that carries into a level that renamed what shows it.
        AssertShowsOpened(Open(NewHost(), test.Level(openedName: "OpenedNow")), "OpenedNow");
    }

    [Theory]
    [MemberData(nameof(KindsAndGarbage))]
    public void A_state_that_cannot_be_read_leaves_the_lock_as_laid_out_with_one_line_in_the_log(string kind, string state)
    {
        var test = TestLock.Named(kind);
        // The state of an untouched lock is taken from a game of its own, as the measure for the
        // lock that gets the bad text.
        var laidOut = TestLock.Of(Open(NewHost(), test.Level())).SaveState();
        CloseHosts();

        var (level, host) = RestartWith(test, state);

        Assert.Equal(laidOut, TestLock.Of(level).SaveState());
        Assert.True(level["Closed"].ActiveSelf);
        Assert.False(level["Opened"].ActiveSelf);
        // A bad lock state costs just that lock its progress: it is logged as information, and the
        // absence of errors shows that the room's save was not set aside.
        Assert.Single(host.Log.Infos, l => l.Contains("cannot be read"));
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Each row gives a state saved by a larger lock and what the one-control lock of TestLock
    /// makes of it. For the arrow, the first entry of each list stays, 7 comes back as 3, and 450
    /// degrees as 90, one full turn less. For Password, 5 comes back as 1, the last index of its
    /// two pictures.
    /// </summary>
    [Theory]
    [InlineData(nameof(Arrow_password), "shut;7,1,2,3;450,0,0,0", "shut;3;90")] // four arrows saved, one now
    [InlineData(nameof(Door_lock), "shut;9;40 17", "shut;4;40 17")]
    [InlineData(nameof(Letter_pass), "shut;5,1,1", "shut;1")] // two symbols now: the last
    [InlineData(nameof(Matrix_password), "shut;0,3,0;0,3", "shut;0;0")] // one button and one press a try now
    [InlineData(nameof(Matrix_password2), "shut;2;2", "shut;;")]
    [InlineData(nameof(Password), "shut;5+,1+", "shut;1+")]
    [InlineData(nameof(Password_lock), "shut;-12,4;armed;3", "shut;-9;armed;0")] // no disk stands right now
    public void A_saved_entry_is_fitted_to_the_lock_as_the_level_has_it_now(string kind, string saved, string fitted)
    {
        var (level, host) = RestartWith(TestLock.Named(kind), saved);

        Assert.Equal(fitted, TestLock.Of(level).SaveState());
        Assert.DoesNotContain(host.Log.Infos, l => l.Contains("cannot be read"));
    }

    [Fact]
    public void A_restored_arrow_is_drawn_at_its_saved_turn_and_turns_on_from_it()
    {
        var (level, _) = RestartWith(TestLock.Named(nameof(Arrow_password)), "shut;3;90");
        var arrow = level["Panel/Dial"];
        Assert.Equal(90, arrow.Rect.RotationZ);

        ((Arrow_password)TestLock.Of(level)).On_Num(0);
        Assert.Equal(0, arrow.Rect.RotationZ);
        Assert.Equal("shut;0;0", TestLock.Of(level).SaveState());
    }

    [Fact]
    public void A_door_saved_open_shows_open_in_a_level_where_its_open_state_was_renamed()
    {
        // The two lists run in parallel: Closed gets false, the opened object and the door get
        // true. The opened object's name differs between the two starts, so the snapshot alone
        // could not show it.
        static LevelScene Door(string openName) => new(new Node("Room", new Node("Closed"), new Node(openName) { Active = false }, new Node("Door")))
        {
            OnBuild = level =>
            {
                var door = level["Door"].AddComponent<se_door>();
                (door.open, door.op) = ([level["Closed"], level[openName], level["Door"]], [false, true, true]);
            },
        };
        var host = NewHost();
        var level = Open(host, Door("Opened"));
        level["Door"].GetComponent<se_door>()!.OnOpen();
        host.RunSeconds(1);
        Assert.True(level["Opened"].ActiveSelf);
        CloseHosts();

        var again = Open(NewHost(), Door("OpenedNow"));
        Assert.True(again["OpenedNow"].ActiveSelf);
        Assert.False(again["Closed"].ActiveSelf);
    }

    // The level saved as laid out with its lock's saved state replaced by this text, and the game started again on it.
    private (LevelScene Level, HeadlessHost Host) RestartWith(TestLock test, string state)
    {
        // Saves an untouched level first, so that the snapshot is sound and the lock's state is
        // the one thing out of place. Assert.Single makes sure the room has exactly one keeper of
        // state; its key must be reused, or the planted text would belong to no lock. The hosts
        // are closed before the second start, which then reads the text from the store.
        var first = NewHost();
        var level = Open(first, test.Level());
        level.Archive.SaveLevelInfo();
        var key = Assert.Single(KeptStates.Find(level.Room)).Key;
        var states = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { [key] = state });
        first.World.Saves!.SetDocument(ArchiveFile.StatesDocumentName, states, mirrored: false);
        CloseHosts();

        var host = NewHost();
        return (Open(host, test.Level()), host);
    }
}
