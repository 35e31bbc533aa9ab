using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The advertising cover: the loading overlay put up with an interstitial by the idle timer, by the second resume
/// and by whoever calls <see cref="PutUpCover"/>; taken down on the fixed step after an interstitial opened, or when
/// the application is paused while it is up. The no-network notice shows while it is up without a network.
/// </summary>
public sealed partial class Volume
{
    /// <summary>Fixed steps without a press before the idle timer puts the cover up.</summary>
    public const int IdleStepLimit = 9000;

    public const string NoNetworkLine = "当前没有网络！";
    public const string MusicObjectName = "Music";
    public const double InterstitialDelaySeconds = 1;
    public const double BackControlDelaySeconds = 3;

    // Whole steps: a float summing 0.1 drifts away from 900 long before it gets there.
    private int idleSteps;
    private bool toldNoAds;
    private bool toldNoMusic;

    /// <summary>Fixed steps since the last press (or the last time the idle timer ran out).</summary>
    public int IdleSteps => idleSteps;

    /// <summary>True while the loading overlay is up.</summary>
    public bool IsCoverUp => loading is { ActiveSelf: true };

    /// <summary>Puts the loading overlay up and runs the cover sequence (music off, interstitial, back control); false when it is already up.</summary>
    public bool PutUpCover()
    {
        if (loading is null || IsCoverUp) return false;
        loading.SetActive(true);
        StartRoutine(Gb(), nameof(Gb));
        return true;
    }

    /// <summary>An interstitial opened (called from the ad network's thread): the resume count starts again.</summary>
    public void ResetFocusStatus() => Volatile.Write(ref FocusStatus, 0);

    protected override void OnFixedStep()
    {
        idleSteps++;
        if (World.Platform.Pointer.PressedThisFrame)
        {
            idleSteps = 0;
        }
        else if (idleSteps >= IdleStepLimit)
        {
            idleSteps = 0;
            PutUpCover();
        }
        time = idleSteps / 10f;
        level = World.Preferences.GetInt(PrefKeys.Level);
        UpdateNetworkNotice();
        // Without the advertising service no interstitial can have opened: nothing to say on every step.
        if (admobdemo.instance is { IsDestroyed: false, interstitial_0: true }) CloseAdmob();
    }

    private void UpdateNetworkNotice()
    {
        if (NetworkError is null) return;
        var show = IsCoverUp && !World.Platform.Network.IsReachable;
        if (show == NetworkError.ActiveSelf) return;
        NetworkError.SetActive(show);
        // One line when the notice comes and one when it goes, not one every step.
        World.Log.Info(show ? NoNetworkLine : $"no-network notice hidden: {(IsCoverUp ? "the network is back" : "the cover is down")}");
    }

    public IEnumerator Gb()
    {
        if (World.Preferences.GetInt(PrefKeys.Mute) == 0 && Music() is { } music) music.Mute = true;
        yield return Wait.Seconds(InterstitialDelaySeconds);
        Ads()?.ShowInterstitial();
        yield return Wait.Seconds(BackControlDelaySeconds);
        load_back?.SetActive(true);
    }

    public void CloseAdmob()
    {
        Volatile.Write(ref FocusStatus, 1);
        // The sequence of this cover ends with it, or its back control would be up at once on the next cover.
        StopRoutine(nameof(Gb));
        loading?.SetActive(false);
        load_back?.SetActive(false);
        if (World.Preferences.GetInt(PrefKeys.Mute) == 0 && Music() is { } music) music.Mute = false;
        image?.SetActive(true);
        if (Ads() is { } ads)
        {
            ads.Interstitial?.Destroy();
            ads.DisplayInterstitial = false;
            ads.interstitial_0 = false;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!IsCoverUp) return;
            Volatile.Write(ref FocusStatus, 1);
            CloseAdmob();
            return;
        }
        if (Interlocked.Increment(ref FocusStatus) != 2) return;
        Volatile.Write(ref FocusStatus, 0);
        PutUpCover();
    }

    private admobdemo? Ads()
    {
        if (admobdemo.instance is { IsDestroyed: false } ads) return ads;
        if (!toldNoAds)
        {
            toldNoAds = true;
            World.Log.Info("advertising cover: no admobdemo in this game; the cover comes down only on a pause");
        }
        return null;
    }

    private AudioSource? Music()
    {
        var music = World.Find(MusicObjectName)?.GetComponent<AudioSource>();
        if (music is null && !toldNoMusic)
        {
            toldNoMusic = true;
            World.Log.Info($"advertising cover: no active \"{MusicObjectName}\" with an audio source; the music is left alone");
        }
        return music;
    }
}
