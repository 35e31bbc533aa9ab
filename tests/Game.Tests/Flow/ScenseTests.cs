/*
 * Checks when a tap on the title switches to the level scene, and that OnLevel only raises the
 * level reached. SwitchRig loads a title whose Scense component preloads "level" with a chosen
 * latency, and it records the time of the switch. Tests run the host up to a tap on the bound
 * button, run on past the expected moment and compare the recorded times. The rig's first frame
 * has to run before timing begins, as it marks the start of the load.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Flow;

public sealed class ScenseTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// The expected delay is the larger of one second and the load time left at the tap: 2.5 - 0.5
    /// = 2.0, while 1.2 - 0.5 = 0.7 is raised to 1.0 and 1.2 - 0.1 = 1.1 stands.
    /// </summary>
    [Theory]
    [InlineData(nameof(Scense.OnPlay), 0.0, 0.5, 1.0)] // loaded long before the tap
    [InlineData(nameof(Scense.Onback), 0.0, 0.5, 1.0)]
    [InlineData(nameof(Scense.OnPlay), 2.5, 0.5, 2.0)] // still loading a second after the tap: switches when done
    [InlineData(nameof(Scense.Onback), 2.5, 0.5, 2.0)]
    [InlineData(nameof(Scense.OnPlay), 1.2, 0.5, 1.0)] // done 0.7 s after the tap, still waits for the second
    [InlineData(nameof(Scense.OnPlay), 1.2, 0.1, 1.1)]
    public void ATapSwitchesOneSecondLaterOrWhenTheLoadCompletesIfThatIsLater(
        string handler, double loadLatency, double tapAfterLoadStart, double expectedAfterTap)
    {
        using var rig = new SwitchRig(loadLatency, handler);
        // One frame short, because the tap takes a frame of its own; the check of tappedAt below
        // confirms that the sum comes out right.
        rig.Host.RunSeconds(tapAfterLoadStart - Frame);

        rig.Host.Tap("/Canvas/Go");
        var tappedAt = rig.Host.Time;
        Assert.True(rig.Curtain.IsPlayingClip(Scense.TransitionClip));
        // Four seconds is twice the longest expected delay, so a second switch would be recorded
        // and make Assert.Single fail.
        rig.Host.RunSeconds(4);

        Assert.Equal(tapAfterLoadStart, tappedAt - rig.LoadStartedAt, TestGame.SameFrame);
        var switchedAt = Assert.Single(rig.Switches);
        Assert.Equal(expectedAfterTap, switchedAt - tappedAt, TestGame.SameFrame);
        Assert.Equal((1, "level"), (rig.LevelBuilds, rig.Host.World.ActiveScene.Name));
    }

    [Fact]
    public void ASecondTapBeforeTheSwitchStillSwitchesOnceOneSecondAfterTheFirst()
    {
        using var rig = new SwitchRig(0, nameof(Scense.OnPlay));
        rig.Host.Tap("/Canvas/Go");
        var first = rig.Host.Time;
        // The second tap comes before the one-second wait is over, so it must neither restart the
        // wait nor add another switch.
        rig.Host.RunSeconds(0.4);
        rig.Host.Tap("/Canvas/Go");
        rig.Host.RunSeconds(4);

        Assert.Equal(first + 1, Assert.Single(rig.Switches), TestGame.SameFrame);
        Assert.Equal(1, rig.LevelBuilds);
    }

    [Fact]
    public void WithoutATapTheLoadedSceneIsHeldBack()
    {
        using var rig = new SwitchRig(0, nameof(Scense.OnPlay));
        // With no latency the level is ready at once, so only the missing tap can hold it back for
        // these five seconds.
        rig.Host.RunSeconds(5);

        Assert.Empty(rig.Switches);
        Assert.Equal("title", rig.Host.World.ActiveScene.Name);
    }

    /// <summary>
    /// The result is the larger of the two values: 1 and 3 give 3, 5 and 3 stay at 5, and equal
    /// values stay as they are.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(5, 3, 5)]
    [InlineData(3, 3, 3)]
    public void TheLevelReachedOnlyGoesUp(int reached, int a, int expected)
    {
        using var rig = new SwitchRig(0, nameof(Scense.OnPlay));
        Volume.volume!.level = reached;
        rig.Scense.a = a;

        rig.Scense.OnLevel();

        Assert.Equal(expected, Volume.volume.level);
    }

    /// <summary>A title with a switch to "level" behind a curtain animation, and a button bound to one of its handlers.</summary>
    private sealed class SwitchRig : IDisposable
    {
        public SwitchRig(double loadLatency, string handler)
        {
            Host = TestGame.Host(loadLatency);
            // Registered under its name so that the title's component can load it; the counter
            // reveals a scene built more than once.
            Host.World.Scenes.Add(new CodeScene("level", w =>
            {
                LevelBuilds++;
                TestGame.Canvas(w, "LevelCanvas");
            }));
            Host.Load(new CodeScene("title", w =>
            {
                TestGame.Sounds(w);
                var canvas = TestGame.Canvas(w);
                var curtain = w.CreateObject("Curtain", canvas);
                Curtain = curtain.AddComponent<Animation>();
                Curtain.Clips = new[]
                {
                    AnimationClip.Create(Scense.TransitionClip, 1, false, new AnimationTrack("", AnimatedProperty.Alpha, new[] { new[] { 0f, 0f }, new[] { 1f, 1f } })),
                };
                Scense = curtain.AddComponent<Scense>();
                Scense.scene = "level";
                Scense.anim = Curtain;
                TestGame.Bind(TestGame.Tappable(w, canvas, "Go", 0, 0), Scense, handler);
            }));
            // The handler filters by name, so only arrivals in "level" count as switches.
            Host.World.SceneLoaded += s =>
            {
                if (s.Name == "level") Switches.Add(Host.Time);
            };
            Host.RunFrame();
            // Read after the first frame, in which the component starts its load; the tests
            // measure tap times from here.
            LoadStartedAt = Host.Time;
        }

        public HeadlessHost Host { get; }
        public Animation Curtain { get; private set; } = null!;
        public Scense Scense { get; private set; } = null!;
        public double LoadStartedAt { get; }
        public int LevelBuilds { get; private set; }
        public List<double> Switches { get; } = new();

        public void Dispose() => Host.Dispose();
    }
}
