using System.Diagnostics;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>
/// Breadth-first search over the states a player reaches from a new game. Each state is reached again by replaying
/// its shortest move sequence in a fresh run of the real game, so nothing but the game itself decides what a move
/// does. Then every state is checked to still reach the end: one that cannot is a dead end.
/// </summary>
public sealed class RoomSolver
{
    private readonly RoomSetup setup;
    private readonly Func<ResourceStore, SceneCatalog> scenes;
    private readonly List<Node> nodes = new();
    private readonly Dictionary<string, int> byKey = new(StringComparer.Ordinal);
    private readonly SortedSet<string> warnings = new(StringComparer.Ordinal);

    public RoomSolver(RoomSetup setup)
    {
        this.setup = setup;
        // Every run builds the scenes from the same checked plans, so reading and checking them once is enough; the
        // runs share the resources too, since the game compares pictures by identity.
        resources = new ResourceStore(setup.ContentRoot ?? ContentLocator.Find());
        var cached = new SceneCatalog(GameContent.CreateCatalog(resources).Scenes.Select(s => new PreparedOnce(s)));
        scenes = _ => cached;
    }

    private readonly ResourceStore resources;

    public SolveReport Solve()
    {
        var clock = Stopwatch.StartNew();
        var replays = 0;
        using (var first = new Playthrough(setup, scenes, resources))
        {
            Add(first, parent: -1, move: null);
        }
        var bounded = false;
        for (var next = 0; next < nodes.Count; next++)
        {
            var node = nodes[next];
            if (node.IsGoal || node.Outside) continue;
            if (nodes.Count >= setup.MaxStates || clock.Elapsed.TotalSeconds > setup.MaxSeconds)
            {
                bounded = true;
                break;
            }
            var play = Replay(node);
            replays++;
            var (moves, found) = MoveFinder.Find(play);
            foreach (var w in found) warnings.Add(w);
            var stillHere = true;
            for (var m = 0; m < moves.Count; m++)
            {
                // A move that changed nothing leaves the run where the next move starts; any other needs a fresh one.
                if (!stillHere)
                {
                    play.Dispose();
                    play = Replay(node);
                    replays++;
                }
                var played = play.Play(moves[m]);
                var target = Add(play, next, played ? moves[m] : null);
                stillHere = target == next;
                if (played && target != next) node.Edges.Add(target);
            }
            play.Dispose();
            node.Expanded = true;
        }
        return Report(clock.Elapsed, replays, bounded);
    }

    private Playthrough Replay(Node node)
    {
        var path = new List<Move>();
        for (var n = node; n.Parent >= 0; n = nodes[n.Parent]) path.Add(n.Move!);
        path.Reverse();
        var play = new Playthrough(setup, scenes, resources);
        foreach (var move in path)
        {
            if (!play.Play(move)) throw new InvalidOperationException($"replaying {string.Join(", ", path)} failed at {move}: the game is not deterministic");
        }
        return play;
    }

    /// <summary>The state the run is in, added when new; a move that could not be played (null) adds nothing.</summary>
    private int Add(Playthrough play, int parent, Move? move)
    {
        var key = StateKey.Of(play);
        if (byKey.TryGetValue(key, out var known)) return known;
        if (move is null && parent >= 0) return -1;
        var node = new Node(parent, move) { IsGoal = play.InRoom && setup.Goal.ReachedIn(play.World), Outside = !play.InRoom };
        nodes.Add(node);
        byKey[key] = nodes.Count - 1;
        return nodes.Count - 1;
    }

    private SolveReport Report(TimeSpan elapsed, int replays, bool bounded)
    {
        // Which states still reach the end: walk the edges backwards from every goal.
        var reaches = new bool[nodes.Count];
        var incoming = new List<int>[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) incoming[i] = new List<int>();
        for (var i = 0; i < nodes.Count; i++)
        {
            foreach (var t in nodes[i].Edges) incoming[t].Add(i);
        }
        var queue = new Queue<int>();
        for (var i = 0; i < nodes.Count; i++)
        {
            if (!nodes[i].IsGoal) continue;
            reaches[i] = true;
            queue.Enqueue(i);
        }
        while (queue.Count > 0)
        {
            foreach (var p in incoming[queue.Dequeue()])
            {
                if (reaches[p]) continue;
                reaches[p] = true;
                queue.Enqueue(p);
            }
        }
        var goal = nodes.FindIndex(n => n.IsGoal);
        // States are numbered in breadth-first order, so the first of a kind has the shortest sequence.
        var deadEnds = Enumerable.Range(0, nodes.Count).Where(i => nodes[i].Expanded && !reaches[i]).ToList();
        return new SolveReport
        {
            Room = setup.Scene,
            Goal = setup.Goal.Text,
            States = nodes.Count,
            Replays = replays,
            Elapsed = elapsed,
            Complete = !bounded,
            Solution = goal < 0 ? null : PathTo(goal),
            DeadEnds = deadEnds.Count,
            FirstDeadEnd = deadEnds.Count == 0 ? null : PathTo(deadEnds[0]),
            Warnings = warnings.ToList(),
        };
    }

    private List<Move> PathTo(int index)
    {
        var path = new List<Move>();
        for (var n = nodes[index]; n.Parent >= 0; n = nodes[n.Parent]) path.Add(n.Move!);
        path.Reverse();
        return path;
    }

    private sealed class Node(int parent, Move? move)
    {
        public int Parent { get; } = parent;
        public Move? Move { get; } = move;
        public bool IsGoal { get; init; }
        public bool Outside { get; init; }
        public bool Expanded { get; set; }
        public List<int> Edges { get; } = new();
    }

    private sealed class PreparedOnce(ISceneSource inner) : ISceneSource
    {
        private IPreparedScene? prepared;

        public string Name => inner.Name;

        public IPreparedScene Prepare() => prepared ??= inner.Prepare();
    }
}
