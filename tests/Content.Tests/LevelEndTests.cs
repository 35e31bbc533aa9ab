/*
 * Plays the end of the shipped level on a headless host and checks the order and timing of what
 * follows the escape. StartAtTheDoor brings a new host to the open door; each test then taps the
 * way out, waits for the closing page and taps it to raise the cover. From there the online run
 * goes through an interstitial to the title, and the offline run through the network notice and
 * the back control. A separate class checks the advertising settings of the build.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>The shipped level's end, with the local ad network on the host's clock: celebration, cover, advertisement, title.</summary>
public sealed class LevelEndTests
{
    private static HeadlessHost StartAtTheDoor(bool online)
    {
        // Statics outlive a host, so both are cleared before the new one is built. The tests later
        // read Volume.volume and must find the one that belongs to their own host.
        Volume.volume = null;
        admobdemo.instance = null;
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameContent.CreateCatalog,
            MemoryPreferences = true,
            Reachable = online,
            LocalAds = HouseGames.All,
            AdSettings = GameContent.BuildAdSettings,
        });
        host.Load(GameContent.FirstScene);
        host.RunFrame();
        host.Tap("/Canvas/NewGame");
        host.RunUntil(() => host.World.ActiveScene.Name == StudyRoute.SceneName, 3, "the level to open");
        host.RunSeconds(1);
        StudyRoute.PlayToTheOpenDoor(host);
        return host;
    }

    /// <summary>
    /// Throws with the path in the message, so a renamed object shows up by name and not as a null
    /// reference.
    /// </summary>
    private static SceneObject At(HeadlessHost host, string path) => host.World.FindPath(path) ?? throw new InvalidOperationException($"no {path}");

    [Fact]
    public void Online_the_escape_celebrates_covers_shows_an_interstitial_and_the_title_follows()
    {
        using var host = StartAtTheDoor(online: true);
        host.Tap(StudyRoute.Leave);
        // Taken straight after the tap, before any further frame, because the closing page's delay
        // is measured from here.
        var escapedAt = host.Time;
        host.RunFrames(2);
        Assert.True(At(host, "/Canvas/Celebration").ActiveSelf);
        Assert.True(host.Audio.HeardOneShots.Any(e => e.Clip == "11_celebration"), string.Join(", ", host.Audio.HeardOneShots.Select(e => e.Clip)));
        Assert.False(Volume.volume!.IsCoverUp);

        // The closing page comes after the celebration and holds the cover back until it is tapped.
        host.RunUntil(() => host.CanTap(StudyRoute.Closing), 4, "the closing page");
        // The wait above allows 4 seconds; this pins the moment to CoverAfterSeconds after the
        // escape, within 0.05 seconds.
        Assert.Equal(escapedAt + LevelGame.CoverAfterSeconds, host.Time, 0.05);
        Assert.False(At(host, "/Canvas/Celebration").ActiveSelf);
        // Five idle seconds show that the tap, and not the passing of time, raises the cover.
        host.RunSeconds(5);
        Assert.False(Volume.volume.IsCoverUp);
        host.Tap(StudyRoute.Closing);
        host.RunUntil(() => Volume.volume.IsCoverUp, 0.1, "the cover");

        host.RunUntil(() => host.Ads!.Screen.FullScreen is not null, 4, "the interstitial");
        Assert.Equal(FullScreenAdKind.Interstitial, host.Ads!.Screen.FullScreen!.Kind);
        var openedAt = host.Time;
        host.RunUntil(() => host.World.ActiveScene.Name == "start", 2, "the title");
        // The delay counts from the opening of the advertisement, not from its closing: the title
        // loads while the interstitial is still on screen.
        Assert.Equal(openedAt + Scense.SwitchDelaySeconds, host.Time, 0.1);
        Assert.False(Volume.volume.IsCoverUp);
        // Escaping level 1 raises the stored level to 2, which is what opens the next room.
        Assert.Equal(2, host.Preferences.GetInt(PrefKeys.Level));

        // The player closes the advertisement over the title.
        host.RunSeconds(host.Ads.Timings.CloseAfterSeconds);
        // The advertisement is closed once its CloseAfterSeconds have run; the title must then
        // take taps again.
        host.Ads.CloseFullScreen();
        host.RunFrame();
        Assert.Null(host.Ads.Screen.FullScreen);
        Assert.True(host.CanTap("/Canvas/NewGame"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Offline_the_cover_shows_the_notice_and_the_back_control_leads_to_the_title()
    {
        using var host = StartAtTheDoor(online: false);
        host.Tap(StudyRoute.Leave);
        host.RunUntil(() => host.CanTap(StudyRoute.Closing), LevelGame.CoverAfterSeconds + 0.1, "the closing page");
        host.Tap(StudyRoute.Closing);
        host.RunFrames(2);
        Assert.True(Volume.volume!.IsCoverUp);
        Assert.True(At(host, "/Volume/NetworkError").ActiveSelf);
        // Counted here and again at the title, so that neither the wait under the cover nor the
        // way back logs the notice a second time.
        Assert.Single(host.Log.Infos, l => l == Volume.NoNetworkLine);

        host.RunUntil(() => host.CanTap("/Volume/Loading/Back"), 5, "the back control");
        Assert.Null(host.Ads!.Screen.FullScreen);
        host.Tap("/Volume/Loading/Back");
        host.RunUntil(() => host.World.ActiveScene.Name == "start", 2, "the title");
        host.RunFrames(2);
        Assert.False(Volume.volume.IsCoverUp);
        Assert.False(At(host, "/Volume/NetworkError").ActiveSelf);
        Assert.True(host.CanTap("/Canvas/NewGame"));
        Assert.Single(host.Log.Infos, l => l == Volume.NoNetworkLine);
        Assert.Empty(host.Log.Errors);
    }
}

public sealed class BuildSettingsTests
{
    [Fact]
    public void The_shipped_build_carries_identifiers_in_the_local_networks_format_and_the_privacy_address()
    {
        var settings = GameContent.BuildAdSettings;
        // Check gives null for an identifier in the right format. Looping over the enum's values
        // takes in a newly added kind without a change here.
        foreach (var kind in Enum.GetValues<AdIdKind>()) Assert.Null(LocalAdIdFormat.Check(kind, settings.IdOf(kind)));
        Assert.Equal("https://escape-room.example/privacy", settings.PrivacyPolicyUrl);
    }
}
