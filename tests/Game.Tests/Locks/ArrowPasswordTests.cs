/*
 * Runs the arrow lock Arrow_password in a small scene on a headless host and checks what its taps
 * do. ArrowRig builds the scene, binding each arrow's button to On_Num with the arrow's index and
 * the back button to Onback. A test then taps by path, lets game time run and reads rotations,
 * active flags and the sounds heard. The entry has one digit per arrow and is compared on a tap,
 * so the gate must be shown or hidden before the tap it should affect.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Locks;

public sealed class ArrowPasswordTests
{
    [Theory]
    [InlineData(1, 0, -1)]
    [InlineData(2, -1, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 1, 0)]
    public void EachTapTurnsTheArrowAQuarterClockwiseAndCountsRound(int taps, float x, float y)
    {
        // The entry after the last tap, which no earlier tap produces.
        var entry = "0" + taps % 4 + "00";
        // The remainder is taken before the strings are joined: two taps give "0200", and four
        // give "0000", since the digit wraps with the full turn.
        using var rig = new ArrowRig(4, entry);
        for (var i = 0; i < taps; i++) rig.Host.Tap("/Canvas/Panel/Arrow1");
        rig.Host.RunSeconds(1);

        // TransformNormal applies the rotation but not the arrow's position, so the result is a
        // plain direction. One tap turns (1, 0) into (0, -1), a quarter clockwise with y pointing
        // up.
        var pointing = Vector2.TransformNormal(Vector2.UnitX, rig.Arrows[1].Rect.LocalMatrix);
        Assert.Equal(x, pointing.X, 1e-5f);
        Assert.Equal(y, pointing.Y, 1e-5f);
        Assert.All(new[] { 0, 2, 3 }, i => Assert.Equal(0, rig.Arrows[i].Rect.RotationZ));
        Assert.True(rig.Open.ActiveSelf, $"entry {entry} should have opened the lock");
    }

    /// <summary>
    /// Each character of taps is the index of one arrow to tap. With two arrows, "11" taps Arrow1
    /// twice, which gives the entry "02".
    /// </summary>
    [Theory]
    [InlineData(4, "0", "1000", true, true)]
    [InlineData(4, "0", "0100", true, false)]
    [InlineData(4, "0", "1000", false, false)] // the gate is hidden
    [InlineData(3, "2", "001", true, true)] // one digit per arrow
    [InlineData(3, "2", "0010", true, false)]
    [InlineData(2, "11", "02", true, true)]
    public void TheLockOpensWhenEveryArrowMatchesAndTheGateIsShown(int arrows, string taps, string answer, bool gate, bool opens)
    {
        using var rig = new ArrowRig(arrows, answer);
        rig.Gate.SetActive(gate);
        foreach (var a in taps) rig.Host.Tap("/Canvas/Panel/Arrow" + a);
        rig.Host.RunSeconds(1);

        Assert.Equal(opens, rig.Open.ActiveSelf);
        Assert.Equal(!opens, rig.Panel.ActiveSelf);
        // A click is expected for each tap whether or not the lock opens; the unlock sound follows
        // only on a match.
        var expected = Enumerable.Repeat("click", taps.Length).Concat(opens ? new[] { "unlock" } : Array.Empty<string>());
        Assert.Equal(expected, TestGame.Heard(rig.Host).Select(h => h.Clip));
    }

    [Fact]
    public void TheSolvingTapClicksAtOnceUnlocksAfterAMomentAndOpensAfterAnother()
    {
        using var rig = new ArrowRig(4, "1203");
        // Arrow 0 is tapped once, arrow 1 twice and arrow 3 three times. The entry runs 1000,
        // 1100, 1200, 1201, 1202, 1203, so only the sixth tap solves the lock.
        foreach (var a in "011333") rig.Host.Tap("/Canvas/Panel/Arrow" + a);
        var solvedAt = rig.Host.Time;

        rig.Host.RunUntil(() => rig.Open.ActiveSelf, 2, "the lock opening");

        // The unlock sound comes 0.3 seconds after the solving tap and the opening 0.4 seconds
        // after that, 0.7 in all.
        Assert.Equal(solvedAt + 0.7, rig.Host.Time, TestGame.SameFrame);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.False(rig.Disappear.ActiveSelf);
        var heard = TestGame.Heard(rig.Host);
        Assert.Equal(Enumerable.Repeat("click", 6).Append("unlock"), heard.Select(h => h.Clip));
        Assert.Equal(solvedAt, heard[5].Time, TestGame.SameFrame);
        Assert.Equal(solvedAt + 0.3, heard[6].Time, TestGame.SameFrame);
    }

    [Fact]
    public void ATapNamingNoArrowStillComparesAndClicks()
    {
        // Arrow0 brings the entry to the answer while the hidden gate keeps the lock shut.
        using var rig = new ArrowRig(4, "1000");
        rig.Gate.SetActive(false);
        rig.Host.Tap("/Canvas/Panel/Arrow0");
        rig.Gate.SetActive(true);

        // This button passes index 7, outside the four arrows, so the entry stays 1000 and the
        // comparison now succeeds with the gate shown.
        rig.Host.Tap("/Canvas/Panel/Nowhere");
        rig.Host.RunSeconds(1);

        Assert.True(rig.Open.ActiveSelf);
        Assert.Equal(new[] { "click", "click", "unlock" }, TestGame.Heard(rig.Host).Select(h => h.Clip));
    }

    [Fact]
    public void BackPutsEveryArrowUprightAtZeroSilentlyAndHidesNothing()
    {
        using var rig = new ArrowRig(4, "1000");
        // The first tap below already makes the entry 1000, the answer. Without hiding the gate,
        // the lock would open before Back is tested.
        rig.Gate.SetActive(false);
        foreach (var a in "0222") rig.Host.Tap("/Canvas/Panel/Arrow" + a);
        rig.Gate.SetActive(true);
        var heardBefore = TestGame.Heard(rig.Host).Length;

        rig.Host.Tap("/Canvas/Back");
        rig.Host.RunSeconds(1);

        Assert.All(rig.Arrows, a => Assert.Equal(0, a.Rect.RotationZ));
        Assert.Equal(heardBefore, TestGame.Heard(rig.Host).Length);
        Assert.All(new[] { rig.Panel, rig.Gate, rig.Disappear }.Concat(rig.Arrows), o => Assert.True(o.ActiveSelf, o.Path));
        Assert.False(rig.Open.ActiveSelf);

        // Counting starts again from zero: one tap now gives 1000.
        rig.Host.Tap("/Canvas/Panel/Arrow0");
        rig.Host.RunSeconds(1);
        Assert.True(rig.Open.ActiveSelf);
    }

    /// <summary>A lock panel of arrows, each a button bound to its turn, with a gate, an opened state and a back button.</summary>
    private sealed class ArrowRig : IDisposable
    {
        /// <summary>
        /// The fields are filled inside the load callback, which has run by the time the
        /// constructor returns, so tests can read them at once.
        /// </summary>
        public ArrowRig(int arrows, string answer)
        {
            Host = TestGame.Host();
            Host.Load(new CodeScene("room", w =>
            {
                TestGame.Sounds(w);
                var canvas = TestGame.Canvas(w);
                Gate = TestGame.Picture(w, canvas, "Prompt", -600, 300);
                Disappear = TestGame.Picture(w, canvas, "Disappear", -400, 300);
                Open = TestGame.Picture(w, canvas, "Open", -200, 300, active: false);
                Panel = w.CreateObject("Panel", canvas);
                var lockPanel = Panel.AddComponent<Arrow_password>();
                lockPanel.num = answer;
                lockPanel.Prompt_information = Gate;
                lockPanel.Disappear = Disappear;
                lockPanel.Open = Open;
                Arrows = new SceneObject[arrows];
                for (var i = 0; i < arrows; i++)
                {
                    // The arrows stand 200 apart from -300, so four of them end at 300, clear of
                    // the Nowhere button at 500.
                    Arrows[i] = TestGame.Tappable(w, Panel, "Arrow" + i, -300 + 200 * i, 0);
                    TestGame.Bind(Arrows[i], lockPanel, nameof(Arrow_password.On_Num), i);
                }
                // Direction must keep the order of Arrows, because the index bound to each button
                // picks the image to turn.
                lockPanel.Direction = Arrows.Select(a => a.Image).ToArray();
                TestGame.Bind(TestGame.Tappable(w, Panel, "Nowhere", 500, 0), lockPanel, nameof(Arrow_password.On_Num), 7);
                TestGame.Bind(TestGame.Tappable(w, canvas, "Back", 700, -400), lockPanel, nameof(Arrow_password.Onback));
            }));
            Host.RunFrame();
        }

        public HeadlessHost Host { get; }
        public SceneObject Gate { get; private set; } = null!;
        public SceneObject Disappear { get; private set; } = null!;
        public SceneObject Open { get; private set; } = null!;
        public SceneObject Panel { get; private set; } = null!;
        public SceneObject[] Arrows { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
