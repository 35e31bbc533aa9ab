/*
 * Runs a celebration in two halves joined by flags on the shared admobdemo instance. OnAnim starts
 * the first, which ends by setting Video_m and asking for an interstitial; OnFrame polls Video and
 * starts the second, from the clip to the congratulation 2 s later.
 */
using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A celebration of its own: confetti and the celebration sound, then an interstitial; when it opens, the clip and the congratulation.</summary>
public sealed class animt : Component
{
    public const double InterstitialAfterSeconds = 3;
    public const double CongratulationsAfterSeconds = 2;
    public const int CelebrationSlot = 11;

    public SceneObject? Congratulations;
    public SceneObject? Confetti;

    public void OnAnim()
    {
        Confetti?.SetActive(true);
        StartRoutine(back(), nameof(back));
        Volume.volume?.OnSound(CelebrationSlot);
    }

    public IEnumerator back()
    {
        yield return Wait.Seconds(InterstitialAfterSeconds);
        // Without the advertising instance the sequence ends here, and the confetti stays up
        // because only OnFrame hides it.
        if (admobdemo.instance is not { } ads) yield break;
        ads.RemoveBanner();
        ads.Video_m = true;
        ads.ShowInterstitial();
    }

    protected override void OnFrame()
    {
        if (admobdemo.instance is not { Video: true } ads) return;
        Confetti?.SetActive(false);
        SceneObject.GetComponent<Animation>()?.Play(LevelGame.CelebrationClip);
        StartRoutine(Anim(), nameof(Anim));
        // Consumes the signal; left set, it would replay the clip and restart Anim on every frame.
        // LevelGame polls and clears the same flag.
        ads.Video = false;
    }

    public IEnumerator Anim()
    {
        yield return Wait.Seconds(CongratulationsAfterSeconds);
        Congratulations?.SetActive(true);
    }

    public void OnBack() => World.LoadScene(GameContent.FirstScene);

    public void Onea()
    {
    }
}
