/*
 * Checks the order of events when scenes are switched: what ends, what begins, what is kept, and
 * in which frame. TwoScenes gives some of the tests a host already one frame into scene "one" with
 * an empty log; they then go to "two" through host.Load, World.LoadScene from a frame callback, or
 * LoadSceneInBackground. Recorder components write their callbacks to a shared CallLog, so one
 * string comparison checks both content and order. The single-instance test also relies on a
 * static field, Jukebox.Instance, which it clears before and after.
 */
using System.Collections;
using System.Numerics;

namespace EscapeRoom.Engine.Tests.Semantics;

public class SceneLoadTests
{
    /// <summary>Asks for a scene load from its frame callback when armed.</summary>
    private sealed class Loader : Recorder
    {
        public string? LoadOnFrame;

        protected internal override void OnFrame()
        {
            base.OnFrame();
            // The switch is not made inside this call: the expected log shows A1, B and K still
            // getting their frame before A is disabled. Clearing the name afterwards keeps the
            // request to one.
            if (LoadOnFrame is { } name) World.LoadScene(name);
            LoadOnFrame = null;
        }
    }

    /// <summary>
    /// Scene one has the roots A (with child A1), B and K, of which K is kept; scene two has C with
    /// child C1. Only A carries a Loader.
    /// </summary>
    private static HeadlessHost TwoScenes(CallLog log)
    {
        var host = TestWorld.Host();
        host.World.Scenes.Add(new CodeScene("one", w =>
        {
            var a = w.CreateObject("A");
            a.AddComponent<Loader>().Log = log;
            w.CreateObject("A1", a).Rec(log);
            w.CreateObject("B").Rec(log);
            var kept = w.CreateObject("K").Rec(log);
            w.KeepAcrossLoads(kept);
        }));
        host.World.Scenes.Add(new CodeScene("two", w =>
        {
            var c = w.CreateObject("C").Rec(log);
            w.CreateObject("C1", c).Rec(log);
        }));
        host.Load("one");
        // One frame gets the Start calls over with, and Take drops what was logged so far, so
        // callers see nothing but the switch.
        host.RunFrame();
        log.Take();
        return host;
    }

    [Theory]
    [InlineData("host", "A.Disabled A1.Disabled A.Destroyed A1.Destroyed B.Disabled B.Destroyed C.Created C.Enabled C1.Created C1.Enabled")]
    [InlineData("frame callback", "A.Frame A1.Frame B.Frame K.Frame A.Disabled A1.Disabled A.Destroyed A1.Destroyed B.Disabled B.Destroyed C.Created C.Enabled C1.Created C1.Enabled")]
    public void A_scene_switch_ends_the_old_scene_then_creates_the_new_one_which_starts_on_the_next_frame(string from, string expected)
    {
        var log = new CallLog();
        using var host = TwoScenes(log);

        if (from == "host")
        {
            // Between frames the switch is complete when Load returns; no frame runs before the
            // log is checked.
            host.Load("two");
        }
        else
        {
            host.Get<Loader>("/A").LoadOnFrame = "two";
            host.RunFrame();
        }

        // Each old root ends as a tree, parent before child: A and A1 are disabled, then both
        // destroyed, and then B follows. K is absent because it is kept.
        Assert.Equal(expected, log.Take());
        Assert.Equal("two", host.World.ActiveScene.Name);
        host.RunFrame();
        // The kept object is neither created nor started again; it keeps its frames, ahead of the new scene.
        Assert.Equal("C.Start C1.Start K.Frame C.Frame C1.Frame", log.Take());
        Assert.Equal(new[] { "K", "C" }, host.World.Roots.Select(r => r.Name));
    }

    // A window holds the previous picture while this is set, so a room is never shown before its parts set it up.
    [Theory]
    [InlineData("host")]
    [InlineData("frame callback")]
    [InlineData("background")]
    public void A_switched_in_scene_awaits_its_start_until_the_next_frame_has_started_it(string from)
    {
        var log = new CallLog();
        using var host = TwoScenes(log);
        // Scene one has had its first frame, so the flag is already down.
        Assert.False(host.World.SceneAwaitsStart);

        switch (from)
        {
            case "host": host.Load("two"); break;
            case "frame callback":
                host.Get<Loader>("/A").LoadOnFrame = "two";
                host.RunFrame();
                break;
            default:
                // With no latency and activation not held back, the background load switches at
                // the end of the next frame.
                host.World.LoadSceneInBackground("two");
                host.RunFrame();
                break;
        }

        Assert.Equal("two", host.World.ActiveScene.Name);
        Assert.True(host.World.SceneAwaitsStart);
        // The new scene is active but the frame that switched to it ran no Start for it.
        Assert.DoesNotContain("C.Start", log.Take());
        host.RunFrame();
        Assert.StartsWith("C.Start C1.Start", log.Take());
        Assert.False(host.World.SceneAwaitsStart);
    }

    [Fact]
    public void A_child_kept_across_loads_moves_to_the_roots_where_it_was_on_screen()
    {
        using var host = TestWorld.Host();
        host.Load(new CodeScene("one", w =>
        {
            var panel = w.CreateObject("Panel");
            // Scale and offset put the badge at (40, 30) + 2 * (5, 5) = (50, 40). It must stay at
            // that point after the panel that placed it is gone.
            panel.Rect.LocalPosition = new Vector2(40, 30);
            panel.Rect.LocalScale = new Vector2(2);
            var badge = w.CreateObject("Badge", panel);
            badge.Rect.LocalPosition = new Vector2(5, 5);
            w.KeepAcrossLoads(badge);
        }));
        host.Load(new CodeScene("two", _ => { }));

        var badge = Assert.Single(host.World.Roots);
        Assert.Equal("/Badge", badge.Path);
        Assert.Equal(new Vector2(50, 40), badge.WorldPosition);
        Assert.True(badge.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("title", 0)]
    [InlineData("room", 1)]
    [InlineData("ending", 2)]
    public void The_active_scene_has_its_position_in_the_scene_list_as_build_index(string name, int index)
    {
        using var host = TestWorld.Host();
        // Before a load the active scene has no place in the list, hence -1.
        Assert.Equal(-1, host.World.ActiveScene.BuildIndex);
        foreach (var scene in new[] { "title", "room", "ending" }) host.World.Scenes.Add(new CodeScene(scene, _ => { }));

        // Loading "ending" first means the index has to follow the second load; in the "ending"
        // case the same scene is loaded twice.
        host.Load("ending").Load(name);

        Assert.Equal(new Scene(name, index), host.World.ActiveScene);
    }

    /// <summary>The game's "one per game" pattern: the first copy survives loads, later copies remove themselves.</summary>
    private sealed class Jukebox : Recorder
    {
        /// <summary>
        /// Static, so it outlives scenes and hosts and has to be reset around a test.
        /// </summary>
        public static Jukebox? Instance;

        protected internal override void OnCreated()
        {
            base.OnCreated();
            // A later copy removes its whole object at once, so neither its Enabled nor callbacks
            // of the sibling and child recorders reach the log. The return keeps it from taking
            // over Instance.
            if (Instance is not null && Instance != this)
            {
                World.DestroyImmediate(SceneObject);
                return;
            }
            Instance = this;
            World.KeepAcrossLoads(SceneObject);
        }

        protected internal override void OnDestroyed()
        {
            base.OnDestroyed();
            // The removed copy gets here too; the check stops it from clearing the reference to
            // the surviving one.
            if (Instance == this) Instance = null;
        }
    }

    [Theory]
    [InlineData("title")]
    [InlineData("room")]
    public void A_second_single_instance_copy_never_starts_nor_receives_frames(string next)
    {
        Jukebox.Instance = null;
        var log = new CallLog();
        var copies = 0;
        void Scene(World w)
        {
            // Numbers the copies across both scenes, so a 2 in the log means the second load,
            // whether that repeats "title" or goes to "room".
            var tag = (++copies).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var music = w.CreateObject("Music");
            var box = music.AddComponent<Jukebox>();
            // Setting the log after AddComponent is early enough because OnCreated comes after the
            // builder has returned.
            box.Log = log;
            box.Label = "Jukebox" + tag;
            music.Rec(log, "Other" + tag);
            w.CreateObject("Note", music).Rec(log, "Note" + tag);
        }
        using var host = TestWorld.Host();
        host.World.Scenes.Add(new CodeScene("title", Scene));
        host.World.Scenes.Add(new CodeScene("room", Scene));
        host.Load("title");
        host.RunFrame();
        var first = Jukebox.Instance;
        log.Take();

        host.Load(next);
        Assert.Equal("Jukebox2.Created Jukebox2.Destroyed", log.Take());
        host.RunFrames(2);

        Assert.Equal("Jukebox1.Frame Other1.Frame Note1.Frame Jukebox1.Frame Other1.Frame Note1.Frame", log.Take());
        Assert.Same(first, Jukebox.Instance);
        Assert.Equal("/Music", Assert.Single(host.World.Roots).Path);
        Jukebox.Instance = null;
    }

    // ---- background loads ----------------------------------------------------------------------------------

    [Fact]
    public void A_held_background_load_never_switches_and_switches_at_the_end_of_the_frame_that_allows_it()
    {
        var log = new CallLog();
        using var host = TwoScenes(log);
        var op = host.World.LoadSceneInBackground("two");
        // Must be set before a frame runs, since with no latency the end of the first frame would
        // already switch.
        op.AllowActivation = false;

        host.RunFrames(120);
        Assert.Equal("one", host.World.ActiveScene.Name);
        Assert.False(op.IsDone);
        log.Take();

        // Allowed from inside a frame callback: that same frame ends with the switch.
        var allow = host.Path("/B").AddComponent<Allower>();
        allow.Operation = op;
        host.RunFrame();
        // B comes before K in the frame order, yet K still gets its frame after B's Allower has
        // given permission.
        Assert.Equal("A.Frame A1.Frame B.Frame K.Frame A.Disabled A1.Disabled A.Destroyed A1.Destroyed B.Disabled B.Destroyed C.Created C.Enabled C1.Created C1.Enabled", log.Take());
        Assert.True(op.IsDone);
        Assert.Equal("two", host.World.ActiveScene.Name);
    }

    private sealed class Allower : Component
    {
        public SceneLoadOperation? Operation;

        protected internal override void OnFrame()
        {
            if (Operation is not null) Operation.AllowActivation = true;
        }
    }

    // The load is asked for between frames at time 0; allowed after some frames; at 60 fps.
    [Theory]
    [InlineData(0.0, 0, 1)]
    [InlineData(0.0, 5, 6)]
    [InlineData(0.25, 0, 15)]
    [InlineData(0.5, 0, 30)]
    [InlineData(0.5, 10, 30)]
    [InlineData(0.5, 40, 41)]
    public void A_background_load_switches_once_allowed_and_its_latency_has_passed(double latency, int allowAfterFrames, int switchFrame)
    {
        // 0.25 s is 15 frames and 0.5 s is 30. The switch comes at the later of that and the first
        // frame after permission: allowed after 10 frames gives max(30, 11) = 30, after 40 gives
        // max(30, 41) = 41. Even with no latency it takes one frame.
        using var host = TestWorld.Host(sceneLoadLatency: latency);
        host.World.Scenes.Add(new CodeScene("two", _ => { }));
        host.Load(new CodeScene("one", _ => { }));
        var op = host.World.LoadSceneInBackground("two");
        op.AllowActivation = false;

        var frame = 0;
        // The limit ends the loop if no switch happens, and the frame count then fails the check
        // below.
        while (host.World.ActiveScene.Name == "one" && frame < 100)
        {
            // Tested before the frame runs, so permission after 5 frames takes effect in the
            // sixth.
            if (frame == allowAfterFrames) op.AllowActivation = true;
            host.RunFrame();
            frame++;
        }

        Assert.Equal(switchFrame, frame);
        Assert.True(op.IsDone);
    }

    /// <summary>Waits for a background load and notes what scene it wakes up in.</summary>
    private sealed class Waiter : Component
    {
        public CallLog Log = null!;

        public IEnumerator WaitFor(SceneLoadOperation op)
        {
            // Yielding the operation itself makes the routine wait until the load is done; the
            // scene name logged next shows which side of the switch it woke on.
            yield return op;
            Log.Add($"{SceneObject.Name}.Resumed({World.ActiveScene.Name})");
        }
    }

    [Theory]
    [InlineData(true, "Kept.Resumed(two)")]
    [InlineData(false, "")]
    public void A_routine_waiting_on_a_load_resumes_after_the_switch_only_if_its_object_was_kept(bool kept, string expected)
    {
        var log = new CallLog();
        using var host = TestWorld.Host();
        host.World.Scenes.Add(new CodeScene("two", w => w.CreateObject("New")));
        host.Load(new CodeScene("one", w =>
        {
            var o = w.CreateObject(kept ? "Kept" : "Plain");
            o.AddComponent<Waiter>().Log = log;
            if (kept) w.KeepAcrossLoads(o);
        }));
        var waiter = host.Get<Waiter>(kept ? "/Kept" : "/Plain");
        var op = host.World.LoadSceneInBackground("two");
        op.AllowActivation = false;
        waiter.StartRoutine(waiter.WaitFor(op));

        host.RunFrames(10);
        Assert.Equal("", log.Take());
        op.AllowActivation = true;
        host.RunFrame();
        Assert.Equal("two", host.World.ActiveScene.Name);
        // The switch comes at the end of this frame, too late for the routine to resume in it.
        Assert.Equal("", log.Take());
        host.RunFrame();
        Assert.Equal(expected, log.Take());
        // More frames show that a kept routine resumes once and that the plain object's routine
        // ended with its scene.
        host.RunFrames(30);
        Assert.Equal("", log.Take());
    }
}
