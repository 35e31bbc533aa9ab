using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.SaveLoopProbe;

namespace EscapeRoom.Content.Tests;

/// <summary>The time a room takes counts across quits and returns to the title, and the hints given with it.</summary>
public sealed class PlayTimeTests : IDisposable
{
    private readonly ShippedGame game = new();

    private HeadlessHost Host => game.Host;

    private int Kept(string key) => Host.Preferences.GetInt(key);

    [Fact]
    public void Time_spent_looking_is_kept_when_the_player_goes_back_to_the_title_and_counts_on_after_Continue()
    {
        game.Enter(RoomScript.EnterNewGame);
        Host.RunSeconds(40);
        Host.Tap(RoomScript.Room + "/ToTitle");
        Host.RunUntil(() => Host.World.ActiveScene.Name == "start", 3, "the title");
        var kept = Kept(PrefKeys.PlayTime);
        Assert.InRange(kept, 40, 45);

        game.Restart();
        game.Enter(RoomScript.EnterContinue);
        Host.RunSeconds(20);
        game.PickUp("/Canvas/Room/Walls/Wall0/Note");
        Assert.InRange(Kept(PrefKeys.PlayTime), kept + 20, kept + 25);
    }

    [Fact]
    public void A_hint_is_counted_once_per_new_line_and_kept_with_the_next_change_of_the_room()
    {
        game.Enter(RoomScript.EnterNewGame);
        Host.Tap("/Canvas/Hud/HintButton");
        Host.Tap("/Canvas/Hud/HintButton");
        Host.Tap("/Canvas/Hud/HintButton");
        Host.Tap("/Canvas/Hud/HintBox/Close");
        Assert.Equal(0, Kept(PrefKeys.HintsUsed));

        game.PickUp("/Canvas/Room/Walls/Wall0/Note");
        // The nudge and then the step: the third tap showed the step again.
        Assert.Equal(2, Kept(PrefKeys.HintsUsed));
    }

    public void Dispose() => game.Dispose();
}
