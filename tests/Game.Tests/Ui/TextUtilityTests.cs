/*
 * Checks three text components in a headless world: letter spacing applied to a label's mesh, a
 * typed backslash and n turned into a line feed, and a loading label that grows dots. The
 * constructor loads a scene holding a canvas, and Label hangs texts with one fixed layout under
 * it, so two labels of equal value differ in geometry just by the component under test. The tests
 * then read Mesh or run frames on the host, and Dispose closes that host.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Ui;

public sealed class TextUtilityTests : IDisposable
{
    private readonly HeadlessHost host = TestGame.Host();
    /// <summary>
    /// Filled by the scene's build callback during the constructor's Load, so the tests can hang
    /// objects on it before any frame has run.
    /// </summary>
    private SceneObject canvas = null!;

    public TextUtilityTests() => host.Load(new CodeScene("text", w => canvas = TestGame.Canvas(w)));

    public void Dispose() => host.Dispose();

    private Text Label(string name, string value)
    {
        var o = host.World.CreateObject(name, canvas);
        o.Rect.Size = new Vector2(400, 200);
        var text = o.AddComponent<Text>();
        text.FontSize = 10;
        text.Alignment = TextAlignment.UpperLeft;
        text.Value = value;
        return text;
    }

    [Theory]
    [InlineData(1f, "abcd", new[] { 0f, 1, 2, 3 })]
    // Line 0 owns its line feed: the second character moves 1, the feed 2; line 1 starts again.
    [InlineData(1f, "ab\ncd", new[] { 0f, 1, 2, 0, 1 })]
    [InlineData(2.5f, "a\n\nbc", new[] { 0f, 2.5f, 0, 0, 2.5f })]
    [InlineData(0f, "ab\ncd", new[] { 0f, 0, 0, 0, 0 })]
    [InlineData(-1f, "abc", new[] { 0f, -1, -2 })]
    public void Each_character_moves_right_by_its_place_in_its_line_times_the_spacing(float spacing, string value, float[] shifts)
    {
        var plain = Label("Plain", value).Mesh;
        var spaced = Label("Spaced", value);
        spaced.SceneObject.AddComponent<TextSpacing>()._textSpacing = spacing;

        var mesh = spaced.Mesh;

        Assert.Equal(plain.VertexCount, mesh.VertexCount);
        for (var k = 0; k < mesh.VertexCount; k++)
        {
            var moved = mesh.GetVertex(k).Position - plain.GetVertex(k).Position;
            // A character owns four consecutive vertices, so k / 4 is its index: vertices 8 to 11
            // belong to character 2, which in "ab\ncd" is the feed, moved by 2.
            Assert.Equal(new Vector2(shifts[k / 4], 0), moved);
        }
    }

    [Theory]
    [InlineData("abcd", new[] { 0, 29 })]
    [InlineData("ab\ncd", new[] { 0, 17, 18, 29 })]
    [InlineData("a\n\nb", new[] { 0, 11, 12, 17, 18, 23 })]
    [InlineData("", new[] { 0, 5 })]
    public void Lines_cover_six_vertices_a_character_and_every_line_but_the_last_owns_its_feed(string value, int[] ranges)
    {
        var lines = TextSpacing.Lines(value);

        // In "ab\ncd" the first line holds a, b and the feed, 3 * 6 = 18 vertices, so 0 to 17;
        // "cd" takes 18 to 29. A text without a feed counts one character more: "abcd" ends at 29
        // and the empty text at 5.
        Assert.Equal(ranges, lines.SelectMany(l => new[] { l.StartVertexIndex, l.EndVertexIndex }));
        Assert.All(lines, l => Assert.Equal(l.EndVertexIndex - l.StartVertexIndex + 1, l.VertexCount));
    }

    [Fact]
    public void Without_a_label_the_spacing_logs_once_and_leaves_the_geometry()
    {
        var o = host.World.CreateObject("NoLabel", canvas);
        var spacing = o.AddComponent<TextSpacing>();
        var mesh = Label("Source", "ab").Mesh;
        var before = Enumerable.Range(0, mesh.VertexCount).Select(mesh.GetVertex).ToArray();

        // The mesh is borrowed from another label, because this object has no Text to build one.
        // Two calls against one expected entry show that the error is not repeated.
        spacing.ModifyMesh(mesh);
        spacing.ModifyMesh(mesh);

        Assert.Equal(new[] { "Missing Text component" }, host.Log.Errors);
        Assert.Equal(before, Enumerable.Range(0, mesh.VertexCount).Select(mesh.GetVertex));
    }

    /// <summary>Counts the label's geometry rebuilds.</summary>
    private sealed class RebuildCounter : Component, ITextMeshModifier
    {
        public int Rebuilds;

        public void ModifyMesh(TextMesh mesh) => Rebuilds++;
    }

    [Theory]
    [InlineData("a\\nb", "a\nb", 2)]
    [InlineData("one\\ntwo\\n\\nthree", "one\ntwo\n\nthree", 2)]
    [InlineData("no break", "no break", 1)]
    [InlineData("a\\b", "a\\b", 1)]
    public void Escaped_line_breaks_become_real_ones_and_the_label_is_rebuilt_only_then(string typed, string shown, int rebuilds)
    {
        var label = Label("Label", typed);
        var counter = label.SceneObject.AddComponent<RebuildCounter>();
        label.SceneObject.AddComponent<TextTool>();
        // This discarded read builds the geometry from the typed text, which is the first count.
        // The reads in the loop add a second only where the value has changed since.
        _ = label.Mesh;

        for (var i = 0; i < 10; i++)
        {
            host.RunFrame();
            _ = label.Mesh;
        }

        Assert.Equal(shown, label.Value);
        Assert.Equal(rebuilds, counter.Rebuilds);
    }

    [Fact]
    public void A_typed_break_shows_the_two_letters_on_two_lines()
    {
        var label = Label("Label", "a\\nb");
        label.SceneObject.AddComponent<TextTool>();
        host.RunFrame();

        var mesh = label.Mesh;

        Assert.Equal(3, mesh.CharacterCount);
        // The characters are a, the feed and b, so vertex 8 is b's first: lower than a's and
        // starting at the same left edge.
        Assert.True(mesh.GetVertex(8).Position.Y < mesh.GetVertex(0).Position.Y);
        Assert.Equal(mesh.GetVertex(0).Position.X, mesh.GetVertex(8).Position.X);
    }

    [Theory]
    [InlineData(0.25, "Loading")]
    [InlineData(0.75, "Loading.")]
    [InlineData(1.25, "Loading..")]
    [InlineData(1.75, "Loading...")]
    [InlineData(2.25, "Loading")]
    [InlineData(3.75, "Loading...")]
    public void The_loading_label_grows_a_dot_every_half_second_of_real_time_while_the_game_is_paused(double seconds, string shown)
    {
        // Stopping game time leaves real time as the only clock that can bring the dots. The cycle
        // lasts two seconds, so 3.75 shows what 1.75 does.
        host.World.Clock.TimeScale = 0;
        var label = Label("Loading", "");
        label.SceneObject.AddComponent<LoadingText>();
        Assert.Equal("Loading", label.Value);

        host.RunSeconds(seconds);

        Assert.Equal(shown, label.Value);
        Assert.Equal(0, host.World.Clock.Time);
    }

    [Fact]
    public void Each_dot_comes_on_the_first_frame_after_its_half_second_and_the_pace_does_not_drift()
    {
        var label = Label("Loading", "");
        label.SceneObject.AddComponent<LoadingText>();
        var frame = 1.0 / 60;

        for (var step = 1; step <= 8; step++)
        {
            var before = label.Value;
            host.RunUntil(() => label.Value != before, 1);
            // The window is measured from the start and not from the previous dot, so lateness
            // that added up would leave it: step 8 must fall between 4 seconds and one frame
            // later.
            Assert.InRange(host.World.Clock.RealTime, 0.5 * step - 1e-9, 0.5 * step + frame + 1e-9);
        }
    }

    [Fact]
    public void Hiding_and_showing_the_label_starts_again_from_the_word()
    {
        var label = Label("Loading", "");
        label.SceneObject.AddComponent<LoadingText>();
        host.RunSeconds(1.25);
        Assert.Equal("Loading..", label.Value);

        label.SceneObject.SetActive(false);
        host.RunSeconds(2);
        Assert.Equal("Loading..", label.Value);
        label.SceneObject.SetActive(true);

        // The word is back before a frame runs, and the half second is counted afresh from here.
        Assert.Equal("Loading", label.Value);
        host.RunSeconds(0.75);
        Assert.Equal("Loading.", label.Value);
    }
}
