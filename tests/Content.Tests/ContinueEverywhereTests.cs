/*
 * Plays the scripted room on a temporary data folder and compares it with what a later start on
 * the saved data shows. The first test does so after each tap: it describes the running game,
 * continues a copy of its folder and compares the two descriptions as text. The other two dispose
 * the first game and reopen the same folder, to look at an opened drawer or at button handlers.
 * Games share static instance fields, so each test clears them before opening one.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.SaveLoopProbe;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Quitting after any tap of the room and continuing changes nothing but what is not saved by design: the
/// selection and an open close-up. A half-entered lock comes back as it was.
/// </summary>
[Collection(SaveCrashCollection.Name)]
public sealed class ContinueEverywhereTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "escape-room-everywhere-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void After_every_tap_a_quit_and_continue_shows_the_same_room()
    {
        var checkedTaps = 0;
        RoomScript.ClearInstances();
        using (var host = RoomScript.Open(folder))
        {
            foreach (var group in RoomScript.Groups)
            {
                for (var t = 0; t < group.Taps.Length; t++)
                {
                    // Only a group's last tap gets its settling time. In a group of three, taps 0
                    // and 1 settle for 0 seconds, so the copy is taken with the group half played.
                    var last = t == group.Taps.Length - 1;
                    RoomScript.Play(host, group with { Taps = [group.Taps[t]], SettleSeconds = last ? group.SettleSeconds : 0 });
                    var playing = RoomScript.Describe(host);
                    var continued = ContinueOnCopy();
                    Assert.True(playing == continued, $"{group.Kind}, tap {t + 1} {group.Taps[t]}:\n--- played\n{playing}\n--- continued\n{continued}");
                    // Equality alone would pass if both games showed the same broken state.
                    Assert.DoesNotContain("BROKEN", playing);
                    checkedTaps++;
                }
            }
        }
        Assert.Equal(RoomScript.Groups.Sum(g => g.Taps.Length), checkedTaps);
    }

    // A second game on a copy of the folder, while the first one still runs; the first game's instances are kept.
    private string ContinueOnCopy()
    {
        // These fields are static, so the second game shares them with the first. They are put
        // back before returning, because the caller's next tap is played in the first game.
        var kept = (LevelControl.instance, JsonArchiveControl.instance, GameManager.instance, Volume.volume, SaveNotice.instance);
        var state = RoomScript.StateAfterContinue(Copy());
        (LevelControl.instance, JsonArchiveControl.instance, GameManager.instance, Volume.volume, SaveNotice.instance) = kept;
        return state;
    }

    private const string DrawerOpen = "/Canvas/Room/Walls/Wall0/DrawerOpen";

    [Fact]
    public void A_solved_lock_survives_a_quit_right_after_the_drawer_opens()
    {
        RoomScript.ClearInstances();
        using (var host = RoomScript.Open(folder))
        {
            foreach (var group in RoomScript.Through("/ArrowPanel/Arrow2")) RoomScript.Play(host, group);
            Assert.True(host.World.FindPath(DrawerOpen)!.ActiveSelf);
        }
        // The first host is disposed by now and the instances are cleared, so the open drawer has
        // to come from the folder.
        RoomScript.ClearInstances();
        using var again = RoomScript.Open(folder);
        RoomScript.Enter(again, RoomScript.EnterContinue);
        Assert.True(again.World.FindPath(DrawerOpen)!.ActiveSelf);
        Assert.False(again.World.FindPath("/Canvas/Room/ArrowPanel")!.ActiveSelf);
    }

    [Fact]
    public void A_continued_item_saves_on_the_same_taps_with_its_handlers_in_the_same_order()
    {
        RoomScript.ClearInstances();
        string[] fresh;
        using (var host = RoomScript.Open(folder))
        {
            foreach (var group in RoomScript.Groups.Take(2)) RoomScript.Play(host, group);
            fresh = Handlers(host);
        }
        RoomScript.ClearInstances();
        using var again = RoomScript.Open(folder);
        RoomScript.Enter(again, RoomScript.EnterContinue);
        Assert.Equal(fresh, Handlers(again));
        // Two equal lists could both lack the save; entry 0 is the note's button, which must have
        // it.
        Assert.Contains(nameof(JsonArchiveControl.SaveLevelInfo), fresh[0]);
    }

    // The run-time handlers of the picked-up note's button and of its use target.
    private static string[] Handlers(HeadlessHost host) =>
        new[] { "/Canvas/Hud/Bar/Note", "/Canvas/Room/NoTarget" }
            .Select(p => p + ": " + string.Join(", ", host.World.FindPath(p)!.Button!.Handlers.Select(h => h.Method.Name)))
            .ToArray();

    private string Copy()
    {
        // The copy's name begins with the folder's own, which is how Dispose finds it.
        var to = folder + "-copy-" + Guid.NewGuid().ToString("N")[..8];
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            // The first game is still running on the folder, so its lock file stays out of the
            // copy.
            if (Path.GetFileName(file) != "escape-room.lock") File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        return to;
    }

    public void Dispose()
    {
        RoomScript.ClearInstances();
        // The pattern matches the folder and its copies; a failed delete of one does not stop the
        // rest.
        foreach (var d in Directory.EnumerateDirectories(Path.GetTempPath(), Path.GetFileName(folder) + "*"))
        {
            try
            {
                Directory.Delete(d, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
