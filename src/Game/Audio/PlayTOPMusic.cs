using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Handlers around the settings screen that cut off the effects and act on the background music.</summary>
public sealed class PlayTOPMusic : Component
{
    public const int SettingsSlot = 22;

    public void OnSettingButtonClick()
    {
        StopEffects();
        Volume.volume?.OnSound(SettingsSlot);
    }

    public void Onback()
    {
        StopEffects();
        BGMContorll.PlayMusic();
    }

    public void OnStart()
    {
        StopEffects();
        BGMContorll.BGMstop();
    }

    public void OnEnd() => BGMContorll.BGMStop();

    private static void StopEffects() => Volume.volume?.sound?.Stop();
}
