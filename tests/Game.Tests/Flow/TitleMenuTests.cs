using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Flow;

/// <summary>What counts as a game in progress, read from the saved room and the item keys.</summary>
public sealed class TitleMenuTests
{
    [Theory]
    [InlineData(false, -1, false)]
    [InlineData(true, -1, true)]
    [InlineData(false, 0, true)]
    [InlineData(false, 14, true)]
    public void A_game_is_in_progress_once_the_room_is_saved_or_an_item_collected(bool archive, int collected, bool inProgress)
    {
        using var host = TestGame.Host();
        if (archive) File.WriteAllText(host.DataFolder + "/ArchiveFile.Json", GameInfoJson.Write(GameInfo.Empty()));
        if (collected >= 0) host.Preferences.SetInt(PrefKeys.Save(collected), 2);
        host.Preferences.SetInt(PrefKeys.Mute, 1);
        Assert.Equal(inProgress, TitleMenu.GameInProgress(host.World));
    }
}
