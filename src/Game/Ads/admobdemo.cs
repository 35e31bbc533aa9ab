using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The single advertising service: one interstitial object, the network's shared rewarded video and banners, and
/// the flags their events raise for the rest of the game. Event handlers may run on the network's thread, so they
/// only set flags, the resume counter and the time scale, and call the network; the scene reacts on the main thread.
/// </summary>
public sealed partial class admobdemo : Component
{
    public const string CameraTarget = "Cube";
    public const float BannerMiddleX = 230;
    public const float BannerMiddleY = 215;

    public static admobdemo? instance;

    public string appID = "";
    public string bannerID = "";
    public string interstitialID = "";
    public string videoID = "";
    public string nativeBannerID = "";
    public volatile bool DisplayVideo;
    public volatile bool DisplayInterstitial;
    public volatile bool isRewardedVideoCompleted;

    private IBannerAd? bannerView;
    private IInterstitialAd? interstitialAd;
    private IRewardedVideoAd? rewardBasedVideoAd;
    private AdRequest? bannerRequest;
    private AdRequest? interstitialRequest;
    private AdRequest? rewardBasedVideoRequest;

    public volatile bool once;
    public volatile bool Opened;
    public volatile bool Video;
    public volatile bool Video_m;
    public volatile bool interstitial_0;
    public volatile int Videohint;

    private IAdNetwork network = NoAdNetwork.Instance;
    private GameClock? clock;

    /// <summary>False when the build's identifiers did not pass the network's check: the game then runs without advertising.</summary>
    public bool IsAdvertising { get; private set; }

    /// <summary>The banner created last, shown or hidden; null before the first request.</summary>
    public IBannerAd? Banner => bannerView;

    /// <summary>The one interstitial object (released after every opening, loaded again through the same reference).</summary>
    public IInterstitialAd? Interstitial => interstitialAd;

    protected override void OnCreated()
    {
        if (instance is not null && !instance.IsDestroyed)
        {
            if (instance != this) World.DestroyImmediate(SceneObject);
            return;
        }
        instance = this;
        World.KeepAcrossLoads(SceneObject);
        initAdmob();
    }

    public void initAdmob()
    {
        network = World.Platform.Ads;
        clock = World.Clock;
        var settings = World.Platform.AdSettings;
        if (network is NoAdNetwork)
        {
            World.Log.Info("advertising: this host has no ad network");
            return;
        }
        var problems = new[] { AdIdKind.Application, AdIdKind.Interstitial, AdIdKind.Banner, AdIdKind.RewardedVideo }
            .Select(kind => network.CheckIdentifier(kind, settings.IdOf(kind)))
            .OfType<string>()
            .ToArray();
        if (problems.Length > 0)
        {
            World.Log.Error($"advertising is off: {string.Join("; ", problems)} (set it in the build)");
            return;
        }
        appID = settings.AppId!;
        interstitialID = settings.InterstitialUnitId!;
        // Identifiers are settings of the build, never of the scene data.
        bannerID = settings.BannerUnitId!;
        videoID = settings.RewardedVideoUnitId!;
        network.Initialize(appID);
        interstitialAd = network.CreateInterstitial(interstitialID);
        rewardBasedVideoAd = network.RewardedVideo;
        bannerRequest = network.BuildRequest();
        interstitialRequest = network.BuildRequest();
        rewardBasedVideoRequest = network.BuildRequest();
        interstitialAd.Loaded += HandleInterstitialLoaded;
        interstitialAd.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitialAd.Opening += HandleInterstitialOpening;
        rewardBasedVideoAd.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideoAd.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideoAd.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideoAd.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideoAd.Completed += HandleRewardBasedVideoRewarded;
        IsAdvertising = true;
    }

    public void ShowInterstitial()
    {
        DisplayInterstitial = true;
        if (interstitialAd is null) return;
        if (interstitialAd.IsLoaded) interstitialAd.Show();
        else interstitialAd.Load(interstitialRequest!);
    }

    public void Removeinterstitial()
    {
        interstitialAd?.Destroy();
        DisplayInterstitial = false;
    }

    public void ShowBannerMiddle() => ShowBanner(BannerPlacement.At(BannerMiddleX, BannerMiddleY));

    public void ShowBannerTop() => ShowBanner(BannerPlacement.Top);

    private void ShowBanner(BannerPlacement placement)
    {
        if (!IsAdvertising) return;
        // Only the last banner is kept when hidden; one that is replaced would otherwise stay alive for the whole run.
        bannerView?.Destroy();
        bannerView = network.CreateBanner(bannerID, placement);
        bannerView.Load(bannerRequest!);
    }

    public void RemoveBanner() => bannerView?.Hide();

    public void ShowRewardedVideo()
    {
        if (!Video_m || rewardBasedVideoAd is null) return;
        if (rewardBasedVideoAd.IsLoaded && DisplayVideo)
        {
            rewardBasedVideoAd.Show();
            return;
        }
        rewardBasedVideoAd.Load(network.BuildRequest(), videoID);
    }

    protected override void OnFrame()
    {
        RetryFailedLoads();
        CameraCheck();
    }

    private void CameraCheck()
    {
        if (!once || !Opened) return;
        if (World.MainCamera is null) return;
        var centre = new Vector2(World.Platform.Screen.Width / 2f, World.Platform.Screen.Height / 2f);
        if (World.Raycast(centre) is { } hit && hit.SceneObject.Name == CameraTarget)
        {
            once = false;
            Opened = false;
            World.Clock.TimeScale = 1;
        }
    }

    // ---- event handlers: they may run on the network's thread ----------------------------------------------

    private void HandleInterstitialLoaded()
    {
        interstitialRetry.Succeeded();
        if (DisplayInterstitial) interstitialAd?.Show();
    }

    private void HandleInterstitialFailedToLoad(string error)
    {
        if (DisplayInterstitial) interstitialRetry.Failed();
    }

    private void HandleInterstitialOpening()
    {
        SetTimeScale(1);
        Videohint = 3;
        if (Video_m)
        {
            Video = true;
            Video_m = false;
        }
        if (Volume.volume is { } v) v.ResetFocusStatus();
        DisplayInterstitial = true;
        interstitialRetry.Succeeded();
        // Raised last: the main thread takes the cover down on it and lowers the flags above, which must not come back up after.
        interstitial_0 = true;
    }

    private void HandleRewardBasedVideoLoaded()
    {
        videoRetry.Succeeded();
        if (DisplayVideo) rewardBasedVideoAd?.Show();
    }

    private void HandleRewardBasedVideoFailedToLoad(string error)
    {
        if (DisplayVideo) videoRetry.Failed();
    }

    private void HandleRewardBasedVideoOpened()
    {
        DisplayVideo = false;
        Opened = true;
        Videohint = 3;
        videoRetry.Succeeded();
    }

    private void HandleRewardBasedVideoClosed()
    {
        SetTimeScale(1);
        if (isRewardedVideoCompleted)
        {
            Videohint = 2;
            isRewardedVideoCompleted = false;
        }
        DisplayVideo = false;
    }

    private void HandleRewardBasedVideoRewarded()
    {
        Videohint = 1;
        SetTimeScale(1);
        isRewardedVideoCompleted = true;
    }

    private void SetTimeScale(float value)
    {
        if (clock is not null) clock.TimeScale = value;
    }
}
