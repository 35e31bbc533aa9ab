/*
 * Pins down when the engine calls components back: the order of phases inside a frame, the effect
 * of creating, destroying, moving and switching objects, the number of fixed steps, and the
 * delivery of pauses. Most tests build a scene in TestWorld.Load, act through the host, and
 * compare a shared CallLog with an exact string. Take hands over the logged text and empties the
 * log, so a Take whose result is ignored drops setup entries that would otherwise spoil the next
 * comparison. The small nested components either report what they see or make a change at a chosen
 * moment of the frame.
 */
using System.Collections;

namespace EscapeRoom.Engine.Tests.Semantics;

public class FrameOrderTests
{
    [Fact]
    public void Load_creates_and_enables_active_objects_in_tree_pre_order_and_starts_them_on_the_first_frame()
    {
        var log = new CallLog();
        // Created out of tree order on purpose: B exists before A's children.
        using var host = TestWorld.Load(w =>
        {
            // Two recorders on one object show that Created and Enabled run as a pair per
            // component: A#1 gets both before A#2 gets its first.
            var a = w.CreateObject("A").Rec(log, "A#1").Rec(log, "A#2");
            w.CreateObject("B").Rec(log);
            var a1 = w.CreateObject("A1", a).Rec(log);
            w.CreateObject("A1a", a1).Rec(log);
            // A2 is off itself, while C1 below is on but sits under the inactive C. Neither
            // appears in the expected text, so it is the effective state that counts.
            w.CreateObject("A2", a, active: false).Rec(log);
            var c = w.CreateObject("C", active: false).Rec(log);
            w.CreateObject("C1", c).Rec(log);
        });

        Assert.Equal("A#1.Created A#1.Enabled A#2.Created A#2.Enabled A1.Created A1.Enabled A1a.Created A1a.Enabled B.Created B.Enabled", log.Take());

        host.RunFrame();
        // The starts of the whole tree come before the first frame callback, so a Frame handler
        // can rely on objects later in the tree having started.
        Assert.Equal("A#1.Start A#2.Start A1.Start A1a.Start B.Start A#1.Frame A#2.Frame A1.Frame A1a.Frame B.Frame", log.Take());

        host.RunFrame();
        Assert.Equal("A#1.Frame A#2.Frame A1.Frame A1a.Frame B.Frame", log.Take());
    }

    /// <summary>Logs each phase of a frame it can see.</summary>
    private sealed class PhaseProbe : Component
    {
        /// <summary>
        /// Both fields are filled in by the scene builder after AddComponent. They must be set
        /// before the first frame, because Start and the routine use them without a null check.
        /// </summary>
        public CallLog Log = null!;
        public SceneObject Doomed = null!;

        protected internal override void Start()
        {
            Log.Add("Start");
            StartRoutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                // Yielding before the first log entry means the frame that runs Start shows no
                // Routine entry; the first one comes a frame later.
                yield return null;
                // Looks the object up in its parent's child list, or among the roots when it has
                // no parent. This tells whether the tree still holds it, which is a different
                // question from whether Destroy was called on it.
                Log.Add((Doomed.Parent?.Children ?? World.Roots).Contains(Doomed) ? "Routine(doomed in tree)" : "Routine(doomed gone)");
            }
        }

        protected internal override void OnFixedStep() => Log.Add("Fixed");
        protected internal override void OnFrame() => Log.Add("Frame");
    }

    [Fact]
    public void One_frame_runs_starts_fixed_steps_clicks_frames_routines_then_removes_destroyed_objects()
    {
        var log = new CallLog();
        // 0.04 s frames hold exactly two fixed steps each.
        using var host = TestWorld.Load(w =>
        {
            var canvas = TestWorld.Canvas(w);
            var probe = w.CreateObject("Probe", canvas).AddComponent<PhaseProbe>();
            var doomed = w.CreateObject("Doomed", canvas).Rec(log);
            probe.Log = log;
            probe.Doomed = doomed;
            var button = TestWorld.Image(w, canvas, "Button");
            button.AddComponent<Button>().AddListener(() =>
            {
                log.Add("Click");
                // Clicks are handled before frame callbacks, so Doomed is already destroyed when
                // its turn would come. Its Disabled and Destroyed entries follow Click directly.
                w.Destroy(doomed);
            });
        }, frameSeconds: 0.04);
        // Drops the Created and Enabled entries that loading left for Doomed.
        log.Take();

        // Tap runs a frame itself: the log below holds a whole frame although RunFrame has not
        // been called yet.
        host.Tap("/Canvas/Button");
        // The routine begun in Start waits for the next frame; the object destroyed by the click gets no frame callback.
        Assert.Equal("Start Doomed.Start Fixed Fixed Click Doomed.Disabled Doomed.Destroyed Frame", log.Take());
        host.RunFrame();
        Assert.Equal("Fixed Fixed Frame Routine(doomed gone)", log.Take());
    }

    private sealed class Killer : Component
    {
        /// <summary>
        /// Null until the test sets it, so the warm-up frame destroys nothing.
        /// </summary>
        public SceneObject? Target;

        protected internal override void OnFrame()
        {
            // The pattern fails both for null and for an object already destroyed, so later frames
            // do not destroy the same target again even though Target stays set.
            if (Target is { IsDestroyed: false }) World.Destroy(Target);
        }
    }

    [Fact]
    public void An_object_destroyed_in_a_frame_callback_gets_no_more_callbacks_but_stays_in_the_tree_until_the_frame_ends()
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            var probe = w.CreateObject("Probe").AddComponent<PhaseProbe>();
            probe.Log = log;
            w.CreateObject("Killer", probe.SceneObject).AddComponent<Killer>();
            // Later in frame order than the killer.
            probe.Doomed = w.CreateObject("Doomed", probe.SceneObject).Rec(log);
        }, frameSeconds: 0.04);
        // The warm-up frame uses up the Start entries and brings the probe's routine to its first
        // yield, so the next frame shows a Routine entry.
        host.RunFrame();
        log.Take();

        host.Get<Killer>("/Probe/Killer").Target = host.Path("/Probe/Doomed");
        host.RunFrame();
        // Doomed.Frame is missing although its turn came after the killer's. The routine runs
        // after the destruction and still finds the object among the children, so removal from the
        // tree comes later than the routines.
        Assert.Equal("Fixed Fixed Frame Doomed.Disabled Doomed.Destroyed Routine(doomed in tree)", log.Take());
        host.RunFrame();
        Assert.Equal("Fixed Fixed Frame Routine(doomed gone)", log.Take());
        Assert.Equal(new[] { "Killer" }, host.Path("/Probe").Children.Select(c => c.Name));
    }

    [Fact]
    public void A_build_holds_back_callbacks_for_new_objects_and_for_parts_added_to_live_ones()
    {
        var log = new CallLog();
        // Live is loaded without a recorder; the build below adds one to an object that is already
        // running.
        using var host = TestWorld.Load(w => w.CreateObject("Live"));
        var live = host.Path("/Live");

        host.World.Build(() =>
        {
            // Fields are set after AddComponent, so a callback inside the build would see them unset.
            live.Rec(log);
            host.World.CreateObject("New", live).Rec(log);
            // Still empty although both recorders are attached: callbacks wait for the build to
            // end, for the old object as well as the new one.
            Assert.Equal("", log.Take());
        });

        // The held callbacks have run by the time Build returns, in tree order and without a
        // frame. Start still waits for the next frame.
        Assert.Equal("Live.Created Live.Enabled New.Created New.Enabled", log.Take());
        host.RunFrame();
        Assert.Equal("Live.Start New.Start Live.Frame New.Frame", log.Take());
    }

    [Fact]
    public void A_reorder_made_by_a_click_applies_to_the_frame_callbacks_of_that_frame()
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            var canvas = TestWorld.Canvas(w);
            w.CreateObject("A", canvas).Rec(log);
            var b = w.CreateObject("B", canvas).Rec(log);
            // B stands after A until the click moves it to index 0. The click phase comes before
            // the frame callbacks, so the same frame already runs B first.
            TestWorld.Image(w, canvas, "Go").AddComponent<Button>().AddListener(() => b.SetSiblingIndex(0));
        });
        // Gets the Start entries out of the way, so the tapped frame logs nothing but Frame
        // entries.
        host.RunFrame();
        log.Take();

        host.Tap("/Canvas/Go");

        Assert.Equal("B.Frame A.Frame", log.Take());
    }

    /// <summary>On its armed frame creates a recording object at the front of the tree.</summary>
    private sealed class Spawner : Recorder
    {
        /// <summary>
        /// A one-shot switch: the test sets it and OnFrame clears it.
        /// </summary>
        public bool Armed;

        protected internal override void OnFrame()
        {
            base.OnFrame();
            if (!Armed) return;
            // Cleared so that later frames do not spawn again; a second Spawned object would
            // change the expected order of the last frame.
            Armed = false;
            // The build holds Created back until Rec has attached the recorder and its log.
            // Created and Enabled are then logged while this frame callback is still running.
            World.Build(() => World.CreateObject("Spawned").Rec(Log));
            // Moves the new root ahead of the canvas while the frame callbacks are under way, so
            // the tree order changes behind the component now running.
            World.FindPath("/Spawned")!.SetSiblingIndex(0);
        }
    }

    /// <summary>Asks what is under the screen centre every frame, as a hover effect would.</summary>
    private sealed class Hover : Recorder
    {
        protected internal override void OnFrame()
        {
            base.OnFrame();
            // The answer is thrown away. What matters is that the tree is queried in mid-frame,
            // just after the spawn changed its order.
            _ = World.HitTest(new System.Numerics.Vector2(960, 540));
        }
    }

    [Fact]
    public void Hit_testing_from_a_frame_callback_after_a_spawn_leaves_that_frame_order_alone()
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            var canvas = TestWorld.Canvas(w);
            w.CreateObject("Spawner", canvas).AddComponent<Spawner>().Log = log;
            w.CreateObject("Hover", canvas).AddComponent<Hover>().Log = log;
            w.CreateObject("Last", canvas).Rec(log);
        });
        host.RunFrame();
        log.Take();

        host.Get<Spawner>("/Canvas/Spawner").Armed = true;
        host.RunFrame();
        // Spawned gets no Frame yet, and Hover and Last still get exactly one each: nobody is
        // skipped or called twice because of the new first root.
        Assert.Equal("Spawner.Frame Spawned.Created Spawned.Enabled Hover.Frame Last.Frame", log.Take());
        host.RunFrame();
        // From the next frame on the new order holds. Spawned is the first root, so it starts and
        // then runs ahead of everything under the canvas.
        Assert.Equal("Spawned.Start Spawned.Frame Spawner.Frame Hover.Frame Last.Frame", log.Take());
    }

    private sealed class FixedCounter : Component
    {
        /// <summary>
        /// Keeps growing for the whole test; the theory takes the difference around each step.
        /// </summary>
        public int Count;
        protected internal override void OnFixedStep() => Count++;
    }

    /// <summary>
    /// A fixed step is 0.02 s of scaled time, and what is left over carries to the next frame. For
    /// "0.05 x4", the first frame fits two steps and leaves 0.01, the second has 0.06 and fits
    /// three, and so on: 2 3 2 3. For "0.5 0.5", each frame is cut to 1/3 s: 16 steps use 0.32 and
    /// leave about 0.013, so the second frame has about 0.347 and fits 17.
    /// </summary>
    [Theory]
    [InlineData(1f, "0.016666667 x6", "0 1 1 1 1 1")]
    [InlineData(1f, "0.02 x3", "1 1 1")]
    [InlineData(1f, "0.05 x4", "2 3 2 3")]
    [InlineData(1f, "0.1 x2", "5 5")]
    // A hitch counts only up to MaximumDeltaTime (1/3 s): 16 steps, the rest carried.
    [InlineData(1f, "2 0.016666667", "16 1")]
    [InlineData(1f, "0.5 0.5", "16 17")]
    [InlineData(2f, "0.02 x3", "2 2 2")]
    [InlineData(0.5f, "0.02 x4", "0 1 0 1")]
    [InlineData(0f, "0.1 x3 2", "0 0 0 0")]
    public void Fixed_steps_per_frame_come_from_accumulated_scaled_time(float timeScale, string frames, string expected)
    {
        using var host = TestWorld.Load(w => w.CreateObject("F").AddComponent<FixedCounter>());
        var counter = host.Get<FixedCounter>("/F");
        // Set before the first step, so the whole sequence runs at one scale. At 0 no scaled time
        // builds up, and even the 2 s frame gives no steps.
        host.World.Clock.TimeScale = timeScale;

        var counts = new List<int>();
        foreach (var seconds in Expand(frames))
        {
            var before = counter.Count;
            // Step takes the frame's length as an argument, which lets one case mix short frames
            // with a hitch.
            host.World.Step(seconds);
            counts.Add(counter.Count - before);
        }

        Assert.Equal(expected, string.Join(" ", counts));
    }

    [Fact]
    public void A_hitch_advances_scaled_time_by_at_most_MaximumDeltaTime_but_real_time_by_all_of_it()
    {
        using var host = TestWorld.Load(_ => { });
        host.World.Step(2);
        // Both clocks stand at zero after loading, so the values after a single step are exactly
        // what that step added.
        Assert.Equal(1 / 3.0, host.World.Clock.Time, 6);
        Assert.Equal(2.0, host.World.Clock.RealTime, 9);
    }

    private static IEnumerable<double> Expand(string frames)
    {
        // "0.02 x3 2" is three frames of 0.02 s then one of 2 s.
        var parts = frames.Split(' ');
        for (var i = 0; i < parts.Length; i++)
        {
            // The invariant culture keeps "0.02" readable on machines whose decimal separator is a
            // comma.
            var seconds = double.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
            // The ++i also consumes the multiplier, so the loop never tries to parse it as a
            // length. In "0.1 x3 2", i goes from 0 to 1 here and the loop moves it on to 2, giving
            // 0.1 three times and then 2 once.
            var repeat = i + 1 < parts.Length && parts[i + 1].StartsWith('x') ? int.Parse(parts[++i][1..]) : 1;
            for (var r = 0; r < repeat; r++) yield return seconds;
        }
    }

    // Scene: P with child X, both recording. Steps: "frame", "X on", "X off", "P on", "P off".
    // Each expected segment is what the matching step logged; the first is the load itself.
    [Theory]
    [InlineData(true, false, "frame; X on; frame; frame",
        "P.Created P.Enabled | P.Start P.Frame | X.Created X.Enabled | X.Start P.Frame X.Frame | P.Frame X.Frame")]
    [InlineData(true, true, "frame; X off; frame; X on; frame",
        "P.Created P.Enabled X.Created X.Enabled | P.Start X.Start P.Frame X.Frame | X.Disabled | P.Frame | X.Enabled | P.Frame X.Frame")]
    [InlineData(false, true, "frame; P on; frame",
        " | | P.Created P.Enabled X.Created X.Enabled | P.Start X.Start P.Frame X.Frame")]
    [InlineData(true, true, "frame; P off; frame; P on; frame",
        "P.Created P.Enabled X.Created X.Enabled | P.Start X.Start P.Frame X.Frame | P.Disabled X.Disabled | | P.Enabled X.Enabled | P.Frame X.Frame")]
    // Switched off before its first frame: no start until it is active at a frame's beginning, and then only once.
    [InlineData(true, true, "X off; frame; X on; frame; frame",
        "P.Created P.Enabled X.Created X.Enabled | X.Disabled | P.Start P.Frame | X.Enabled | X.Start P.Frame X.Frame | P.Frame X.Frame")]
    [InlineData(true, false, "X on; X off; frame; frame",
        "P.Created P.Enabled | X.Created X.Enabled | X.Disabled | P.Start P.Frame | P.Frame")]
    // A child switched off inside an inactive parent stays off when the parent returns.
    [InlineData(true, true, "frame; P off; X off; P on; frame",
        "P.Created P.Enabled X.Created X.Enabled | P.Start X.Start P.Frame X.Frame | P.Disabled X.Disabled | | P.Enabled | P.Frame")]
    public void Activation_changes_give_created_enabled_start_and_disabled_at_the_right_moments(bool parentActive, bool childActive, string steps, string expected)
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            var p = w.CreateObject("P", active: parentActive).Rec(log);
            w.CreateObject("X", p, childActive).Rec(log);
        });
        // Taken before any step. With an inactive parent this first segment is empty, which is why
        // that case's expected text begins with a bar.
        var segments = new List<string> { log.Take() };
        foreach (var step in steps.Split("; "))
        {
            switch (step)
            {
                case "frame": host.RunFrame(); break;
                case "X on": host.Path("/P/X").SetActive(true); break;
                case "X off": host.Path("/P/X").SetActive(false); break;
                case "P on": host.Path("/P").SetActive(true); break;
                case "P off": host.Path("/P").SetActive(false); break;
                // A misspelt step fails the test instead of passing as a step that logged nothing.
                default: throw new ArgumentException(step);
            }
            segments.Add(log.Take());
        }

        // A silent step leaves an empty segment, and joining puts two spaces between its bars.
        // Squeezing them lets the cases write "| |" for a step that logged nothing.
        Assert.Equal(expected, string.Join(" | ", segments).Replace("  ", " "));
    }

    /// <summary>Records pauses as well.</summary>
    private sealed class PauseRecorder : Recorder
    {
        /// <summary>
        /// The bool prints as True or False, the spelling used in the expected strings.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    }

    /// <summary>
    /// A second pause in a row is not delivered again, and a resume without a pause delivers
    /// nothing. C and E are inactive and hear neither.
    /// </summary>
    [Theory]
    [InlineData("pause", "A.Pause(True) B.Pause(True) D.Pause(True)")]
    [InlineData("pause pause", "A.Pause(True) B.Pause(True) D.Pause(True)")]
    [InlineData("pause resume", "A.Pause(True) B.Pause(True) D.Pause(True) A.Pause(False) B.Pause(False) D.Pause(False)")]
    [InlineData("resume", "")]
    public void Pause_and_resume_reach_active_components_in_tree_order(string actions, string expected)
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            var a = w.CreateObject("A");
            a.AddComponent<PauseRecorder>().Log = log;
            var b = w.CreateObject("B", a);
            b.AddComponent<PauseRecorder>().Log = log;
            var c = w.CreateObject("C", active: false);
            c.AddComponent<PauseRecorder>().Log = log;
            var d = w.CreateObject("D");
            d.AddComponent<PauseRecorder>().Log = log;
            var e = w.CreateObject("E", d, active: false);
            e.AddComponent<PauseRecorder>().Log = log;
        });
        host.RunFrame();
        log.Take();

        foreach (var action in actions.Split(' '))
        {
            // Anything other than "pause" counts as a resume, so a misspelt action would not be
            // reported.
            if (action == "pause") host.Pause();
            else host.Resume();
        }

        Assert.Equal(expected, log.Take());
        // The last action decides the final state: "pause resume" does not end with "pause", so
        // the world must be running again.
        Assert.Equal(actions.EndsWith("pause", StringComparison.Ordinal), host.World.IsPaused);
    }
}
