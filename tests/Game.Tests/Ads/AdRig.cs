/*
 * Builds a small running game for the advertisement tests. The constructor clears the static
 * instances, starts a headless host, loads a scene written in code and runs one frame; the scene
 * callback fills in Volume, Ads and Music on the way. Tests then act through those objects, Press
 * or Network, and move time on with Frames, Seconds or RunUntil. Dispose shuts the host down.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ads;

/// <summary>
/// A headless game with the real local ad network on the host's clock, one fixed step a frame (0.02 s), and the
/// cover of the sound service: overlay, back control, no-network notice with three bars, the object shown after
/// the cover, and the music source.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const double Step = 0.02;

    public static readonly AdSettings ValidIds = new(
        "lan-app-1111222233334444~5555666677",
        "lan-app-1111222233334444/0000000001",
        "lan-app-1111222233334444/0000000002",
        "lan-app-1111222233334444/0000000003",
        "https://escape-room.example/privacy");

    public static readonly HouseAd[] Creatives =
    {
        new("The Lighthouse", "https://escape-room.example/games/lighthouse", "mate1/key"),
    };

    /// <summary>
    /// At 0.02 s a frame, a load takes 50 frames, a failure 20 and a video 300.
    /// </summary>
    public static readonly LocalAdTimings Timings = new() { LoadSeconds = 1, FailSeconds = 0.4, ShowSeconds = 0, CloseAfterSeconds = 3, VideoSeconds = 6 };

    public AdRig(bool online = true, AdSettings? ids = null, bool settle = true, bool withAds = true, bool withMusic = true, Action<World>? more = null, LocalAdTimings? timings = null)
    {
        // Static fields outlive a rig, so they are cleared before the new scene is built;
        // otherwise objects of an earlier test could still be found there.
        Volume.volume = null;
        admobdemo.instance = null;
        Host = new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = TestGame.ContentRoot,
            MemoryPreferences = true,
            FrameSeconds = Step,
            Reachable = online,
            LocalAds = Creatives,
            AdTimings = timings ?? Timings,
            AdSettings = ids ?? ValidIds,
            SettleAdsEachFrame = settle,
        });
        Host.Load(new CodeScene("room", w =>
        {
            Volume = TestGame.Sounds(w);
            var canvas = TestGame.Canvas(w, "Cover");
            Volume.loading = TestGame.Picture(w, canvas, "Loading", 0, 0, active: false);
            Volume.loading.Rect.Size = new System.Numerics.Vector2(1920, 1080);
            Volume.load_back = TestGame.Tappable(w, Volume.loading, "Back", -800, 400, active: false);
            Volume.NetworkError = TestGame.Picture(w, canvas, "NetworkError", 0, -300, active: false);
            Volume.NetworkError.AddComponent<NetworkErrorWindow>();
            for (var k = 0; k < 3; k++) TestGame.Picture(w, Volume.NetworkError, "Bar" + k, k * 40, 0);
            Volume.image = TestGame.Picture(w, canvas, "AfterCover", 600, 400, active: false);
            if (withMusic) Music = w.CreateObject("Music").AddComponent<AudioSource>();
            // With withAds false, Ads stays null despite its non-nullable type, so such a test
            // must not use it.
            if (withAds) Ads = w.CreateObject("Ads").AddComponent<admobdemo>();
            // Runs last, so the extra objects can refer to everything built above.
            more?.Invoke(w);
        }));
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Volume Volume { get; private set; } = null!;
    public admobdemo Ads { get; private set; } = null!;
    public AudioSource? Music { get; private set; }
    public LocalAdNetwork Network => Host.Ads!;
    public double Time => Host.World.Clock.RealTime;

    /// <summary>
    /// False when nothing is on screen and also when another kind of full-screen advertisement is.
    /// </summary>
    public bool InterstitialShown => Network.Screen.FullScreen is { Kind: FullScreenAdKind.Interstitial };

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void RunUntil(Func<bool> condition, double seconds, string what) => Host.RunUntil(condition, seconds, what);

    /// <summary>A press somewhere on the room (nothing there to hit), handled in the next frame.</summary>
    public void Press() => Host.PressAt(new System.Numerics.Vector2(5, 5));

    public void Dispose() => Host.Dispose();
}
