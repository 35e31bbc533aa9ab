using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>What the settings panel asks of the advertising behind its cover.</summary>
internal static class AdvertisingCover
{
    public static void ShowInterstitial(World world) =>
        world.Log.Info("no advertising service in this build; the cover waits for its back control");
}
