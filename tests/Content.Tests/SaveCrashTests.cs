using System.Diagnostics;
using System.Globalization;
using EscapeRoom.Engine;
using EscapeRoom.SaveLoopProbe;
using Xunit.Abstractions;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// The game killed while it saves: before each durable write of each kind of tap in turn, and at random moments of
/// play. A Continue afterwards shows the room exactly as before the tap or as after it, with the room's rules holding.
/// </summary>
[Collection(SaveCrashCollection.Name)]
public sealed class SaveCrashTests : IDisposable
{
    /// <summary>Kills of the random run; set ESCAPE_ROOM_KILLS for a long run (see tests/SaveLoopProbe/README.md).</summary>
    private static readonly int RandomKills = int.TryParse(Environment.GetEnvironmentVariable("ESCAPE_ROOM_KILLS"), out var n) ? n : 30;

    private readonly string root = Path.Combine(Path.GetTempPath(), "escape-room-crash-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public SaveCrashTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(root);
    }

    // The first group of each kind: the level repeats its kinds of tap, and each kill point costs a process.
    public static TheoryData<int> Groups => new(Enumerable.Range(0, RoomScript.Groups.Length).Where(g => RoomScript.Groups.Take(g).All(e => e.Kind != RoomScript.Groups[g].Kind)));

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_kill_before_any_durable_write_of_a_tap_leaves_the_room_before_or_after_it(int group)
    {
        // The counting run and the killed runs start from copies of the same base folder, so write
        // k here is meant to be write k in the probe.
        var tapGroup = RoomScript.Groups[group];
        var kind = tapGroup.Kind;
        var baseFolder = Folder("base");
        // Brings the save to the point just before the tested group: for group 2, groups 0 and 1
        // are played, each in a game of its own that continues from the last.
        for (var g = 0; g < group; g++) PlayInProcess(baseFolder, RoomScript.Groups[g]);
        // The room before the group and after each of its taps (a lock's last tap also after its opening).
        var states = new List<string> { RoomScript.StateAfterContinue(Copy(baseFolder)) };
        // Overwritten on each pass, not summed. The last pass plays the whole group, so its count
        // is the number of kill points.
        var writes = 0;
        for (var i = 1; i <= tapGroup.Taps.Length; i++)
        {
            // Each prefix starts again from the base. A group of three taps gives prefixes of 1, 2
            // and 3 taps, so with the untouched room at index 0, an index in states equals the
            // taps done; a settled room comes last, at index 4.
            var prefix = tapGroup with { Taps = tapGroup.Taps[..i], SettleSeconds = 0 };
            var played = Copy(baseFolder);
            writes = PlayInProcess(played, prefix);
            states.Add(RoomScript.StateAfterContinue(played));
        }
        if (tapGroup.SettleSeconds > 0)
        {
            var played = Copy(baseFolder);
            writes = PlayInProcess(played, tapGroup);
            states.Add(RoomScript.StateAfterContinue(played));
        }
        // Checked before the kills, since a broken reference room would otherwise be accepted as a
        // valid outcome.
        Assert.All(states, s => Assert.DoesNotContain("BROKEN", s));
        Assert.True(writes > 0, $"{kind} made no durable write");

        var outcomes = new int[states.Count];
        // Counts from 1: with 3 writes the probe is run three times, with k as 1, 2 and 3.
        for (var k = 1; k <= writes; k++)
        {
            var work = Copy(baseFolder);
            var exit = RunProbe("play", work, group.ToString(CultureInfo.InvariantCulture), k.ToString(CultureInfo.InvariantCulture));
            // Exit code 0 means the probe played to its end, so the kill point was not reached and
            // the run would prove nothing.
            Assert.True(exit != 0, $"{kind}: the probe was not killed at write {k}");
            var state = RoomScript.StateAfterContinue(work);
            // IndexOf takes the first match, so when two taps leave equal rooms the outcome is
            // counted under the earlier one.
            var which = states.IndexOf(state);
            Assert.True(which >= 0, $"{kind}, killed before write {k} of {writes}: Continue shows a room of no tap\n--- got\n{state}\n--- before\n{states[0]}\n--- after\n{states[^1]}");
            // Looked at after the Continue, so temporary files of an interrupted write must be
            // gone by then.
            Assert.Empty(Directory.EnumerateFiles(work, ".*.tmp"));
            outcomes[which]++;
        }
        output.WriteLine($"{kind}: {writes} kill points; rooms continued into, by taps done: {string.Join(" ", outcomes.Select((c, i) => $"{i}:{c}"))}");
    }

    // New game over a game deep in the room: its reset and the new room's first save, killed before each write in
    // turn, leave the game that was or the new one, never a mix and never a save set aside.
    [Fact]
    public void A_kill_before_any_durable_write_of_New_game_over_a_game_in_progress_leaves_that_game_or_the_new_one()
    {
        var baseFolder = Folder("deep");
        PlayUpTo(baseFolder, RoomScript.Groups.Length / 3);
        var before = RoomScript.StateAfterContinue(Copy(baseFolder));
        var played = Copy(baseFolder);
        var writes = PlayInProcess(played, RoomScript.Groups[0]);
        var after = RoomScript.StateAfterContinue(played);
        Assert.NotEqual(before, after);
        var outcomes = new int[2];
        for (var k = 1; k <= writes; k++)
        {
            var work = Copy(baseFolder);
            Assert.True(RunProbe("play", work, "0", k.ToString(CultureInfo.InvariantCulture)) != 0, $"the probe was not killed at write {k}");
            var state = RoomScript.StateAfterContinue(work);
            Assert.True(state == before || state == after, $"killed before write {k} of {writes} of New game: Continue shows neither the game before nor the new one\n{state}");
            Assert.False(File.Exists(Path.Combine(work, "preferences.db.set-aside")), $"killed before write {k}: the save was set aside");
            outcomes[state == before ? 0 : 1]++;
        }
        output.WriteLine($"new game over a game in progress: {writes} kill points; the game before {outcomes[0]}, the new one {outcomes[1]}");
    }

    // The tap through the open door keeps the escape and ends the game in one commit: killed before each of its
    // writes, the game is still at the open door with nothing recorded, or the escape is kept whole.
    [Fact]
    public void A_kill_before_any_durable_write_of_the_escape_leaves_the_game_at_the_door_or_the_escape_kept()
    {
        var baseFolder = Folder("door");
        PlayUpTo(baseFolder, Array.FindIndex(RoomScript.Groups, g => g.Kind == "door") + 1);
        var atTheDoor = RoomScript.StateAfterContinue(Copy(baseFolder));
        var writes = PlayInProcess(Copy(baseFolder), RoomScript.Leave);
        Assert.True(writes > 0, "the escape made no durable write");
        var outcomes = new int[2];
        for (var k = 1; k <= writes; k++)
        {
            var work = Copy(baseFolder);
            Assert.True(RunProbe("play", work, RoomScript.Groups.Length.ToString(CultureInfo.InvariantCulture), k.ToString(CultureInfo.InvariantCulture)) != 0, $"the probe was not killed at write {k}");
            RoomScript.ClearInstances();
            bool escaped;
            using (var title = RoomScript.Open(work))
            {
                var prefs = title.Preferences;
                var kept = (prefs.GetInt(EscapeRoom.Game.PrefKeys.Escaped(1)), prefs.GetInt(EscapeRoom.Game.PrefKeys.Finished), prefs.HasKey(EscapeRoom.Game.PrefKeys.BestTime(1)) ? 1 : 0, prefs.GetInt(EscapeRoom.Game.PrefKeys.Level) >= 2 ? 1 : 0);
                Assert.True(kept is (0, 0, 0, _) or (1, 1, 1, 1), $"killed before write {k} of {writes} of the escape: a part of it kept {kept}");
                escaped = kept.Item1 == 1;
                Assert.Equal(!escaped, EscapeRoom.Game.TitleMenu.GameInProgress(title.World));
            }
            RoomScript.ClearInstances();
            if (!escaped) Assert.Equal(atTheDoor, RoomScript.StateAfterContinue(work));
            outcomes[escaped ? 1 : 0]++;
        }
        output.WriteLine($"the escape: {writes} kill points; at the door {outcomes[0]}, escaped {outcomes[1]}");
    }

    [Fact]
    public void Random_kills_during_play_always_continue_into_a_room_the_player_saw()
    {
        var valid = ReferenceStates();
        // The seed fixes the groups and delays, but the write a kill lands on still depends on the
        // speed of the child process.
        var random = new Random(9);
        var kills = 0;
        var seen = new Dictionary<string, int>();
        for (var kill = 0; kill < RandomKills; kill++)
        {
            // Anywhere in the level: the room is played up to a group at random, and the loop goes on from there.
            var work = Folder("random");
            // Ranges from 0, where nothing is played beforehand, to the last group.
            var from = random.Next(RoomScript.Groups.Length);
            PlayUpTo(work, from);
            using (var probe = StartLoop(work, from, out var before))
            {
                Assert.True(valid.Contains(before), $"kill {kill}: the loop starts from a room the player never saw:\n{before}");
                // Within about a second and a half of play from there.
                Thread.Sleep(random.Next(0, 1500));
                probe.Kill();
                // Kill only requests the end. Waiting for it ensures that the process has let go
                // of its files before the folder is opened again.
                probe.WaitForExit();
            }
            var state = RoomScript.StateAfterContinue(work);
            Assert.DoesNotContain("BROKEN", state);
            Assert.True(valid.Contains(state), $"after kill {kill} (from group {from}), Continue shows a room the player never saw:\n{state}");
            seen[state] = seen.GetValueOrDefault(state) + 1;
            kills++;
        }
        output.WriteLine($"{kills} random kills, 0 failures, {seen.Count} different rooms continued into");
    }

    // Every room the loop passes through, as a Continue shows it: the probe's loop plays the same taps in one run.
    private HashSet<string> ReferenceStates()
    {
        var folder = Folder("reference");
        var states = new HashSet<string> { RoomScript.StateAfterContinue(Copy(folder)) };
        RoomScript.ClearInstances();
        using (var host = RoomScript.Open(folder))
        {
            // The second round plays the groups over the save the first one left, which adds the
            // rooms seen when the loop comes around again.
            for (var round = 0; round < 2; round++)
            {
                foreach (var group in RoomScript.Groups)
                {
                    foreach (var tap in group.Taps)
                    {
                        // Plays one tap without settling, so the room between a tap and its
                        // delayed effect is recorded too; the settled room is added after the
                        // group.
                        RoomScript.Play(host, group with { Taps = [tap], SettleSeconds = 0 });
                        states.Add(ContinueOnCopy(host, folder));
                    }
                    if (group.SettleSeconds > 0)
                    {
                        host.RunSeconds(group.SettleSeconds);
                        states.Add(ContinueOnCopy(host, folder));
                    }
                }
            }
        }
        RoomScript.ClearInstances();
        return states;
    }

    private string ContinueOnCopy(HeadlessHost host, string folder)
    {
        var copy = Copy(folder);
        // Continuing the copy replaces the static instances. They are kept and put back so that
        // the first game goes on with its own objects.
        var saved = (LevelControl: Game.LevelControl.instance, Archive: Game.JsonArchiveControl.instance, Manager: Game.GameManager.instance, Volume: Game.Volume.volume, Notice: Game.SaveNotice.instance);
        // The copy is opened by a second game while the first still runs: the copy has its own lock.
        var state = RoomScript.StateAfterContinue(copy);
        (Game.LevelControl.instance, Game.JsonArchiveControl.instance, Game.GameManager.instance, Game.Volume.volume, Game.SaveNotice.instance) = saved;
        _ = host;
        return state;
    }

    private static void PlayUpTo(string folder, int groups)
    {
        RoomScript.ClearInstances();
        using (var host = RoomScript.Open(folder))
        {
            // All groups run in one game here, unlike PlayInProcess, which opens a new one for
            // each group. With 0 groups the folder is only opened and closed.
            foreach (var group in RoomScript.Groups[..groups]) RoomScript.Play(host, group);
        }
        RoomScript.ClearInstances();
    }

    private static int PlayInProcess(string folder, TapGroup tapGroup)
    {
        RoomScript.ClearInstances();
        using var host = RoomScript.Open(folder);
        // A group that starts with the new game tap begins at the title; others need a Continue
        // first to be in the room.
        if (tapGroup.Taps[0] != RoomScript.EnterNewGame) RoomScript.Enter(host, RoomScript.EnterContinue);
        var writes = 0;
        // Hooked after entering, so writes made while opening and continuing are not counted. The
        // finally block unhooks it even when play throws, as the hook is static.
        DurableWrites.Before = _ => writes++;
        try
        {
            RoomScript.Play(host, tapGroup);
        }
        finally
        {
            DurableWrites.Before = null;
        }
        RoomScript.ClearInstances();
        return writes;
    }

    private string Folder(string name)
    {
        var f = Path.Combine(root, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(f);
        return f;
    }

    private string Copy(string from)
    {
        var to = Folder("copy");
        foreach (var file in Directory.EnumerateFiles(from))
        {
            // The lock file belongs to the game that has the source folder open. Left out, the
            // copy can be opened while that game runs.
            if (Path.GetFileName(file) == "escape-room.lock") continue;
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        return to;
    }

    private static ProcessStartInfo ProbeStart(params string[] args)
    {
        // The .NET SDK sets this variable to the dotnet that runs the tests; without it, or when
        // it is empty, dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveLoopProbe.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static int RunProbe(params string[] args)
    {
        using var process = Process.Start(ProbeStart(args))!;
        // Both streams are read at the same time, because a child that fills an unread pipe blocks
        // and would never exit.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // A deliberate kill and a crash of the probe both give a nonzero code. The runtime's
        // exception text on standard error tells them apart.
        if (process.ExitCode != 0 && errors.Result.Contains("Unhandled exception", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("the probe failed: " + errors.Result);
        }
        return process.ExitCode;
    }

    /// <summary>
    /// Starts the endless play and returns once the probe prints "ready". The lines before it are
    /// the room it starts from, rejoined with "\n" to compare with the reference strings. If the
    /// output ends early, the state holds just the lines read so far.
    /// </summary>
    private static Process StartLoop(string folder, int from, out string state)
    {
        var process = Process.Start(ProbeStart("loop", folder, from.ToString(CultureInfo.InvariantCulture)))!;
        var lines = new List<string>();
        var read = Task.Run(() =>
        {
            for (var line = process.StandardOutput.ReadLine(); line is not null && line != "ready"; line = process.StandardOutput.ReadLine()) lines.Add(line);
        });
        if (!read.Wait(TimeSpan.FromSeconds(60)))
        {
            // Killed first, since reading standard error to its end would wait for as long as the
            // process lives.
            process.Kill();
            throw new InvalidOperationException("the loop did not start: " + process.StandardError.ReadToEnd());
        }
        state = string.Concat(lines.Select(l => l + "\n"));
        return process;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The crash tests swap the game's static instances while they look at copies; they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveCrashCollection
{
    /// <summary>
    /// SaveFailureTests joins the collection through this name too, so the two classes do not run
    /// at the same time.
    /// </summary>
    public const string Name = "save crashes";
}
