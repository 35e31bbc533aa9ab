using System.Text.RegularExpressions;
using EscapeRoom.Engine;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// A player's save of the study from before its workshop, bookcase and gallery walls were furnished with scenery to
/// look at: six locks open, the clock's hands just taken, facing the gallery. Recorded with the room as a Continue
/// then brought it back (<see cref="RecordedSaves.BeforeTheScenery"/>), it must continue into the study as shipped
/// with all of that as it was, the new scenery there as laid out, and the way out still open.
/// </summary>
public sealed partial class FurnishedWallsSaveTests : IDisposable
{
    // The save was taken after this many steps of the way out.
    private const int Depth = 28;

    private readonly string data = Path.Combine(Path.GetTempPath(), "escape-room-furnished-" + Guid.NewGuid().ToString("N"));

    [GeneratedRegex(@"saved room applied to a level edited since: (\d+) objects kept their state, (\d+) are new and start as laid out(.*)$")]
    private static partial Regex Migrated();

    [Fact]
    public void A_save_from_before_the_walls_were_furnished_continues_into_them_with_everything_as_it_was_and_can_still_be_won()
    {
        var (was, facing) = RecordedSaves.Read(RecordedSaves.BeforeTheScenery);
        StudySaves.Copy(was.Folder, data);

        using (var host = StudySaves.Open(data, null, "/Canvas/Continue"))
        {
            Assert.Empty(host.Log.Errors);
            Assert.Equal(facing, Facing(host));
            Assert.Equal(was.Solved, RoomFacts.Solved(host.World));
            Assert.Equal(was.Held, RoomFacts.Held(host.World));

            var now = RoomFacts.Objects(host.World);
            var changed = was.Room.Where(o => !now.TryGetValue(o.Key, out var shows) || shows != o.Value)
                .Select(o => $"{o.Key} was {o.Value}, now {(now.TryGetValue(o.Key, out var shows) ? shows.ToString() : "gone")}").ToList();
            Assert.True(changed.Count == 0, string.Join("; ", changed));

            // Only scenery came in: shown, on the three walls that got it, as the scene lays it out.
            var added = now.Keys.Except(was.Room.Keys).ToList();
            Assert.NotEmpty(added);
            var odd = added.Where(p => !new[] { Workshop, Bookcase, Gallery }.Any(w => p.StartsWith(w + "/", StringComparison.Ordinal)) || !now[p].Shown || now[p].Picture is not null);
            Assert.Empty(odd);

            var line = host.Log.Infos.Select(l => Migrated().Match(l)).Single(m => m.Success);
            Assert.Equal(added.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), line.Groups[2].Value);
            Assert.Equal("", line.Groups[3].Value);
            Assert.Empty(RoomFacts.Broken(host));
        }

        // Written anew for the study of now: the next start takes it as it is, and the rest of the way leads out.
        using (var host = StudySaves.Open(data, null, "/Canvas/Continue"))
        {
            Assert.DoesNotContain(host.Log.Infos, l => Migrated().IsMatch(l));
            Assert.Equal(facing, Facing(host));
            foreach (var step in Steps[Depth..]) Play(host, step);
            host.Tap(Leave);
            Assert.True(host.World.FindPath(Room + "/Escaped") is { ActiveSelf: true }, "the way out did not lead out");
            Assert.Empty(host.Log.Errors);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
