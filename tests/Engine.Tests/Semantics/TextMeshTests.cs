/*
 * Checks the mesh that a Text component lays out: its quads, line breaks, alignment, modifiers and
 * triangle list. Label makes a text object in the shared host, and reading its Mesh gives the
 * layout to examine. Quad and Lines turn vertices back into character corners and lines, so the
 * tests judge the result by positions alone. Boxes are centred on the origin with y up, so a 100 x
 * 50 box spans -50..50 and -25..25.
 */
using System.Numerics;
using FsCheck.Xunit;

namespace EscapeRoom.Engine.Tests.Semantics;

public sealed class TextMeshTests : IDisposable
{
    // With the approximate font at size 10: Latin glyphs 5.5 wide, spaces 3, CJK 10, lines 12 high (1 above and below the glyph).
    private const float FontSize = 10;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test gets its own host, and
    /// Dispose ends it.
    /// </summary>
    private readonly HeadlessHost host = TestWorld.Load(_ => { });

    public void Dispose() => host.Dispose();

    private Text Label(string value, Vector2 box, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        var o = host.World.CreateObject("Label");
        o.Rect.Size = box;
        var text = o.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Alignment = alignment;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Mixes short and long words, single and double spaces, line breaks and CJK, so random bytes
    /// hit the different break rules. A byte picks a piece by its remainder: 10 % 9 = 1 gives
    /// "word".
    /// </summary>
    private static readonly string[] Pieces = ["a", "word", "longerword", " ", "  ", "\n", "鍵", "鍵盤", "x."];

    [Property(MaxTest = 300)]
    public void Every_character_has_one_quad_and_wrapped_lines_stay_inside_the_box(byte[] pieces, byte width)
    {
        var value = string.Concat(pieces.Select(p => Pieces[p % Pieces.Length]));
        // Wide enough for any single glyph, so only spaces may stick out.
        var boxWidth = FontSize + width;
        var mesh = Label(value, new Vector2(boxWidth, 500)).Mesh;

        Assert.Equal(value.Length, mesh.CharacterCount);
        // Spaces and line breaks get quads as well, so character i owns vertices 4i to 4i + 3.
        Assert.Equal(4 * value.Length, mesh.VertexCount);
        Assert.Equal(value, string.Concat(mesh.Characters));
        for (var i = 0; i < value.Length; i++)
        {
            var (tl, tr, br, bl) = Quad(mesh, i);
            Assert.Equal(tl.Y, tr.Y);
            Assert.Equal(bl.Y, br.Y);
            Assert.Equal(tl.X, bl.X);
            Assert.Equal(tr.X, br.X);
            // A line break keeps its quad but with no width.
            if (value[i] == '\n') Assert.Equal(tl.X, tr.X);
            if (value[i] is not (' ' or '\n'))
            {
                Assert.True(tl.X >= -boxWidth / 2 - 1e-3f && tr.X <= boxWidth / 2 + 1e-3f, $"'{value[i]}' at {i} spans {tl.X}..{tr.X} in a box {boxWidth} wide: \"{value}\"");
            }
        }
    }

    [Theory]
    [InlineData("word word", 50f, "word word")]
    [InlineData("word word", 40f, "word |word")]
    [InlineData("word word", 25f, "word |word")]
    [InlineData("longerword", 30f, "longe|rword")]
    // After the break at the second space, "wor" is still too wide and breaks mid-word.
    [InlineData("鍵  word", 14f, "鍵 | |wo|rd")]
    [InlineData("a\n\nb", 100f, "a\n|\n|b")]
    [InlineData("鍵盤鍵盤", 25f, "鍵盤|鍵盤")]
    [InlineData("鍵盤鍵盤", 35f, "鍵盤鍵|盤")]
    [InlineData("ab 鍵盤", 30f, "ab 鍵|盤")]
    [InlineData("ab 鍵盤", 20f, "ab |鍵盤")]
    public void Lines_break_at_spaces_CJK_characters_or_mid_word_when_nothing_else_fits(string value, float width, string expected)
    {
        // Widths decide the cases: "word word" is 22 + 3 + 22 = 47, so it fits 50 but not 40.
        // "longerword" in 30 takes five glyphs (27.5), as a sixth makes 33. "ab 鍵盤" in 30 holds 11
        // + 3 + 10 = 24 and breaks before the last character.
        var mesh = Label(value, new Vector2(width, 500)).Mesh;

        Assert.Equal(expected, string.Join("|", Lines(mesh).Select(line => string.Concat(line.Select(i => mesh.Characters[i])))));
    }

    // "ab\ncde" in a 100 x 50 box: lines 11 and 16.5 wide.
    [Theory]
    [InlineData(TextAlignment.UpperLeft, "left", "top")]
    [InlineData(TextAlignment.UpperCenter, "centre", "top")]
    [InlineData(TextAlignment.UpperRight, "right", "top")]
    [InlineData(TextAlignment.MiddleLeft, "left", "middle")]
    [InlineData(TextAlignment.MiddleCenter, "centre", "middle")]
    [InlineData(TextAlignment.MiddleRight, "right", "middle")]
    [InlineData(TextAlignment.LowerLeft, "left", "bottom")]
    [InlineData(TextAlignment.LowerCenter, "centre", "bottom")]
    [InlineData(TextAlignment.LowerRight, "right", "bottom")]
    public void Alignment_places_each_line_and_the_block_in_the_box(TextAlignment alignment, string horizontal, string vertical)
    {
        var mesh = Label("ab\ncde", new Vector2(100, 50), alignment).Mesh;

        // Line breaks are left out, so the edges measured below belong to letters.
        var lines = Lines(mesh).Select(line => line.Where(i => mesh.Characters[i] != '\n').Select(i => Quad(mesh, i)).ToArray()).ToArray();
        Assert.Equal(2, lines.Length);
        foreach (var line in lines)
        {
            var left = line[0].tl.X;
            var right = line[^1].tr.X;
            // Each arm gives 0 when the line is placed right: a left edge at -50, a right edge at
            // 50, or a middle at 0. For "ab" centred that is -5.5 and 5.5.
            var expected = horizontal switch { "left" => left + 50, "right" => right - 50, _ => (left + right) / 2 };
            Assert.Equal(0, expected, 3);
        }
        var top = lines[0][0].tl.Y;
        var bottom = lines[1][0].bl.Y;
        Assert.Equal(12, top - lines[1][0].tl.Y, 3);
        // Glyphs sit 1 inside their line, so the top glyph edge is at 24 and the bottom one at
        // -24. Centred, the two edges average to 0.
        var offset = vertical switch { "top" => top - (25 - 1), "bottom" => bottom - (-25 + 1), _ => (top + bottom) / 2 };
        Assert.Equal(0, offset, 3);
    }

    /// <summary>Lifts every vertex by 5 and counts its runs.</summary>
    private sealed class Lift : Component, ITextMeshModifier
    {
        public int Runs;

        public void ModifyMesh(TextMesh mesh)
        {
            Runs++;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var v = mesh.GetVertex(i);
                // Moves from the current position, so a second run on the same layout would show
                // as 10 instead of 5.
                mesh.SetVertex(i, v with { Position = v.Position + new Vector2(0, 5), Color = Color.Clear });
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_modifier_runs_once_after_each_layout_and_its_changes_are_the_mesh(bool modifierFirst)
    {
        var o = host.World.CreateObject("Label");
        o.Rect.Size = new Vector2(100, 50);
        // Adds the modifier before or after the text, since the order of the components must not
        // matter.
        var lift = modifierFirst ? o.AddComponent<Lift>() : null;
        var text = o.AddComponent<Text>();
        lift ??= o.AddComponent<Lift>();
        text.FontSize = FontSize;
        text.Alignment = TextAlignment.UpperLeft;
        text.Value = "ab";

        // The first read does the layout, so the three settings above cost one modifier run and
        // not three.
        var first = text.Mesh;
        Assert.Equal(new Vector2(-50, 24 + 5), first.GetVertex(0).Position);
        Assert.Equal(Color.Clear, first.GetVertex(3).Color);
        // Reading again without a change must not lay out or modify again.
        _ = text.Mesh;
        Assert.Equal(1, lift.Runs);

        text.Value = "abc";
        // Vertex 8 is the top left corner of the third character, "c", after two glyphs of 5.5.
        Assert.Equal(new Vector2(-50 + 11, 24 + 5), text.Mesh.GetVertex(8).Position);
        Assert.Equal(2, lift.Runs);
    }

    [Fact]
    public void A_modifier_added_to_a_laid_out_label_runs_on_the_next_read()
    {
        var text = Label("ab", new Vector2(100, 50));
        var before = text.Mesh.GetVertex(0).Position;

        // The mesh has already been read, so adding the modifier must make it out of date.
        var lift = text.SceneObject.AddComponent<Lift>();

        Assert.Equal(before + new Vector2(0, 5), text.Mesh.GetVertex(0).Position);
        Assert.Equal(1, lift.Runs);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("ab\nc")]
    public void The_triangle_list_holds_each_quad_as_vertices_0_1_2_2_3_0(string value)
    {
        var mesh = Label(value, new Vector2(100, 50)).Mesh;
        // Starts with one stray entry to show that the copy replaces the list's content; the empty
        // text must leave 0 entries.
        var triangles = new List<TextVertex> { default };

        mesh.CopyTriangleList(triangles);

        Assert.Equal(6 * value.Length, triangles.Count);
        int[] corner = [0, 1, 2, 2, 3, 0];
        // j / 6 is the quad and j % 6 the corner: j = 8 gives quad 1, corner 2, so vertex 6.
        for (var j = 0; j < triangles.Count; j++) Assert.Equal(mesh.GetVertex(4 * (j / 6) + corner[j % 6]), triangles[j]);
    }

    /// <summary>
    /// Corners run from top left to top right, bottom right and bottom left.
    /// </summary>
    private static (Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl) Quad(TextMesh mesh, int character) =>
        (mesh.GetVertex(4 * character).Position, mesh.GetVertex(4 * character + 1).Position,
         mesh.GetVertex(4 * character + 2).Position, mesh.GetVertex(4 * character + 3).Position);

    /// <summary>Character indexes grouped by the line (quad top) they sit on.</summary>
    private static List<List<int>> Lines(TextMesh mesh)
    {
        var lines = new List<List<int>>();
        float? y = null;
        for (var i = 0; i < mesh.CharacterCount; i++)
        {
            var top = mesh.GetVertex(4 * i).Position.Y;
            // y starts as null, so the first character opens a line; after that a new top edge
            // does. A line break stays on the line it ends, and an empty text gives no lines.
            if (y != top) lines.Add(new List<int>());
            y = top;
            lines[^1].Add(i);
        }
        return lines;
    }
}
