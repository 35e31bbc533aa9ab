using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// In the clockmaker's study a control offered for one look or one use is gone once the look or the use is over, and a
/// Continue gives the player no more than they could do before it.
/// </summary>
public sealed class StudyUsedControlsTests : IDisposable
{
    private readonly ShippedGame game = new();

    private HeadlessHost Host => game.Host;

    private const string Screw = Study + "/DrawerClosed/Plate/Screw";
    private const string VentScrew = Workshop + "/VentCover/Screw";

    private void NewGameThrough(string step)
    {
        game.Enter("/Canvas/NewGame");
        PlayThrough(Host, step);
        Host.RunFrames(3);
    }

    private string? Why(string path) => Host.WhyNotTappable(game.At(path), out _);

    [Theory]
    [InlineData("take the card from the ashes", Inspect + "/Unfold")]
    [InlineData("take the patch", Inspect + "/CombinePatch")]
    [InlineData("patch the bucket", Workshop + "/FillTarget")]
    public void A_close_view_control_goes_with_the_close_view(string step, string control)
    {
        NewGameThrough(step);
        // Look at the item the control belongs to, with the selection on it, as the route does next.
        if (control.EndsWith("CombinePatch", StringComparison.Ordinal)) game.Tap(Bar + "/Bucket");
        Host.RunFrames(3);
        Assert.Null(Why(control));

        game.Tap(Zoom + "/Close");
        Host.RunFrames(3);

        Assert.NotNull(Why(control));
    }

    [Fact]
    public void The_card_opens_from_any_wall()
    {
        NewGameThrough("take the card from the ashes");
        Host.Tap(Right);
        Host.RunSeconds(0.8);
        Assert.NotEqual(1, Facing(Host));

        game.Tap(Bar + "/Card", Bar + "/Card/Frame");
        Host.RunFrames(3);
        game.Tap(Inspect + "/Unfold");
        Host.RunSeconds(0.8);

        Assert.Equal("card_code", game.At(Zoom).Image!.Texture?.Name);
        Face(Host, 1);
        Assert.True(game.At(Workshop + "/Board/TipDone").ActiveSelf);
    }

    [Theory]
    [InlineData("fit the handle", Inspect + "/CombineHandle", 1)]
    [InlineData("patch the bucket", Inspect + "/CombinePatch", 3)]
    [InlineData("fill the bucket", Workshop + "/FillTarget", 6)]
    public void A_used_combination_is_not_offered_again_and_the_stage_keeps_to_its_pictures(string step, string control, int stage)
    {
        NewGameThrough(step);
        // Every way of looking at the bucket again: from the bar, and held up in its frame.
        foreach (var look in new[] { Bar + "/Bucket", Bar + "/Bucket/Frame", Zoom + "/Close" })
        {
            if (Host.CanTap(look)) Host.Tap(look);
            Host.RunFrames(3);
            Assert.NotNull(Why(control));
        }
        Assert.Equal(stage, Host.World.Preferences.GetInt(PrefKeys.Stage));
    }

    [Theory]
    [InlineData(Screw, 0, false)]
    [InlineData(Screw, 0, true)]
    [InlineData(VentScrew, 1, false)]
    [InlineData(VentScrew, 1, true)]
    public void A_screw_turns_only_with_the_screwdriver_held_up(string screw, int wall, bool continued)
    {
        // The screwdriver held up and put away again: the close view keeps its picture while closed.
        NewGameThrough(screw == Screw ? "pick up the screwdriver" : "take the handle");
        game.Tap(Zoom + "/Close", Bar + "/Screwdriver", Bar + "/Screwdriver/Frame", Zoom + "/Close");
        if (continued)
        {
            game.Restart();
            game.Enter("/Canvas/Continue");
        }
        Face(Host, wall);
        Host.RunFrames(3);

        Assert.NotNull(Why(screw));

        game.Tap(Bar + "/Screwdriver", Bar + "/Screwdriver/Frame");
        Host.RunFrames(3);
        Assert.Null(Why(screw));
    }

    /// <summary>Everything in the room and the bar a player could tap now.</summary>
    private SortedSet<string> Tappable()
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.Button is not null && Host.WhyNotTappable(o, out _) is null) set.Add(o.Path);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(game.At(Room));
        Walk(game.At("/Canvas/Hud"));
        return set;
    }

    [Fact]
    public void After_every_step_a_Continue_offers_exactly_the_taps_the_player_had()
    {
        game.Enter("/Canvas/NewGame");
        var compared = 0;
        for (var k = 0; k < Steps.Length; k++)
        {
            Play(Host, Steps[k]);
            Host.RunSeconds(1);
            // The route goes on from an open close view or a held item, which a Continue does not keep by design.
            var next = k + 1 < Steps.Length ? Steps[k + 1].Taps : Array.Empty<string>();
            if (next.Any(t => t.Contains("/Inspect/", StringComparison.Ordinal) || t == Zoom || t.EndsWith("Screw", StringComparison.Ordinal) || t.EndsWith("Target", StringComparison.Ordinal))) continue;
            // Put the selection and the close view away first: neither is kept.
            if (Host.CanTap("/Canvas/Hud/Frame")) Host.Tap("/Canvas/Hud/Frame");
            foreach (var frame in game.At(Bar).Children.Select(c => c.Path + "/Frame").Where(Host.CanTap).ToList()) Host.Tap(frame);
            if (Host.CanTap(Zoom + "/Close")) Host.Tap(Zoom + "/Close");
            Host.RunFrames(3);
            var before = Tappable();

            game.Restart();
            game.Enter("/Canvas/Continue");
            Host.RunFrames(3);
            var after = Tappable();

            Assert.True(before.SetEquals(after),
                $"after \"{Steps[k].What}\" a Continue gave [{string.Join(", ", after.Except(before))}] and took [{string.Join(", ", before.Except(after))}]");
            compared++;
        }
        Assert.True(compared >= Locks, $"only {compared} steps compared");
    }

    public void Dispose() => game.Dispose();
}
