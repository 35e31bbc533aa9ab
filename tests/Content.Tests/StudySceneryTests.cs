using System.Numerics;
using EscapeRoom.Engine;
using EscapeRoom.Game;
using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Every wall of the study is worth looking round: a dozen things or more that answer with a line of their own where
/// they are painted, and none of the spots over the painted scenery stands over anything that can be taken, opened
/// or used, so finding a clue stays a matter of looking, never of tapping past scenery.
/// </summary>
public sealed class StudySceneryTests : IDisposable
{
    private readonly ShippedGame game = new();

    private HeadlessHost Host => game.Host;

    // A spot may graze a neighbour's edge; more than this in both directions and it covers part of it.
    private const float Graze = 8;

    private static IEnumerable<SceneObject> Descendants(SceneObject o) => new[] { o }.Concat(o.Children.SelectMany(Descendants));

    /// <summary>Where an object lies on its wall, in the wall's units: its offsets down from the wall, and its size.</summary>
    private static (Vector2 Min, Vector2 Max) OnWall(SceneObject o, SceneObject wall)
    {
        var at = Vector2.Zero;
        for (var p = o; p != wall; p = p.Parent!) at += p.Rect.LocalPosition;
        return (at - (o.Rect.Size / 2), at + (o.Rect.Size / 2));
    }

    // An unseen spot over painted scenery: a line to say and nothing to show or do.
    private static bool IsSceneryLook(SceneObject o) =>
        o.GetComponent<Remark>() is not null && o.Image is null && o.Button is { BoundHandlers.Count: 0 } && o.Name != "Bare";

    // The study's first wall has its drawer and door besides; the other three are looked round for their clues.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_wall_has_a_dozen_things_to_look_at_each_answering_its_own_line_where_it_is_painted(int wall)
    {
        game.Open(SceneName);
        ReadIntro(Host);
        Face(Host, wall);
        var caption = Caption.In(Host.World)!;
        var lines = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in Descendants(game.At(WallPaths[wall])).Where(o => o.ActiveInHierarchy && o.GetComponent<Remark>() is not null && o.Name != "Bare"))
        {
            var line = o.GetComponent<Remark>()!.line;
            var centre = Host.World.WorldToScreen(o.Rect.WorldPosition);
            var reached = Host.World.HitTest(centre)?.GetComponentInParent<Button>()?.SceneObject;
            // A thing that opens or is taken may lie over the middle of the furniture it sits on, never another spot.
            if (reached != o)
            {
                Assert.True(reached is not null && !IsSceneryLook(reached), $"{o.Path} is hidden at its centre by {reached?.Path ?? "nothing"}");
                continue;
            }
            Host.PressAt(centre);
            Assert.True(caption.Line == line, $"{o.Path}, pressed at its centre, said \"{caption.Line}\" instead of its own line");
            Assert.True(lines.Add(line), $"{o.Path} says what another thing on its wall says: \"{line}\"");
        }
        Assert.True(lines.Count >= 12, $"wall {wall} has only {lines.Count} things to look at");
    }

    // Where two spots meet, the first test tells whether each still answers at its middle.
    [Fact]
    public void No_spot_over_scenery_lies_over_anything_that_can_be_taken_opened_or_used_on_any_wall()
    {
        game.Open(SceneName);
        var covered = new List<string>();
        foreach (var path in WallPaths)
        {
            var wall = game.At(path);
            // Later in the tree is nearer the player: a spot covers what came before it, shown now or later.
            var order = Descendants(wall).ToList();
            for (var i = 0; i < order.Count; i++)
            {
                if (!IsSceneryLook(order[i])) continue;
                var (min, max) = OnWall(order[i], wall);
                foreach (var under in order.Take(i).Where(o => o.Button is not null && o.Name != "Bare" && !IsSceneryLook(o)))
                {
                    var (umin, umax) = OnWall(under, wall);
                    var overlap = Vector2.Min(max, umax) - Vector2.Max(min, umin);
                    if (overlap.X > Graze && overlap.Y > Graze) covered.Add($"{order[i].Path} covers {under.Path}");
                }
            }
        }
        Assert.True(covered.Count == 0, string.Join("; ", covered));
    }

    public void Dispose() => game.Dispose();
}
