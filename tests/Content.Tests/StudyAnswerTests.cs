using System.Numerics;
using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Every tap on every wall of the study gets an answer, at the start, halfway and near the end of the way out; a
/// look or a rattle alone saves nothing, and an item tried in the wrong place is turned away without saving.
/// </summary>
public sealed class StudyAnswerTests : IDisposable
{
    private readonly ShippedGame game = new();

    /// <summary>Where the way out has got to: nothing done, the card read, the key out of its box.</summary>
    public static readonly TheoryData<string?> Stages = new() { null, "open the card", "take the key box and open it" };

    private HeadlessHost Host => game.Host;

    private Caption Caption => Caption.In(Host.World) ?? throw new InvalidOperationException("the study has no caption");

    private void PlayTo(string? stage)
    {
        game.Open(SceneName);
        ReadIntro(Host);
        if (stage is not null) PlayThrough(Host, stage);
        // The close view stays open beside the room after some steps; put it away so the wall is seen whole.
        if (game.At(Zoom).ActiveSelf) Host.Tap(Zoom + "/Close");
        Host.RunSeconds(0.5);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject o) => new[] { o }.Concat(o.Children.SelectMany(Descendants));

    /// <summary>The answers on a wall a player can reach now: a switched-off one is reached by a press at its centre.</summary>
    private List<T> Reachable<T>(int wall) where T : TapAnswer =>
        Descendants(game.At(WallPaths[wall])).Select(o => o.GetComponent<T>()).OfType<T>()
            .Where(a => a.SceneObject.ActiveInHierarchy && Reaches(a)).ToList();

    // A control that also acts (a keyhole's lock) is left to the tests of what it does.
    private bool Reaches(TapAnswer a) =>
        a.SceneObject.Button!.BoundHandlers.Count == 0 && Host.World.HitTest(Centre(a.SceneObject))?.GetComponentInParent<Button>() is { } b && b == a.SceneObject.Button && b.Enabled != a.whileDisabled;

    private Vector2 Centre(SceneObject o) => Host.World.WorldToScreen(o.Rect.WorldPosition);

    private static string Heard(HeadlessHost host, int slot) => Volume.volume!.oun[slot]!.Name;

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_look_and_every_rattle_on_every_wall_answers_and_leaves_the_save_byte_for_byte(string? stage)
    {
        PlayTo(stage);
        var looks = 0;
        var rattles = 0;
        for (var wall = 0; wall < WallPaths.Length; wall++)
        {
            Face(Host, wall);
            // Any tap in the room captures it; the first one writes the archive of a new game, and every later one
            // must write the same bytes again.
            Host.PressAt(Centre(Reachable<Remark>(wall)[0].SceneObject));
            Host.RunFrame();
            var before = game.Saved();
            foreach (var remark in Reachable<Remark>(wall))
            {
                Host.Audio.Clear();
                Host.PressAt(Centre(remark.SceneObject));
                Assert.Equal(remark.line, Caption.Line);
                if (remark.sound >= 0) Assert.Contains(Host.Audio.HeardOneShots, e => e.Clip == Heard(Host, remark.sound));
                looks++;
            }
            foreach (var rattle in Reachable<Rattle>(wall))
            {
                var shaken = rattle.target ?? rattle.SceneObject;
                var rest = shaken.Rect.LocalPosition;
                Host.Audio.Clear();
                Host.PressAt(Centre(rattle.SceneObject));
                Host.RunFrames(3);
                Assert.True(Shaker.In(Host.World)!.IsShaking(shaken), $"{rattle.SceneObject.Path} did not shake {shaken.Path}");
                Assert.NotEqual(rest, shaken.Rect.LocalPosition);
                if (rattle.sound >= 0) Assert.Contains(Host.Audio.HeardOneShots, e => e.Clip == Heard(Host, rattle.sound));
                Assert.True(Host.Audio.HeardOneShots.Any(), $"{rattle.SceneObject.Path} rattled without a sound");
                Assert.Equal(rattle.line, Caption.Line);
                Host.RunSeconds(1);
                Assert.Equal(rest, shaken.Rect.LocalPosition);
                rattles++;
            }
            Host.RunSeconds(0.5);
            Assert.Equal(before, game.Saved());
        }
        Assert.True(looks >= 18, $"only {looks} things in the study can be looked at");
        Assert.True(rattles >= 1, "nothing locked rattles");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_press_on_every_wall_is_answered_with_a_sound_a_line_or_a_change(string? stage)
    {
        PlayTo(stage);
        var silent = new List<string>();
        var pressed = new HashSet<TapAnswer>();
        for (var wall = 0; wall < WallPaths.Length; wall++)
        {
            Face(Host, wall);
            PressEverywhere($"wall {wall}", pressed, silent);
        }
        Assert.True(silent.Count == 0, "silent presses: " + string.Join("; ", silent.Distinct().Take(40)));
    }

    [Theory]
    [InlineData("ArrowPanel")]
    [InlineData("KeypadPanel")]
    [InlineData("GridPanel")]
    [InlineData("LettersPanel")]
    [InlineData("PicturesPanel")]
    [InlineData("BellPanel")]
    [InlineData("DisksPanel")]
    public void Every_press_over_a_lock_s_close_view_is_answered(string panel)
    {
        PlayTo(null);
        game.At($"{Room}/{panel}").SetActive(true);
        Host.RunFrame();
        var silent = new List<string>();
        PressEverywhere(panel, new HashSet<TapAnswer>(), silent);
        Assert.True(silent.Count == 0, "silent presses: " + string.Join("; ", silent.Distinct().Take(40)));
    }

    /// <summary>Presses a grid over the screen above the bar; what reaches nothing, or a control that says nothing, is listed.</summary>
    private void PressEverywhere(string what, HashSet<TapAnswer> pressed, List<string> silent)
    {
        var barTop = Host.World.WorldToScreen(game.At(Bar).Rect.WorldPosition).Y - 70 * Host.Platform.Height / 1080f;
        for (var y = 20; y < barTop; y += 40)
        {
            for (var x = 20; x < Host.Platform.Width; x += 40)
            {
                var point = new Vector2(x, y);
                var hit = Host.World.HitTest(point);
                var button = hit?.GetComponentInParent<Button>();
                var where = $"{what} at ({x}, {y})";
                if (button is null)
                {
                    silent.Add(hit is null ? $"nothing catches a press {where}" : $"{hit.Path} catches a press and has no button, {where}");
                    continue;
                }
                if (button.SceneObject.GetComponent<TapAnswer>() is { } answer && button.Enabled != answer.whileDisabled)
                {
                    // A look or a rattle: pressed for real, it must be seen or heard; the same one answers the same.
                    if (!pressed.Add(answer)) continue;
                    Caption.Clear();
                    Host.Audio.Clear();
                    Host.PressAt(point);
                    if (Caption.Line.Length == 0 && !Host.Audio.HeardOneShots.Any()) silent.Add($"{button.SceneObject.Path} {where}");
                    continue;
                }
                // Anything else acts (a pickup, a lock's close view, a turn), as the walkthrough proves.
                if (!button.Enabled) silent.Add($"{button.SceneObject.Path} is switched off and says nothing, {where}");
                else if (button.BoundHandlers.Count == 0 && !button.SceneObject.Components.Any(c => c is IAnswersTaps)) silent.Add($"{button.SceneObject.Path} {where}");
            }
        }
    }

    [Theory]
    [InlineData(0, "Lamp")]
    [InlineData(0, "DoorClosed")]
    [InlineData(1, "Fire")]
    [InlineData(1, "VentCover")]
    [InlineData(2, "Books")]
    [InlineData(3, "Clock")]
    [InlineData(3, "PanelClosed")]
    public void An_item_tried_in_the_wrong_place_is_turned_away_and_nothing_new_is_saved(int wall, string thing)
    {
        PlayTo("take the handle");
        Face(Host, wall);
        // A tap in the room captures the wall now shown; the refusal must add nothing to that.
        Host.PressAt(Centre(Reachable<Remark>(wall)[0].SceneObject));
        Host.Tap(Bar + "/Note");
        var note = game.At(Bar + "/Note");
        var target = Descendants(game.At(WallPaths[wall])).First(o => o.Name == thing);
        Host.RunFrame();
        var before = game.Saved();

        Host.Audio.Clear();
        Host.Tap(target);
        Assert.Equal(Caption.refusal, Caption.Line);
        Assert.Contains(Host.Audio.HeardOneShots, e => e.Clip == Heard(Host, Caption.refusalSound));
        Assert.True(Shaker.In(Host.World)!.IsShaking(note));
        Assert.False(Shaker.In(Host.World)!.IsShaking(target), "the thing tried on is not what shakes");
        Assert.Same(note.GetComponent<Props_button>(), Caption.HeldItem());
        Host.RunSeconds(1);
        Assert.Equal(0, note.Rect.RotationZ);
        Assert.Equal(before, game.Saved());
    }

    [Theory]
    [InlineData(0, Study + "/DrawerClosed/Plate/Screw")]
    [InlineData(1, Workshop + "/VentCover/Screw")]
    public void A_screw_says_what_it_needs_and_turns_only_with_the_screwdriver_held_up(int wall, string screw)
    {
        PlayTo("pick up the screwdriver");
        // The close view last showed the note, not the screwdriver.
        Host.Tap(Bar + "/Note");
        Host.Tap(Bar + "/Note/Frame");
        Host.Tap(Zoom + "/Close");
        Face(Host, wall);
        var rattle = game.At(screw).GetComponent<Rattle>()!;
        var saved = game.Saved();
        Host.PressAt(Centre(rattle.SceneObject));
        Assert.Equal(rattle.line, Caption.Line);
        Assert.True(game.At(screw).ActiveInHierarchy);

        // In hand but not held up: the room says how, not that it will not help.
        Host.Tap(Bar + "/Screwdriver");
        Host.PressAt(Centre(rattle.SceneObject));
        Assert.Equal(rattle.toolLine, Caption.Line);
        Assert.True(game.At(screw).ActiveInHierarchy);

        Host.Tap(Bar + "/Screwdriver/Frame");
        Host.RunFrames(2);
        Caption.Clear();
        Host.Tap(screw);
        Host.RunFrames(2);
        Assert.False(game.At(screw).ActiveInHierarchy, "the screw did not come out");
        Assert.Equal("", Caption.Line);
        Assert.NotEqual(saved, game.Saved());
    }

    [Fact]
    public void The_keyhole_says_the_key_is_missing_until_the_key_is_out_of_its_box()
    {
        PlayTo("set the safe's disks");
        Host.Tap(Gallery + "/KeyBox");
        Host.Tap(Zoom + "/Close");
        Face(Host, 0);
        var keyhole = Study + "/DoorClosed/Keyhole";
        var rattle = game.At(keyhole).GetComponent<Rattle>()!;
        Host.Tap(keyhole);
        Assert.Equal(rattle.line, Caption.Line);
        Host.Tap(Bar + "/KeyBox");
        Host.Tap(keyhole);
        Assert.Equal(rattle.toolLine, Caption.Line);
        Assert.False(game.At(Study + "/DoorOpen").ActiveSelf);

        Host.Tap(Bar + "/KeyBox/Frame");
        Host.Tap(Zoom);
        Host.Tap(Zoom);
        Host.Tap(Zoom + "/Close");
        Caption.Clear();
        Host.Tap(keyhole);
        Host.RunFrames(2);
        Assert.True(game.At(Study + "/DoorOpen").ActiveSelf);
        Assert.Equal("", Caption.Line);
    }

    [Theory]
    [InlineData(Study + "/Screwdriver", Zoom, true)]
    [InlineData(Study + "/Screwdriver", Inspect + "/Panel", true)]
    [InlineData(Study + "/Note", Zoom, false)]
    public void A_tap_on_the_close_view_that_changes_nothing_wobbles_the_picture(string item, string tapped, bool wobbles)
    {
        PlayTo(null);
        Host.Tap(item);
        var zoom = game.At(Zoom);
        var picture = zoom.Image!.Texture;
        Host.Audio.Clear();
        // The picture at its centre; the frame around it in its rim, below the picture.
        var at = tapped == Zoom ? Vector2.Zero : new Vector2(0, -170);
        Host.PressAt(Host.World.WorldToScreen(Vector2.Transform(at, game.At(tapped).Rect.WorldMatrix)));
        Host.RunFrames(2);
        Assert.Equal(wobbles, Shaker.In(Host.World)!.IsShaking(zoom));
        Assert.Equal(wobbles, picture == zoom.Image.Texture);
        Assert.True(Host.Audio.HeardOneShots.Any(), "the tap made no sound");
    }

    [Fact]
    public void Each_item_is_named_in_the_close_view_and_a_folded_one_says_how_to_open_it()
    {
        PlayTo(null);
        var name = game.At(Inspect + "/Panel/ZoomName").Text!;
        var note = game.At(Inspect + "/Panel/ZoomNote").Text!;
        Host.Tap(Study + "/Note");
        Host.RunFrame();
        Assert.Equal(("Note", "Tap the note to unfold it"), (name.Value, note.Value));
        for (var fold = 0; fold < 3; fold++) Host.Tap(Zoom);
        Host.RunFrame();
        Assert.Equal(("Note", ""), (name.Value, note.Value));

        Host.Tap(Study + "/Screwdriver");
        Host.RunFrame();
        Assert.Equal(("Screwdriver", ""), (name.Value, note.Value));
        // With the close view still on the screwdriver, the note chosen in the bar says its own name.
        Host.Tap(Bar + "/Note");
        Assert.Equal("Note", Caption.Line);
        Assert.Equal("Screwdriver", name.Value);
        var items = Host.World.Roots.SelectMany(Descendants).Where(o => o.GetComponent<Props_button>() is not null).ToList();
        Assert.All(items, i => Assert.False(string.IsNullOrWhiteSpace(i.GetComponent<ItemName>()?.name), $"{i.Path} has no name"));
    }

    [Fact]
    public void Nothing_the_way_out_taps_is_hidden_under_a_picture_that_lets_the_tap_through()
    {
        game.Open(SceneName);
        ReadIntro(Host);
        var hidden = new List<string>();
        foreach (var step in Steps)
        {
            foreach (var tap in step.Taps.Where(t => t != Pause))
            {
                if (Host.World.FindPath(tap) is { Image.Texture: not null } target) hidden.AddRange(CoveredBy(target).Select(c => $"{step.What}: {tap} under {c}"));
                Play(Host, step with { Taps = new[] { tap } });
            }
            Play(Host, step with { Taps = new[] { Pause } });
        }
        Assert.True(hidden.Count == 0, string.Join("; ", hidden));
    }

    // Pictures drawn after the target over its centre that do not catch the pointer: the tap works, but the player
    // cannot see what to tap.
    private IEnumerable<string> CoveredBy(SceneObject target)
    {
        var order = Host.World.DrawOrder;
        var centre = target.Rect.WorldPosition;
        for (var k = order.ToList().IndexOf(target) + 1; k < order.Count; k++)
        {
            var o = order[k];
            if (!o.ActiveInHierarchy || o.Image is not { RaycastTarget: false, Texture: not null } || o.Button is not null) continue;
            if (IsUnder(o, target) || !Contains(o, centre)) continue;
            yield return o.Path;
        }
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    private static bool Contains(SceneObject o, Vector2 point)
    {
        var (min, max) = Bounds(o);
        return point.X > min.X && point.X < max.X && point.Y > min.Y && point.Y < max.Y;
    }

    [Theory]
    [InlineData(Study + "/Bare", false)]
    [InlineData(Study + "/Lamp", true)]
    [InlineData(Study + "/DoorClosed", true)]
    [InlineData(Study + "/Note", true)]
    public void The_bare_wall_answers_a_stray_tap_without_showing_a_hand(string path, bool hand)
    {
        PlayTo(null);
        var o = game.At(path);
        // Somewhere only this object catches: the bare wall's top left corner, anything else's centre.
        var at = path.EndsWith("/Bare", StringComparison.Ordinal) ? Host.World.WorldToScreen(Bounds(o).Max with { X = Bounds(o).Min.X }) + new Vector2(40, 140) : Centre(o);
        Host.PressAt(at);
        Assert.Same(o.Button, Host.World.HoveredButton);
        Assert.Equal(hand, Host.World.PointsAtAControl);
    }

    [Fact]
    public void The_hint_bulb_sits_clear_of_every_other_control_at_the_top()
    {
        PlayTo(null);
        var bulb = game.At("/Canvas/Hud/HintButton");
        var others = Host.World.Roots.SelectMany(Descendants)
            .Where(o => o != bulb && o.ActiveInHierarchy && o.Button is not null && !o.Path.StartsWith(Walls + "/", StringComparison.Ordinal))
            .Where(o => Overlaps(o, bulb)).Select(o => o.Path).ToList();
        Assert.Empty(others);
        Assert.True(Host.CanTap(bulb.Path));
    }

    private static bool Overlaps(SceneObject a, SceneObject b)
    {
        var (amin, amax) = Bounds(a);
        var (bmin, bmax) = Bounds(b);
        return amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject o)
    {
        var half = o.Rect.Size / 2;
        var m = o.Rect.WorldMatrix;
        var a = Vector2.Transform(-half, m);
        var b = Vector2.Transform(half, m);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public void Dispose() => game.Dispose();
}
