/*
 * Drives the "ads" scene in a headless host and checks what the local ad screen shows after taps
 * on the scene's controls. xUnit runs the constructor anew for each test: it clears two static
 * instances, loads the scene and runs one frame, and Dispose ends the host. Where an advertisement
 * may take time to appear, RunUntil runs the host with a limit and a name for what is awaited.
 */
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>The advertising test room: each control brings up its kind of advertisement.</summary>
public sealed class AdsRoomTests : IDisposable
{
    private readonly HeadlessHost host;

    public AdsRoomTests()
    {
        // Static fields outlive a host, so an instance left by an earlier test would still be
        // there for this one.
        Volume.volume = null;
        admobdemo.instance = null;
        host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameContent.CreateCatalog,
            MemoryPreferences = true,
            LocalAds = HouseGames.All,
            AdSettings = GameContent.BuildAdSettings,
        });
        host.Load("ads");
        host.RunFrame();
    }

    private LocalAdScreen Screen => host.Ads!.Screen;

    [Fact]
    public void The_rewarded_video_plays_to_its_end()
    {
        host.Tap("/Canvas/RewardedVideo");
        host.RunUntil(() => Screen.FullScreen is { Kind: FullScreenAdKind.RewardedVideo }, 3, "the video");
        // The limit is the configured video length plus one second, so it follows a change of the
        // timings.
        host.RunUntil(() => Screen.FullScreen!.Completed, host.Ads!.Timings.VideoSeconds + 1, "the end of the video");
        host.Ads.CloseFullScreen();
        host.RunFrame();
        Assert.Equal(2, admobdemo.instance!.Videohint);
    }

    [Fact]
    public void Banners_come_at_the_top_and_the_middle_and_hide()
    {
        host.Tap("/Canvas/BannerTop");
        host.RunUntil(() => Screen.Banners.Count == 1, 3, "the top banner");
        Assert.True(Screen.Banners[0].Placement.AtTop);
        host.Tap("/Canvas/BannerMiddle");
        // The list pattern matches exactly one banner, so the middle one must have replaced the
        // top one, not joined it.
        host.RunUntil(() => Screen.Banners is [{ Placement.AtTop: false }], 3, "the middle banner in its place");
        host.Tap("/Canvas/HideBanner");
        Assert.Empty(Screen.Banners);
    }

    [Fact]
    public void The_celebration_shows_an_interstitial_and_then_its_congratulation()
    {
        host.Tap("/Canvas/Celebrate");
        Assert.True(host.World.FindPath("/Canvas/Celebration/Confetti")!.ActiveSelf);
        host.RunUntil(() => Screen.FullScreen is { Kind: FullScreenAdKind.Interstitial }, 6, "the interstitial");
        host.RunUntil(() => host.World.FindPath("/Canvas/Celebration/Picture")!.ActiveSelf, 3, "the congratulation");
        Assert.Empty(host.Log.Errors);
    }

    public void Dispose() => host.Dispose();
}
