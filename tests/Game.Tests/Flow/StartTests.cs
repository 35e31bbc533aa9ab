/*
 * Checks what the title does to stored progress: it makes sure a level exists when it starts, and
 * OnLevel_0 resets everything for a new game. The tests put values in the in-memory preferences,
 * load a title with the sound service through LoadTitle, then call OnLevel_0 and compare keys,
 * service level and archive file. Preferences meant to be seen at the title's start must be set
 * before LoadTitle.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Flow;

public sealed class StartTests
{
    /// <summary>
    /// The first index past the numbered keys that a new game resets. Loops run up to and including
    /// it, so 0 to 14 must change while 15 must keep its seeded value.
    /// </summary>
    private const int Untouched = 15;

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void TheTitleMakesSureALevelExistsAndKeepsOneReached(int? stored, int expected)
    {
        using var host = TestGame.Host();
        // A null case leaves the key unset, which stands for a first run.
        if (stored is { } level) host.Preferences.SetInt("level", level);

        LoadTitle(host);

        Assert.Equal(expected, host.Preferences.GetInt("level"));
    }

    [Fact]
    public void OnAFirstRunTheSoundServiceIsAtLevelOne()
    {
        using var host = TestGame.Host();
        host.Load(new CodeScene("title", w =>
        {
            // Set to 9 before the title starts, so the 1 found later has to come from the title.
            TestGame.Sounds(w).level = 9;
            w.CreateObject("Title").AddComponent<start>();
        }));
        host.RunFrame();

        Assert.Equal(1, Volume.volume!.level);
    }

    /// <summary>Every key a new game may touch, with what it holds after the reset: null when deleted.</summary>
    public static TheoryData<string, object?> KeysAfterReset()
    {
        // The mute entry expects its seeded 1, since a new game must leave the sound choice alone.
        var table = new TheoryData<string, object?>
        {
            { "M", 0 },
            { "level", 1 },
            { "Props_fj", 0 },
            { "mute", 1 },
        };
        for (var i = 0; i <= Untouched; i++)
        {
            // For example, save3 goes from 2 to a stored 0 and prop3 is deleted, while save15 and
            // prop15 keep 2 and 1.
            var kept = i == Untouched;
            table.Add("save" + i, kept ? 2 : 0);
            table.Add("prop" + i, kept ? 1 : null);
            table.Add("butto" + i, kept ? 1 : null);
            table.Add("saveitm" + i, kept ? "key_b" : null);
            table.Add("itm_colol" + i, kept ? 1 : 0);
            table.Add("Props_fjname" + i, kept ? "key_c" : null);
        }
        return table;
    }

    [Theory]
    [MemberData(nameof(KeysAfterReset))]
    public void ANewGameResetsTheProgressKeysAndKeepsTheRest(string key, object? expected)
    {
        using var host = TestGame.Host();
        Seed(host.Preferences);
        var title = LoadTitle(host);

        title.OnLevel_0();

        switch (expected)
        {
            case null:
                Assert.False(host.Preferences.HasKey(key), $"{key} should be deleted");
                break;
            case int n:
                // HasKey comes first because a key set to 0 has to be told apart from one that was
                // deleted.
                Assert.True(host.Preferences.HasKey(key), $"{key} should be set");
                Assert.Equal(n, host.Preferences.GetInt(key));
                break;
            case string s:
                Assert.Equal(s, host.Preferences.GetString(key));
                break;
        }
    }

    [Fact]
    public void ANewGameSetsTheSoundServiceBackToLevelOne()
    {
        using var host = TestGame.Host();
        var title = LoadTitle(host);
        // Raised after the title has started, so only OnLevel_0 can bring it back to 1.
        Volume.volume!.level = 6;

        title.OnLevel_0();

        Assert.Equal(1, Volume.volume.level);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewGameDeletesTheArchiveAndMindsNoMissingOne(bool archiveExists)
    {
        using var host = TestGame.Host();
        var title = LoadTitle(host);
        var archive = host.DataFolder + "/ArchiveFile.Json";
        // Without the file the call must still pass quietly, which the empty error log below
        // confirms.
        if (archiveExists) File.WriteAllText(archive, "{}");

        title.OnLevel_0();

        Assert.False(File.Exists(archive));
        Assert.Empty(host.Log.Errors);
    }

    private static start LoadTitle(HeadlessHost host)
    {
        start title = null!;
        host.Load(new CodeScene("title", w =>
        {
            TestGame.Sounds(w);
            title = w.CreateObject("Title").AddComponent<start>();
        }));
        // One frame lets the title's start code run, so callers get a title that has already
        // settled the level.
        host.RunFrame();
        return title;
    }

    /// <summary>
    /// Apart from mute, the seeds differ from the values expected after a reset, so a key that the
    /// reset skipped cannot pass by chance.
    /// </summary>
    private static void Seed(IPreferenceStore prefs)
    {
        prefs.SetInt("M", 3);
        prefs.SetInt("level", 4);
        prefs.SetInt("Props_fj", 5);
        prefs.SetInt("mute", 1);
        for (var i = 0; i <= Untouched; i++)
        {
            prefs.SetInt("save" + i, 2);
            prefs.SetInt("prop" + i, 1);
            prefs.SetInt("butto" + i, 1);
            prefs.SetString("saveitm" + i, "key_b");
            prefs.SetInt("itm_colol" + i, 1);
            prefs.SetString("Props_fjname" + i, "key_c");
        }
    }
}
