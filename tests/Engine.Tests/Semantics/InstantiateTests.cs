/*
 * Checks what World.Instantiate copies: field data, references, button handlers, callbacks and the
 * active flag. Shelf builds the common scene, in which the Item's Holder has references pointing
 * both inside and outside the copied branch, and it empties the log after one frame. Each test
 * then copies part of that scene and inspects the copy, in places also the original, which must
 * keep its own references and handlers.
 */
using System.Numerics;

namespace EscapeRoom.Engine.Tests.Semantics;

public class InstantiateTests
{
    /// <summary>
    /// Holds references in several shapes: its own object, a child, a component beside it, an
    /// object outside the branch, an array and a list. Each shape has to be remapped or left alone
    /// when the object is copied.
    /// </summary>
    private sealed class Holder : Recorder
    {
        public SceneObject? Self;
        public SceneObject? Child;
        public Component? Sibling;
        public SceneObject? Outside;
        public SceneObject[] Both = Array.Empty<SceneObject>();
        public List<Component> Listed = new();
        public int Number;
        private string seenAtCreation = "";

        public string SeenAtCreation => seenAtCreation;

        protected internal override void OnCreated()
        {
            base.OnCreated();
            // Runs for the copy too and overwrites the field, so the value shows what the copy
            // itself saw during its first callback.
            seenAtCreation = Self == SceneObject ? "self" : "not self";
        }

        /// <summary>
        /// Must stay public, because the GetMethod call in Shelf finds public methods only. The
        /// path is read at the time of the call, so the log shows which object the handler was
        /// aimed at.
        /// </summary>
        public void Hit(string what) => Log.Add($"Hit({what}) on {SceneObject.Path}");
    }

    private static HeadlessHost Shelf(CallLog log)
    {
        var host = TestWorld.Load(w =>
        {
            var lamp = w.CreateObject("Lamp");
            var shelf = w.CreateObject("Shelf");
            w.CreateObject("Table");
            var item = TestWorld.Image(w, shelf, "Item", x: 12, y: 34);
            var icon = TestWorld.Image(w, item, "Icon");
            w.CreateObject("Deep", icon).Rec(log);
            var holder = item.AddComponent<Holder>();
            var button = item.AddComponent<Button>();
            holder.Log = log;
            // References are stored after both components exist, since Sibling and Listed need the
            // button as well as the holder.
            holder.Self = item;
            holder.Child = icon;
            holder.Sibling = button;
            holder.Outside = lamp;
            holder.Both = new[] { item, lamp };
            holder.Listed = new List<Component> { button, holder };
            holder.Number = 7;
            // The button gets both kinds of handler: one bound to a target and method, which a
            // copy can aim at its own holder, and one plain delegate.
            button.Bind(new BoundHandler(holder, typeof(Holder).GetMethod(nameof(Holder.Hit))!, "bound"));
            button.AddListener(() => log.Add("run-time"));
        });
        host.RunFrame();
        log.Take();
        return host;
    }

    [Fact]
    public void A_copy_carries_data_and_remaps_references_inside_the_copied_tree_only()
    {
        var log = new CallLog();
        using var host = Shelf(log);
        var original = host.Path("/Shelf/Item");

        var copy = host.World.Instantiate(original, host.Path("/Table"));

        Assert.Equal("/Table/Item", copy.Path);
        Assert.Equal(new Vector2(12, 34), copy.Rect.LocalPosition);
        Assert.Equal("/Table/Item/Icon/Deep", copy.FindChild("Icon/Deep")?.Path);
        var h = copy.GetComponent<Holder>()!;
        Assert.Same(copy, h.Self);
        Assert.Same(copy.FindChild("Icon"), h.Child);
        Assert.Same(copy.GetComponent<Button>(), h.Sibling);
        // The lamp is outside the copied branch, so the copy shares it with the original. In Both,
        // one array mixes the two cases.
        Assert.Same(host.Path("/Lamp"), h.Outside);
        Assert.Equal(new[] { copy, host.Path("/Lamp") }, h.Both);
        Assert.Equal(new Component[] { copy.GetComponent<Button>()!, h }, h.Listed);
        Assert.Equal(7, h.Number);
        // Fields are in place before the copy hears its first callback.
        Assert.Equal("self", h.SeenAtCreation);
        // Logged without running a frame, because Table is active. Icon is missing since it has no
        // recorder.
        Assert.Equal("Item.Created Item.Enabled Deep.Created Deep.Enabled", log.Take());
        // The original is untouched.
        var o = original.GetComponent<Holder>()!;
        Assert.Same(original, o.Self);
        Assert.Equal(new[] { original, host.Path("/Lamp") }, o.Both);
        Assert.Equal(new Component[] { original.GetComponent<Button>()!, o }, o.Listed);
    }

    [Fact]
    public void A_copied_button_keeps_its_bound_handlers_aimed_at_the_copy_and_drops_run_time_ones()
    {
        var log = new CallLog();
        using var host = Shelf(log);
        var original = host.Path("/Shelf/Item");
        var copy = host.World.Instantiate(original, host.Path("/Table"));
        log.Take();

        var button = copy.GetComponent<Button>()!;
        // Single also returns the one element, so this checks the number of bound handlers and the
        // target together.
        Assert.Same(copy.GetComponent<Holder>(), Assert.Single(button.BoundHandlers).Target);
        Assert.Empty(button.Handlers);

        button.Click();
        Assert.Equal("Hit(bound) on /Table/Item", log.Take());
        original.GetComponent<Button>()!.Click();
        Assert.Equal("Hit(bound) on /Shelf/Item run-time", log.Take());
    }

    [Theory]
    [InlineData("/Shelf/Item", "/Shelf/Item")]
    [InlineData("/Shelf/Item", "/Shelf/Item/Icon")]
    [InlineData("/Shelf", "/Shelf/Item/Icon/Deep")]
    public void A_copy_placed_inside_its_own_original_copies_the_original_once(string original, string parent)
    {
        var log = new CallLog();
        using var host = Shelf(log);
        var source = host.Path(original);
        // Counted before copying, because the copy ends up inside the source and would be counted
        // with it. For Item the number is 3: Item, Icon and Deep.
        var before = Count(source);

        var copy = host.World.Instantiate(source, host.Path(parent));

        Assert.Equal(before, Count(copy));
        Assert.Equal(parent + "/" + source.Name, copy.Path);
    }

    [Fact]
    public void A_copy_of_an_inactive_original_stays_inactive_and_silent_until_activated()
    {
        var log = new CallLog();
        using var host = Shelf(log);
        var original = host.Path("/Shelf/Item");
        original.SetActive(false);
        log.Take();

        var copy = host.World.Instantiate(original, host.Path("/Table"));
        host.RunFrame();
        Assert.False(copy.ActiveSelf);
        Assert.Equal("", log.Take());

        // The original had already started before it was copied, yet the copy goes through
        // Created, Enabled and Start itself.
        copy.SetActive(true);
        host.RunFrame();
        Assert.Equal("Item.Created Item.Enabled Deep.Created Deep.Enabled Item.Start Deep.Start Item.Frame Deep.Frame", log.Take());
    }

    /// <summary>
    /// Counts the object and everything below it; a leaf gives 1 and Shelf gives 4.
    /// </summary>
    private static int Count(SceneObject o) => 1 + o.Children.Sum(Count);
}
