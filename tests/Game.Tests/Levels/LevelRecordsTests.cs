/*
 * Checks the records that outlive a single game: which levels are open, the best time and fewest
 * hints of each, and the words they are told in. The tests write preferences directly or through
 * RecordEscape and read them back through LevelRecords on the same host. Starting a level through
 * ProgressReset must clear the running game and leave these records alone.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Levels;

/// <summary>What the title reads of the levels: which are open, what an escape keeps, and how it is told.</summary>
public sealed class LevelRecordsTests
{
    /// <summary>
    /// The columns separate the three ways to be open. With level 1 reached and room 1 escaped,
    /// level 2 is open but 3 is not, since its forerunner 2 was not escaped; with level 3 reached,
    /// 3 is open without an escape.
    /// </summary>
    [Theory]
    // level reached, escaped levels, level asked, open
    [InlineData(0, "", 1, true)]
    [InlineData(1, "", 2, false)]
    [InlineData(1, "1", 2, true)]
    [InlineData(1, "1", 3, false)]
    [InlineData(3, "", 3, true)]
    // A new game of the first level writes "level" 1; the rooms escaped before stay open.
    [InlineData(1, "1 2", 3, true)]
    public void A_level_is_open_when_it_is_the_first_its_forerunner_was_escaped_or_the_level_reached_it(int reached, string escaped, int level, bool open)
    {
        using var host = TestGame.Host();
        host.Preferences.SetInt(PrefKeys.Level, reached);
        // An empty list splits into one empty entry, which int.Parse would reject; dropping empty
        // entries makes it mean no escapes.
        foreach (var n in escaped.Split(' ', StringSplitOptions.RemoveEmptyEntries)) host.Preferences.SetInt(PrefKeys.Escaped(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)), 1);
        Assert.Equal(open, LevelRecords.IsOpen(host.World, level));
    }

    [Fact]
    public void An_escape_keeps_the_best_time_and_the_fewest_hints_each_on_its_own_and_ends_the_game()
    {
        using var host = TestGame.Host();
        Assert.Null(LevelRecords.Best(host.World, 2));

        LevelRecords.RecordEscape(host.World, 2, seconds: 900, hints: 1);
        Assert.Equal((900, 1), LevelRecords.Best(host.World, 2));
        Assert.Equal(1, host.Preferences.GetInt(PrefKeys.Finished));

        // Slower with no hints, then faster with many: each record keeps its own best.
        LevelRecords.RecordEscape(host.World, 2, seconds: 1200, hints: 0);
        LevelRecords.RecordEscape(host.World, 2, seconds: 600, hints: 5);
        // No single escape gave this pair: 600 seconds comes from the last one and 0 hints from
        // the one before it.
        Assert.Equal((600, 0), LevelRecords.Best(host.World, 2));
        Assert.Null(LevelRecords.Best(host.World, 1));
    }

    [Fact]
    public void A_new_game_in_a_level_clears_the_game_but_keeps_the_records_and_says_which_level_it_is()
    {
        using var host = TestGame.Host();
        var prefs = host.Preferences;
        LevelRecords.RecordEscape(host.World, 1, 700, 2);
        prefs.SetInt(PrefKeys.PlayTime, 700);
        prefs.SetInt(PrefKeys.HintsUsed, 2);
        // A setting and not part of a game, so it must survive the reset that clears the play time
        // and hints.
        prefs.SetInt(PrefKeys.Mute, 1);

        host.World.SaveTogether(() => ProgressReset.StartLevel(host.World, 3));

        Assert.Equal(3, LevelRecords.Playing(host.World));
        Assert.Equal((0, 0, 0), (prefs.GetInt(PrefKeys.PlayTime), prefs.GetInt(PrefKeys.HintsUsed), prefs.GetInt(PrefKeys.Finished)));
        Assert.Equal((700, 2), LevelRecords.Best(host.World, 1));
        Assert.Equal(1, prefs.GetInt(PrefKeys.Mute));
    }

    [Fact]
    public void A_save_from_before_there_were_levels_is_the_first_levels()
    {
        using var host = TestGame.Host();
        // Nothing has written the level key on this new host, and the answer must still be 1, not
        // 0.
        Assert.Equal(1, LevelRecords.Playing(host.World));
    }

    /// <summary>
    /// Hours appear just when needed, and minutes are then padded: 3725 is 3600 + 2 * 60 + 5, told
    /// as 1:02:05. A negative time is told as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3725, "1:02:05")]
    [InlineData(-5, "0:00")]
    public void Times_are_told_as_a_clock(int seconds, string told) => Assert.Equal(told, LevelRecords.Clock(seconds));

    [Theory]
    [InlineData(0, "no hints")]
    [InlineData(1, "1 hint")]
    [InlineData(4, "4 hints")]
    public void Hints_are_counted_in_words(int hints, string told) => Assert.Equal(told, LevelRecords.Hints(hints));
}
