/*
 * Tests what a click on a Button runs and which button a press reaches. Setup serves the handler
 * tests: it loads one button and two Target components that write to a shared CallLog, and the
 * tests attach handlers, tap, and compare the text that log.Take returns. The hit tests build
 * their own layouts instead, press at a screen position and read from the log which button was
 * clicked. Order matters in both: handlers are attached before the press, and a frame runs after
 * loading and before any press.
 */
using System.Numerics;

namespace EscapeRoom.Engine.Tests.Semantics;

public class ButtonTests
{
    /// <summary>
    /// Hit logs the component's own Tag, so the same method on two components leaves different
    /// text. Log must be set before any handler runs, as it starts out null.
    /// </summary>
    private sealed class Target : Component
    {
        public CallLog Log = null!;
        public string Tag = "";

        public void Hit() => Log.Add(Tag);

        public void Say(string what) => Log.Add(what);

        public void Stop(string why) => throw new StopClickException(why);
    }

    /// <summary>
    /// The host is returned undisposed and belongs to the caller, which is why each test puts it in
    /// a using local straight away.
    /// </summary>
    private static (HeadlessHost host, Button button, Target a, Target b, CallLog log) Setup()
    {
        var log = new CallLog();
        var host = TestWorld.Load(w =>
        {
            var canvas = TestWorld.Canvas(w);
            TestWorld.Image(w, canvas, "Button").AddComponent<Button>();
            var a = w.CreateObject("A").AddComponent<Target>();
            a.Log = log;
            a.Tag = "a";
            var b = w.CreateObject("B").AddComponent<Target>();
            b.Log = log;
            b.Tag = "b";
        });
        host.RunFrame();
        return (host, host.Get<Button>("/Canvas/Button"), host.Get<Target>("/A"), host.Get<Target>("/B"), log);
    }

    [Fact]
    public void Bound_handlers_run_before_run_time_ones_each_in_attach_order()
    {
        var (host, button, a, _, log) = Setup();
        using var _ = host;
        var say = typeof(Target).GetMethod(nameof(Target.Say))!;

        button.AddListener(() => log.Add("run-time 1"));
        // Bound and run-time handlers are attached alternately, so the expected order cannot come
        // from attach order alone.
        button.Bind(new BoundHandler(a, say, "bound 1"));
        button.AddListener(() => log.Add("run-time 2"));
        button.Bind(new BoundHandler(a, say, "bound 2"));
        host.Tap("/Canvas/Button");

        Assert.Equal("bound 1 bound 2 run-time 1 run-time 2", log.Take());
    }

    // A reset that could not be saved must keep the scene switch bound after it from running.
    [Theory]
    [InlineData("bound", "bound 1")]
    [InlineData("run-time", "bound 1 bound 2 run-time 1")]
    public void A_handler_that_stops_the_click_keeps_the_rest_from_running_and_is_no_error(string where, string expected)
    {
        var (host, button, a, _, log) = Setup();
        using var _ = host;
        var say = typeof(Target).GetMethod(nameof(Target.Say))!;
        button.Bind(new BoundHandler(a, say, "bound 1"));
        // Sits between the two bound handlers, so "bound 1" is logged and "bound 2" is not; the
        // run-time handlers are skipped too. In the other case the throw comes after "run-time 1",
        // when both bound handlers have already run.
        if (where == "bound") button.Bind(new BoundHandler(a, typeof(Target).GetMethod(nameof(Target.Stop))!, "not saved"));
        button.Bind(new BoundHandler(a, say, "bound 2"));
        button.AddListener(() => log.Add("run-time 1"));
        if (where == "run-time") button.AddListener(() => throw new StopClickException("not saved"));
        button.AddListener(() => log.Add("run-time 2"));

        host.Tap("/Canvas/Button");

        Assert.Equal(expected, log.Take());
        // StopClickException is a normal way to end a click: its reason goes to the info log and
        // the error log stays empty.
        Assert.Empty(host.Log.Errors);
        Assert.Contains(host.Log.Infos, l => l.Contains("not saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "clicked")]
    [InlineData(false, "refused")]
    public void A_press_on_a_switched_off_button_runs_only_its_refused_press_handlers(bool enabled, string expected)
    {
        var (host, button, a, _, log) = Setup();
        using var _ = host;
        button.Bind(new BoundHandler(a, typeof(Target).GetMethod(nameof(Target.Say))!, "clicked"));
        Action refused = () => log.Add("refused");
        button.AddRefusedListenerOnce(refused);
        // The same delegate is added twice, yet "refused" is expected once, because the second add
        // finds an equal one and does nothing.
        button.AddRefusedListenerOnce(refused);
        button.Enabled = enabled;

        // Presses where the button is drawn, so the press is aimed at it whether or not it is
        // enabled.
        host.PressAt(host.World.WorldToScreen(button.SceneObject.Rect.WorldPosition));

        Assert.Equal(expected, log.Take());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_pointer_shows_a_hand_over_a_button_unless_it_asks_for_none(bool showsHand, bool hand)
    {
        var (host, button, _, _, _) = Setup();
        using var _ = host;
        button.ShowsHand = showsHand;
        host.PressAt(host.World.WorldToScreen(button.SceneObject.Rect.WorldPosition));
        // The button counts as hovered in both cases; ShowsHand changes what PointsAtAControl
        // reports, not what is hit.
        Assert.Same(button, host.World.HoveredButton);
        Assert.Equal(hand, host.World.PointsAtAControl);
    }

    // a and b are the same method on two components; each step builds a fresh delegate.
    [Theory]
    [InlineData("once a, once a", "a")]
    [InlineData("once a, once b", "a b")]
    [InlineData("add a, add a", "a a")]
    [InlineData("add a, once a", "a")]
    [InlineData("once a, add a", "a a")]
    [InlineData("add a, add b, remove a", "b")]
    [InlineData("add a, add a, add b, remove a", "b")]
    [InlineData("once a, remove b", "a")]
    [InlineData("add a, remove a, once a", "a")]
    public void Listeners_are_told_apart_by_delegate_equality(string steps, string expected)
    {
        var (host, button, a, b, log) = Setup();
        using var _ = host;

        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            // Two such delegates are equal when target and method match, so a.Hit equals a later
            // a.Hit but not b.Hit.
            var handler = parts[1] == "a" ? new Action(a.Hit) : new Action(b.Hit);
            switch (parts[0])
            {
                // Does not look for an equal listener: "once a, add a" runs a twice, while "add a,
                // once a" runs it once.
                case "add": button.AddListener(handler); break;
                case "once": button.AddListenerOnce(handler); break;
                // Takes out every equal listener: after "add a, add a, add b, remove a" just b is
                // left. Removing one that was never added changes nothing.
                case "remove": button.RemoveListener(handler); break;
            }
        }
        host.Tap("/Canvas/Button");

        Assert.Equal(expected, log.Take());
        // Asks with yet another fresh delegate, so the lookup has to go by equality as well.
        Assert.Equal(expected.Contains('a'), button.HasListener(a.Hit));
    }

    [Fact]
    public void Handlers_added_or_removed_during_a_click_apply_from_the_next_click()
    {
        var (host, button, a, b, log) = Setup();
        using var _ = host;
        button.AddListener(() =>
        {
            log.Add("first");
            // Both changes are made while the click is being handled. The first click still runs a
            // and not b; the second runs b and not a. On the second click these lines run again
            // without effect, since a is already gone and b is already present.
            button.RemoveListener(a.Hit);
            button.AddListenerOnce(b.Hit);
        });
        button.AddListener(a.Hit);

        host.Tap("/Canvas/Button");
        Assert.Equal("first a", log.Take());
        host.Tap("/Canvas/Button");
        Assert.Equal("first b", log.Take());
    }

    // Presses at the centre of "Button"; the layout names what else is on the canvas.
    [Theory]
    [InlineData("plain", "Button.Click")]
    [InlineData("button inactive", "")]
    [InlineData("parent inactive", "")]
    [InlineData("button disabled", "")]
    [InlineData("overlay image above", "")]
    [InlineData("overlay image below", "Button.Click")]
    [InlineData("overlay not a raycast target", "Button.Click")]
    [InlineData("overlay inactive", "Button.Click")]
    [InlineData("disabled button above", "")]
    [InlineData("button moved above the overlay", "Button.Click")]
    [InlineData("overlay on a higher canvas", "")]
    [InlineData("button on a higher canvas", "Button.Click")]
    [InlineData("child button on top", "Child.Click")]
    public void A_press_reaches_only_the_topmost_hit_and_its_nearest_button(string layout, string expected)
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            var canvas = TestWorld.Canvas(w);
            var holder = w.CreateObject("Holder", canvas);
            // Created before the button, so it is drawn beneath it. The other overlays on this
            // canvas are created after the holder and therefore lie on top.
            if (layout == "overlay image below") TestWorld.Image(w, holder, "Overlay", size: 400);
            var button = TestWorld.Button(w, holder, "Button", log);
            switch (layout)
            {
                case "button inactive": button.SetActive(false); break;
                case "parent inactive": holder.SetActive(false); break;
                // Disabling the component leaves the object active and drawn, unlike the two cases
                // above, but the press still clicks nothing.
                case "button disabled": button.GetComponent<Button>()!.Enabled = false; break;
                case "overlay image above": TestWorld.Image(w, canvas, "Overlay", size: 400); break;
                case "overlay not a raycast target": TestWorld.Image(w, canvas, "Overlay", size: 400, raycastTarget: false); break;
                case "overlay inactive": TestWorld.Image(w, canvas, "Overlay", size: 400).SetActive(false); break;
                // The cover takes the press although it is disabled. The press does not fall
                // through to the enabled button beneath, so nothing is logged.
                case "disabled button above": TestWorld.Button(w, canvas, "Cover", log, size: 400).GetComponent<Button>()!.Enabled = false; break;
                case "button moved above the overlay":
                    TestWorld.Image(w, canvas, "Overlay", size: 400);
                    // The canvas has two children here, so index 5 is past the end and puts the
                    // holder last, above the overlay.
                    holder.SetSiblingIndex(5);
                    break;
                case "overlay on a higher canvas":
                    // Earlier among the roots, yet drawn on top by its sort order.
                    var top = TestWorld.Canvas(w, "Popup", sortOrder: 1);
                    top.SetSiblingIndex(0);
                    TestWorld.Image(w, top, "Overlay", size: 400);
                    break;
                case "button on a higher canvas":
                    // Sort order 2 beats the 1 of "Back", even though "Back" is created later.
                    canvas.GetComponent<Canvas>()!.SortOrder = 2;
                    TestWorld.Image(w, TestWorld.Canvas(w, "Back", sortOrder: 1), "Overlay", size: 400);
                    break;
                // The child is smaller than its parent and lies over its centre, so the press
                // lands on both; the child is on top and is the one clicked.
                case "child button on top": TestWorld.Button(w, button, "Child", log, size: 20); break;
            }
        });
        host.RunFrame();

        host.PressAt(ScreenCentre(host));

        Assert.Equal(expected, log.Take());
        // Hovering follows the same rule as clicking: where no click is expected, no button may be
        // hovered either.
        Assert.Equal(expected != "", host.World.HoveredButton is not null);
    }

    // The icon sits 250 px right of the button's centre, outside the button's own rectangle.
    [Theory]
    [InlineData("Icon", "Button.Click")]
    [InlineData("Frame/Icon", "Button.Click")]
    [InlineData("Inner/Icon", "Inner.Click")]
    [InlineData("Disabled/Icon", "")]
    public void A_press_on_a_child_image_reaches_the_nearest_ancestor_button(string chain, string expected)
    {
        var log = new CallLog();
        using var host = TestWorld.Load(w =>
        {
            var canvas = TestWorld.Canvas(w);
            var parent = TestWorld.Button(w, canvas, "Button", log);
            // Leaves out the last name, "Icon", which is added after the loop. "Frame/Icon"
            // therefore builds just Frame, and a lone "Icon" skips the loop and hangs directly
            // under the button.
            foreach (var name in chain.Split('/')[..^1])
            {
                // "Frame" is an image without a button, so the search for a button has to go on
                // past it. Any other name becomes a button, and the search stops there.
                parent = name == "Frame"
                    ? TestWorld.Image(w, parent, name, size: 10, raycastTarget: false)
                    : TestWorld.Button(w, parent, name, log, size: 10);
                // A disabled button still counts as the nearest one: the press ends there and does
                // not carry on to the enabled "Button" above it.
                if (name == "Disabled") parent.GetComponent<Button>()!.Enabled = false;
            }
            TestWorld.Image(w, parent, "Icon", x: 250, size: 60);
        });
        host.RunFrame();

        host.PressAt(ScreenCentre(host) + new Vector2(250, 0));

        Assert.Equal(expected, log.Take());
    }

    private static Vector2 ScreenCentre(HeadlessHost host) => new(host.Platform.Width / 2f, host.Platform.Height / 2f);
}
