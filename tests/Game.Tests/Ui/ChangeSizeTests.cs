/*
 * Tests the text pages that ChangeSize steps through by tapping, and the ending that closes them.
 * Open builds a panel with its label, two clips and two buttons, then runs a frame so the
 * component has started. Taps go through the host to ChangeText, and the tests read the page
 * counter, the label, the current clip and what is active. The closing is delayed, so those tests
 * also have to let host time pass.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ui;

public sealed class ChangeSizeTests : IDisposable
{
    private const float EndSeconds = 2;
    private readonly HeadlessHost host = TestGame.Host();
    /// <summary>
    /// These fields are filled while the scene is being built, so they can be used only after Open.
    /// </summary>
    private ChangeSize pages = null!;
    private Text label = null!;
    private Animation anim = null!;
    private SceneObject panel = null!;
    private SceneObject[] buttons = null!;

    public void Dispose() => host.Dispose();

    private void Open(params string[] texts)
    {
        host.Load(new CodeScene("pages", w =>
        {
            var canvas = TestGame.Canvas(w);
            panel = TestGame.Tappable(w, canvas, "Intro", 0, 0);
            label = panel.AddComponent<Text>();
            anim = panel.AddComponent<Animation>();
            anim.Clips =
            [
                AnimationClip.Create(ChangeSize.PageClip, 0.3f, false),
                AnimationClip.Create(ChangeSize.EndClip, 0.3f, false),
            ];
            buttons = [TestGame.Picture(w, canvas, "Play", 0, -200), TestGame.Picture(w, canvas, "More", 0, -300)];
            pages = panel.AddComponent<ChangeSize>();
            pages.mytext = texts.ToList();
            (pages.usechangeText, pages.anim, pages.MygamePanel, pages.mytime) = (label, anim, panel, EndSeconds);
            pages.buttonlist = buttons.ToList<SceneObject?>();
            TestGame.Bind(panel, pages, nameof(ChangeSize.ChangeText));
        }));
        host.RunFrame();
    }

    /// <summary>
    /// The counter goes on past the last text: with three texts, tap 2 shows "three", and tap 3
    /// makes page 3, keeps the label and starts EndClip.
    /// </summary>
    [Theory]
    [InlineData(0, "one", null)]
    [InlineData(1, "two", ChangeSize.PageClip)]
    [InlineData(2, "three", ChangeSize.PageClip)]
    [InlineData(3, "three", ChangeSize.EndClip)]
    public void Three_pages_step_by_tap_and_the_third_tap_starts_the_end(int taps, string shown, string? clip)
    {
        Open("one", "two", "three");
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));

        for (var i = 0; i < taps; i++) host.Tap("/Canvas/Intro");

        Assert.Equal(shown, label.Value);
        Assert.Equal(taps, pages.page);
        Assert.Equal(clip, anim.CurrentClip);
        // Even after the ending tap the panel is still open, because closing waits for mytime.
        Assert.True(panel.ActiveSelf);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void After_the_last_page_the_effects_stop_and_the_buttons_replace_the_panel_after_mytime(int count)
    {
        Open(Enumerable.Range(1, count).Select(i => "page " + i).ToArray());
        // Stops on the last page, so the tap further down is the one that ends. With one page the
        // loop does nothing.
        for (var i = 1; i < count; i++) host.Tap("/Canvas/Intro");
        // The static outlives a host, so it is cleared before this world gets its own sound
        // object.
        Volume.volume = null;
        var sounds = TestGame.Sounds(host.World);
        host.RunFrame();
        sounds.OnSound(TestGame.PickupSlot);
        // Drops the events so far, so the stop found below must come from the ending tap.
        host.Audio.Clear();

        host.Tap("/Canvas/Intro");
        var endedAt = host.Time;

        Assert.Equal(ChangeSize.EndClip, anim.CurrentClip);
        Assert.Contains(host.Audio.Events, e => e is { Kind: "stop", Source: "/Volume" });
        host.RunUntil(() => !panel.ActiveSelf, EndSeconds + 1, "the panel closing");
        // Time advances by whole frames, so a difference of one sixtieth of a second is allowed.
        Assert.Equal(endedAt + EndSeconds, host.Time, 1.0 / 60 + 1e-9);
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        Assert.Equal("page " + count, label.Value);
    }

    [Fact]
    public void Taps_after_the_end_start_the_end_again()
    {
        Open("only");
        host.Tap("/Canvas/Intro");
        // Half a second is less than EndSeconds, so the panel is still there to take the second
        // tap.
        host.RunSeconds(0.5);
        host.Tap("/Canvas/Intro");

        Assert.Equal(2, pages.page);
        Assert.Equal(ChangeSize.EndClip, anim.CurrentClip);
        host.RunSeconds(EndSeconds);
        Assert.False(panel.ActiveSelf);
    }
}
