/*
 * Checks when routines started on a component run, resume and stop, by comparing a space-separated
 * log with an expected string. Setup builds a host with one Runner under a parent object; the
 * Runner counts frames and Note stamps each entry with that count, so a text such as "before@5
 * after@6" pins the exact frames. Small iterators such as Steps, Inner and Ticks serve as the
 * routines, and the tests drive them with RunFrame, RunFrames or Tap. CallLog.Take empties the
 * log, so a later Take shows just what came after it.
 */
using System.Collections;

namespace EscapeRoom.Engine.Tests.Semantics;

public class RoutineTests
{
    /// <summary>Counts its frames and notes routine steps with the frame they happened in.</summary>
    private sealed class Runner : Component
    {
        public CallLog Log = null!;
        public int Frames;
        /// <summary>
        /// Factories rather than iterators, because the iterator needs the Runner itself and its
        /// wait is built when the routine starts. Null means that callback starts nothing.
        /// </summary>
        public Func<Runner, IEnumerator>? StartInStart;
        public Func<Runner, IEnumerator>? StartInEnabled;
        public Func<Runner, IEnumerator>? StartOnFrame;
        public int StartOnFrameNumber;

        public void Note(string what) => Log.Add($"{what}@{Frames}");

        protected internal override void OnEnabled()
        {
            if (StartInEnabled is { } make) StartRoutine(make(this));
        }

        /// <summary>
        /// Runs inside the first frame but before OnFrame, so Frames is still 0. The routine notes
        /// before@0 yet resumes in frame 2, unlike one started in OnEnabled, which resumes in frame
        /// 1.
        /// </summary>
        protected internal override void Start()
        {
            if (StartInStart is { } make) StartRoutine(make(this));
        }

        protected internal override void OnFrame()
        {
            Frames++;
            if (StartOnFrame is { } make && Frames == StartOnFrameNumber) StartRoutine(make(this));
        }
    }

    private static (HeadlessHost host, Runner runner, CallLog log) Setup(Action<Runner>? configure = null, string name = "R")
    {
        var log = new CallLog();
        Runner runner = null!;
        var host = TestWorld.Load(w =>
        {
            var parent = w.CreateObject("Parent");
            runner = w.CreateObject(name, parent).AddComponent<Runner>();
            // The lifecycle callbacks come after the builder returns, so the log and the factories
            // set here are in place before OnEnabled reads them.
            runner.Log = log;
            configure?.Invoke(runner);
        });
        return (host, runner, log);
    }

    private static IEnumerator Steps(Runner r, object? wait)
    {
        r.Note("before");
        yield return wait;
        r.Note("after");
    }

    [Fact]
    public void A_routine_runs_synchronously_up_to_its_first_yield()
    {
        var (host, runner, log) = Setup();
        using var _ = host;
        host.RunFrame();

        // Started between frames: the note is there before another frame runs, and the null yield
        // leaves the handle running.
        var handle = runner.StartRoutine(Steps(runner, null));

        Assert.Equal("before@1", log.Take());
        Assert.True(handle.IsRunning);
    }

    // The routine yields once; "after@N" is the frame count of the frame it resumed in.
    // It is started from the fifth frame callback, so frame 5 is the start.
    [Theory]
    [InlineData("null", 1f, "before@5 after@6")]
    [InlineData("next frame", 1f, "before@5 after@6")]
    [InlineData("seconds 0.3", 1f, "before@5 after@23")]
    [InlineData("seconds 0.3", 2f, "before@5 after@14")]
    [InlineData("seconds 0.3", 0f, "before@5")]
    [InlineData("real seconds 0.3", 0f, "before@5 after@23")]
    [InlineData("real seconds 0.3", 2f, "before@5 after@23")]
    [InlineData("until frame 9", 1f, "before@5 after@9")]
    [InlineData("until already true", 1f, "before@5 after@6")]
    // An iterator runs to its end first: two waits of 0.1 s, then the outer routine goes on in the same frame.
    [InlineData("nested", 1f, "before@5 inner@5 inner@11 inner@17 after@17")]
    [InlineData("nested without waits", 1f, "before@5 inner@5 after@5")]
    public void Each_kind_of_wait_resumes_on_its_frame(string wait, float timeScale, string expected)
    {
        // At 60 frames a second 0.3 s is 18 frames, so a start in frame 5 gives 23. A time scale
        // of 2 halves the wait to 9 frames, giving 14; a scale of 0 holds Wait.Seconds but not
        // Wait.RealSeconds.
        var (host, _, log) = Setup(r =>
        {
            r.StartOnFrameNumber = 5;
            r.StartOnFrame = self => Steps(self, MakeWait(self, wait));
        });
        using var _ = host;
        host.World.Clock.TimeScale = timeScale;

        // Runs well past the last expected resume at 23, so a missing "after" means the wait was
        // still open by then.
        host.RunFrames(40);

        Assert.Equal(expected, log.Take());
    }

    /// <summary>
    /// The nested cases return an iterator instead of a Wait; its body does not run until the
    /// routine advances it.
    /// </summary>
    private static object? MakeWait(Runner r, string wait) => wait switch
    {
        "null" => null,
        "next frame" => Wait.NextFrame,
        "seconds 0.3" => Wait.Seconds(0.3),
        "real seconds 0.3" => Wait.RealSeconds(0.3),
        "until frame 9" => Wait.Until(() => r.Frames >= 9),
        "until already true" => Wait.Until(() => true),
        "nested" => Inner(r, Wait.Seconds(0.1), Wait.Seconds(0.1)),
        "nested without waits" => Inner(r),
        _ => throw new ArgumentException(wait),
    };

    /// <summary>
    /// Without waits the loop is skipped and the iterator ends on its first step, which lets the
    /// outer routine go on at once. Two waits of 6 frames each give notes at 5, 11 and 17.
    /// </summary>
    private static IEnumerator Inner(Runner r, params Wait[] waits)
    {
        r.Note("inner");
        foreach (var w in waits)
        {
            yield return w;
            r.Note("inner");
        }
    }

    // Where a routine yielding null is started, and the frame its second half runs in.
    // A click comes before the frame callbacks of its frame (frame 4 here).
    [Theory]
    [InlineData("load", "before@0 after@1")]
    [InlineData("start", "before@0 after@2")]
    [InlineData("frame callback", "before@3 after@4")]
    [InlineData("click", "before@3 after@5")]
    [InlineData("between frames", "before@3 after@4")]
    public void A_routine_resumes_on_the_frame_after_the_one_it_started_in(string where, string expected)
    {
        var (host, runner, log) = Setup(r =>
        {
            if (where == "load") r.StartInEnabled = self => Steps(self, null);
            if (where == "start") r.StartInStart = self => Steps(self, null);
            // Has no effect unless StartOnFrame is set as well.
            r.StartOnFrameNumber = 3;
            if (where == "frame callback") r.StartOnFrame = self => Steps(self, null);
        });
        using var _ = host;
        var canvas = TestWorld.Canvas(host.World);
        TestWorld.Image(host.World, canvas, "Go").AddComponent<Button>().AddListener(() => runner.StartRoutine(Steps(runner, null)));

        if (where is "click" or "between frames") host.RunFrames(3);
        // Tap runs frame 4 itself. The click comes before Frames goes up, hence before@3, and the
        // start belongs to frame 4, so the routine resumes in 5.
        if (where == "click") host.Tap("/Canvas/Go");
        // No frame is in progress, so the next one, frame 4, already resumes it.
        if (where == "between frames") runner.StartRoutine(Steps(runner, null));
        host.RunFrames(6);

        Assert.Equal(expected, log.Take());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(250)]
    public void Seconds_started_at_a_tap_resume_on_the_first_frame_at_or_past_the_tap_plus_the_wait(int framesBefore)
    {
        var times = new List<double>();
        using var host = TestWorld.Load(w =>
        {
            var canvas = TestWorld.Canvas(w);
            var button = TestWorld.Image(w, canvas, "Go").AddComponent<Button>();
            button.AddListener(() => button.StartRoutine(Timed(w.Clock, times)));
        });
        host.RunFrames(framesBefore);

        host.Tap("/Canvas/Go");
        // Counts from after the tap, whose own frame has already run and recorded times[0].
        var framesToResume = 0;
        while (times.Count < 2)
        {
            host.RunFrame();
            framesToResume++;
        }

        var tap = times[0];
        // Together the two checks leave room for one frame: it is at or past the due time, and the
        // frame before it is still short. 17 frames are 0.283 s and 18 are 0.3 s; the 1e-9 absorbs
        // rounding in the clock.
        Assert.True(times[1] >= tap + 0.3 - 1e-9, $"resumed at {times[1]}, tapped at {tap}");
        Assert.True(times[1] - 1.0 / 60 < tap + 0.3 - 1e-9, $"resumed at {times[1]}, a frame late for a tap at {tap}");
        Assert.Equal(18, framesToResume);
    }

    private static IEnumerator Timed(GameClock clock, List<double> times)
    {
        times.Add(clock.Time);
        yield return Wait.Seconds(0.3);
        times.Add(clock.Time);
    }

    [Fact]
    public void One_wait_yielded_by_two_routines_times_each_from_its_own_yield()
    {
        var (host, runner, log) = Setup();
        using var _ = host;
        // One Wait object serves both routines, so the start time must not be stored as a single
        // value shared by them. 0.5 s is 30 frames: 1 + 30 = 31 and 16 + 30 = 46.
        var half = Wait.Seconds(0.5);
        host.RunFrame();

        runner.StartRoutine(Named(runner, "first", half));
        host.RunFrames(15);
        runner.StartRoutine(Named(runner, "second", half));
        host.RunFrames(60);

        Assert.Equal("first@1 second@16 first@31 second@46", log.Take());
    }

    private static IEnumerator Named(Runner r, string name, Wait wait)
    {
        r.Note(name);
        yield return wait;
        r.Note(name);
    }

    /// <summary>
    /// Yields before it logs, so starting it adds nothing and each resume adds one name. It has no
    /// end of its own and runs until it is stopped.
    /// </summary>
    private static IEnumerator Ticks(CallLog log, string name)
    {
        while (true)
        {
            yield return null;
            log.Add(name);
        }
    }

    [Theory]
    [InlineData("stop handle", "b b")]
    [InlineData("stop name", "b b")]
    [InlineData("stop all", "")]
    [InlineData("deactivate", "")]
    [InlineData("deactivate parent", "")]
    [InlineData("destroy", "")]
    public void Stopped_routines_never_resume_even_when_their_object_returns(string how, string expected)
    {
        var (host, runner, log) = Setup();
        using var _ = host;
        host.RunFrame();
        var a = runner.StartRoutine(Ticks(log, "a"), "a");
        var b = runner.StartRoutine(Ticks(log, "b"), "b");
        host.RunFrames(2);
        Assert.Contains("a b", log.Take());

        switch (how)
        {
            case "stop handle": runner.StopRoutine(a); break;
            case "stop name": runner.StopRoutine("a"); break;
            case "stop all": runner.StopAllRoutines(); break;
            case "deactivate": runner.SceneObject.SetActive(false); break;
            case "deactivate parent": host.Path("/Parent").SetActive(false); break;
            case "destroy": host.World.Destroy(runner.SceneObject); break;
        }
        // The stop shows on the handle at once, with no frame run in between.
        Assert.False(a.IsRunning);
        // Switches both objects on again, whichever was off, so the log below shows that becoming
        // active does not revive a routine.
        if (how.StartsWith("deactivate", StringComparison.Ordinal))
        {
            host.RunFrame();
            runner.SceneObject.SetActive(true);
            host.Path("/Parent").SetActive(true);
        }
        host.RunFrames(2);

        Assert.Equal(expected, log.Take());
        // b outlives just the two cases that stop a alone, which are those with a non-empty
        // expected log.
        Assert.Equal(expected != "", b.IsRunning);
    }

    [Fact]
    public void A_routine_started_by_method_name_stops_by_that_name()
    {
        var (host, _, log) = Setup();
        using var _ = host;
        host.RunFrame();
        var blinker = host.Path("/Parent/R").AddComponent<Blinker>();
        blinker.Log = log;

        var handle = blinker.StartRoutine(nameof(Blinker.Blink));
        host.RunFrames(3);
        // Blink logs before it yields, so the start gives one entry and the three frames give
        // three more.
        Assert.StartsWith("blink blink blink", log.Take());
        blinker.StopRoutine(nameof(Blinker.Blink));
        host.RunFrames(3);

        Assert.Equal("", log.Take());
        Assert.Equal("Blink", handle.Name);
        Assert.False(handle.IsRunning);
    }

    private sealed class Blinker : Component
    {
        public CallLog Log = null!;

        public IEnumerator Blink()
        {
            while (true)
            {
                Log.Add("blink");
                yield return null;
            }
        }
    }
}
