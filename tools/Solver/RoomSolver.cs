using System.Diagnostics;
using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>
/// Searches the states a player reaches from a new game. A state is what the save holds, as a restart brings it
/// back (the wall faced folded in): the selection, the close view and the wall are a player's passing view of one
/// state, and every one of them comes back to it by a restart. A state is reached again by continuing from its save
/// in a fresh run of the real game, so nothing but the game decides what a move does; from there every move, and
/// every move after the ones that change nothing saved (turning, selecting, looking), is played, and each change
/// of the save is an edge to the state it brings. Then every state is checked to still reach the end: one that
/// cannot is a dead end.
/// </summary>
public sealed class RoomSolver
{
    private readonly RoomSetup setup;
    private readonly Func<ResourceStore, SceneCatalog> scenes;
    private readonly ResourceStore resources;
    private readonly List<Node> nodes = new();
    private readonly Dictionary<string, int> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> keyOfSave = new(StringComparer.Ordinal);
    private readonly SortedSet<string> warnings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> restartDifferences = new(StringComparer.Ordinal);
    private int restores, plays, views;

    public RoomSolver(RoomSetup setup)
    {
        this.setup = setup;
        // Every run builds the scenes from the same checked plans, so reading and checking them once is enough; the
        // runs share the resources too, since the game compares pictures by identity.
        resources = new ResourceStore(setup.ContentRoot ?? ContentLocator.Find());
        var cached = new SceneCatalog(GameContent.CreateCatalog(resources).Scenes.Select(s => new PreparedOnce(s)));
        scenes = _ => cached;
    }

    private const int Goal = 0, Outside = 1;

    public SolveReport Solve()
    {
        var clock = Stopwatch.StartNew();
        TimeSpent.Reset();
        nodes.Add(new Node("goal", "", null) { IsGoal = true });
        nodes.Add(new Node("outside", "", null) { Outside = true });
        var first = NewGame();
        var rest = StateKey.Of(first, fold: true);
        var knows = setup.Clues.Known(first.World, "");
        nodes.Add(new Node(rest, knows, null) { Digest = first.Digest() });
        nodes[First].Seen.Add(StateKey.Of(first));
        first.Dispose();
        byKey[nodes[First].Key] = First;
        work.Enqueue(new View(First, null, [], 0, First));
        var bounded = false;
        // A moment a move arrived at but a restart does not bring back waits until the state's own moments are played:
        // it is played only if it offers a move none of them did.
        while (work.TryDequeue(out var view) || arrivals.TryDequeue(out view))
        {
            if (nodes.Count - First >= setup.MaxStates || clock.Elapsed.TotalSeconds > setup.MaxSeconds)
            {
                bounded = true;
                break;
            }
            Expand(view);
        }
        Console.Error.WriteLine($"{setup.Scene}: searched {nodes.Count - First} states ({views} views) in {clock.Elapsed.TotalSeconds:F1} s{(bounded ? ", stopped by the bound" : "")}");
        Console.Error.WriteLine($"{setup.Scene}: time in {TimeSpent.Summary()}");
        return Report(clock.Elapsed, bounded);
    }

    // The start of every search: a new game, or the player's save it was given.
    private Playthrough NewGame() => TimeSpent.Measure("new games", () => new Playthrough(setup, scenes, resources, setup.Saved));

    /// <summary>
    /// A moment of a state to play every move from: continued from a save (a new game when null), then the moves
    /// since. <paramref name="Depth"/> counts the moves since the way entered the state.
    /// </summary>
    private sealed record View(int Node, MemoryPreferenceStore? Anchor, List<Move> Path, int Depth, int AnchorNode)
    {
        public bool Arrival { get; init; }
        public string? Key { get; init; }
    }

    private readonly Queue<View> work = new();

    private readonly Queue<View> arrivals = new();

    private Playthrough Run(MemoryPreferenceStore? anchor, List<Move> path)
    {
        Playthrough play;
        if (anchor is null) play = NewGame();
        else
        {
            restores++;
            play = TimeSpent.Measure("restores", () => new Playthrough(setup, scenes, resources, anchor));
        }
        foreach (var move in path)
        {
            plays++;
            if (!TimeSpent.Measure("replays", () => play.Play(move))) throw new InvalidOperationException($"playing {string.Join(", ", path)} again failed at {move}: the game is not deterministic");
        }
        return play;
    }

    /// <summary>
    /// Every move from one moment of a state: a move that changes the save is an edge to the state a restart from
    /// it brings; a moment the run had not shown of the target state yet (a close view open, another wall, the
    /// selection) is played in turn.
    /// </summary>
    private void Expand(View view)
    {
        var node = nodes[view.Node];
        if (view.Arrival && node.Seen.Contains(view.Key!)) return;
        // The game keeps its services in statics, so only one run may be alive at a time.
        var play = Run(view.Anchor, view.Path);
        var here = StateKey.Of(play);
        var (moves, found) = TimeSpent.Measure("finding moves", () => Moves(play, node.Known));
        var (holding, lockView) = (MoveFinder.Holding(play), MoveFinder.LockViewOpen(play));
        var offered = moves.Select(m => m.ToString()).ToList();
        if (view.Arrival && offered.All(node.Offered.Contains))
        {
            play.Dispose();
            return;
        }
        // SOLVER_MOMENTS=1 lists every moment played, to see what multiplies them.
        if (Environment.GetEnvironmentVariable("SOLVER_MOMENTS") is not null)
        {
            var sel = play.Walk().Select(o => o.GetComponent<Props_button>()).OfType<Props_button>().FirstOrDefault(i => Playthrough.IsSelected(i))?.SceneObject.Name ?? "-";
            var zoom = play.Walk().Select(o => o.GetComponent<ykj>()).OfType<ykj>().FirstOrDefault(z => z.SceneObject.ActiveInHierarchy)?.SceneObject.Image?.Texture?.Name ?? "-";
            var lockOpen = play.Walk().FirstOrDefault(o => o.ActiveInHierarchy && o.Children.Count > 0 && o.Components.Any(LockEntries.IsLockPanel))?.Name ?? "-";
            var wall = play.Walk().Select(o => o.GetComponent<LR_Button>()).OfType<LR_Button>().SelectMany(l => l.mets.OfType<SceneObject>()).FirstOrDefault(p => p.ActiveSelf)?.Name ?? "-";
            var open = play.Walk().Where(o => o.ActiveInHierarchy && o.Parent?.Name == "Hud").Select(o => o.Name);
            Console.Error.WriteLine($"moment {view.Node} arrival={view.Arrival} wall={wall} sel={sel} zoom={zoom} lock={lockOpen} hud={string.Join('+', open)} moves={moves.Count}: {string.Join(" | ", moves)}");
        }
        node.Offered.UnionWith(offered);
        node.Seen.Add(here);
        views++;
        foreach (var w in found) warnings.Add(w);
        // A move away from the walls (the bar, the close view, a lock's view) does the same whichever wall is faced:
        // it is played from the first wall this moment is seen on.
        var played = node.PlayedOffWalls.TryGetValue(StateKey.OnAnyWall(play), out var before) ? before : node.PlayedOffWalls[StateKey.OnAnyWall(play)] = new(StringComparer.Ordinal);
        var pages = WallPages(play);
        if (pages.Count > 0) moves.RemoveAll(m => OffWalls(m, play, pages) && !played.Add(m.ToString()));
        Playthrough? run = play;
        foreach (var move in moves)
        {
            // A move that changed nothing leaves the run where the next move starts; any other needs a fresh one.
            run ??= Run(view.Anchor, view.Path);
            plays++;
            var errorsBefore = run.Host.Log.Errors.Count();
            var done = TimeSpent.Measure("moves", () => run.Play(move));
            foreach (var error in run.Host.Log.Errors.Skip(errorsBefore))
            {
                if (!gameErrors.ContainsKey(error)) gameErrors[error] = $"{error} (continuing {(view.Anchor is null ? "a new game" : "a saved game")}, then: {string.Join(", ", [.. view.Path, move])})";
            }
            var key = TimeSpent.Measure("keys", () => StateKey.Of(run));
            if (key == here) continue;
            var after = run;
            run = null;
            List<Move> path = [.. view.Path, move];
            // Opening a lock's view with an item in hand is played the other way round: the view first, then the item.
            var inTurn = !(holding && !lockView && done && MoveFinder.LockViewOpen(after));
            // A lock's view covers the walls: the same view over another wall is the same moment.
            var covered = done && after.InRoom && Covers(after) ? TimeSpent.Measure("keys", () => StateKey.OnAnyWall(after)) : null;
            // A lock's view whose answer the player cannot know yet offers only the way back to where it was opened.
            var onlyBack = covered is not null && MoveFinder.LockViewOpen(after) && OnlyWayBack(after, node.Known);
            int target;
            if (!done) target = -1;
            else if (after.InRoom && setup.Goal.ReachedIn(after.World)) target = Goal;
            else if (!after.InRoom) target = Outside;
            else
            {
                target = StateOf(after, node, setup.Clues.Known(after.World, node.Known));
                after = null;
            }
            after?.Dispose();
            if (target < 0) continue;
            if (target != view.Node) Edge(node, target, view.Depth + 1, view.AnchorNode, path);
            if (target == view.Node && inTurn && nodes[target].Seen.Add(key))
            {
                if (!onlyBack && (covered is null || nodes[target].Covered.Add(covered))) work.Enqueue(view with { Path = path, Depth = view.Depth + 1 });
            }
            else if (target >= First && !nodes[target].IsGoal && nodes[target].Arrived.Add(key)) arrivals.Enqueue(new View(target, view.Anchor, path, 0, view.AnchorNode) { Arrival = true, Key = key });
        }
        run?.Dispose();
        node.Expanded = true;
    }

    /// <summary>The moves of the run, but no answer entered before the player has seen its clue.</summary>
    private (List<Move> Moves, List<string> Warnings) Moves(Playthrough play, string knows)
    {
        var (moves, found) = MoveFinder.Find(play);
        // Turning with an item in hand or a lock's view open goes where turning first and then taking up the item or
        // opening the view goes: the wall is turned to from empty hands and the room itself only.
        // Back to the title and on again is a restart, and a restart brings back the moment every state is played from.
        if (setup.Title is not null) moves.RemoveAll(m => m.Kind == MoveKind.Tap && m.Subject.Find(play.World)?.Button is { } b
            && b.BoundHandlers.Any(h => h.Target is Scense && h.Method.Name == nameof(Scense.Onback)));
        // A use target appears with the selection, but only where its place is on screen.
        moves.RemoveAll(m => m.Kind == MoveKind.Use && m.Other?.Find(play.World)?.Parent is { ActiveInHierarchy: false });
        var lockView = MoveFinder.LockViewOpen(play);
        if (MoveFinder.Holding(play) || lockView) moves.RemoveAll(m => m.Kind == MoveKind.Tap && m.Subject.Find(play.World) is { } o && MoveFinder.Turns(o));
        // A lock's view covers the room: an item is taken up before the view is opened or after it is closed.
        if (lockView) moves.RemoveAll(m => m.Kind is MoveKind.Select or MoveKind.Look or MoveKind.Use);
        // Over an item's close view, selecting another one only matters where the two combine.
        var zooms = play.Walk().Select(o => o.GetComponent<ykj>()).OfType<ykj>().Where(z => z.SceneObject.ActiveInHierarchy).ToList();
        // Elsewhere an item in hand only waits for its use, and a use is one move with its selection.
        moves.RemoveAll(m => m.Kind == MoveKind.Select && (m.Subject.Find(play.World) is not { } item || !zooms.Any(z => Combines(z, item))));
        // A use of an item that neither is the one shown nor combines with it does the same with the close view
        // closed, which is a moment of its own. Taps on the walls stay: some work only while an item is held up close.
        if (zooms.Count > 0 && !lockView)
            moves.RemoveAll(m => m.Kind == MoveKind.Use && m.Subject.Find(play.World) is { } item && !zooms.Any(z => Shows(z, item) || Combines(z, item)));
        if (setup.Clues.IsEmpty) return (moves, found);
        moves.RemoveAll(m => m.Kind == MoveKind.Answer && setup.Clues.Guards(m.Subject.Path) && !Clues.Knows(knows, m.Subject.Path));
        return (moves, found);
    }

    private bool OnlyWayBack(Playthrough play, string knows)
    {
        if (MoveFinder.Find(play).Warnings.Count > 0) return false;
        var left = Moves(play, knows).Moves;
        return left.Count == 1 && left[0].Kind == MoveKind.Tap && LeavesLockView(play, left[0]);
    }

    // The control left in a lock's view besides its inputs is its way back.
    private static bool LeavesLockView(Playthrough play, Move tap) =>
        tap.Subject.Find(play.World)?.Parent is { } panel && panel.Components.Any(LockEntries.IsLockPanel);

    private static HashSet<SceneObject> WallPages(Playthrough play) =>
        play.Walk().Select(o => o.GetComponent<LR_Button>()).OfType<LR_Button>().SelectMany(l => l.mets.OfType<SceneObject>()).ToHashSet();

    // An item's close view does not cover the walls: some taps on them work only while an item is held up close.
    private static bool Covers(Playthrough play) => MoveFinder.LockViewOpen(play);

    private static bool Shows(ykj zoom, SceneObject item) => item.Image?.Texture is { } t && zoom.SceneObject.Image?.Texture?.Name == t.Name;

    /// <summary>Whether one of the watcher's pairs holds the item with the picture the close view shows.</summary>
    private static bool Combines(ykj zoom, SceneObject item)
    {
        var shown = zoom.SceneObject.Image?.Texture?.Name;
        return zoom.de.OfType<Deformation>().Any(r => (r.prop1 == item || r.prop2 == item) && shown is not null
            && (r.ma1?.Name == shown || r.ma2?.Name == shown));
    }

    private readonly Dictionary<string, string> gameErrors = new(StringComparer.Ordinal);

    private static bool OffWalls(Move m, Playthrough play, HashSet<SceneObject> pages)
    {
        // Holding an item up close is a different moment on every wall.
        if (m.Kind == MoveKind.Look) return false;
        bool OnAWall(ObjectAddress? a)
        {
            if (a?.Find(play.World) is not { } o) return false;
            if (MoveFinder.Turns(o)) return true;
            for (var p = o; p is not null; p = p.Parent)
            {
                if (pages.Contains(p)) return true;
            }
            return false;
        }
        return !OnAWall(m.Subject) && !OnAWall(m.Other);
    }

    private static void Edge(Node from, int to, int moves, int anchorNode, List<Move> path)
    {
        if (from.Edges.TryGetValue(to, out var known) && known <= moves) return;
        from.Edges[to] = moves;
        from.Ways[to] = (anchorNode, path);
    }

    /// <summary>The state a run's save stands for: what a restart from it brings back, added when new. Ends the run.</summary>
    private int StateOf(Playthrough play, Node from, string knows, bool add = true)
    {
        var digest = play.Digest();
        var rest = digest == from.Digest ? from.RestKey : keyOfSave.GetValueOrDefault(digest);
        if (rest is not null && byKey.TryGetValue(Node.KeyOf(rest, knows), out var found))
        {
            play.Dispose();
            return found;
        }
        var saved = play.Save();
        var live = StateKey.Describe(play);
        play.Dispose();
        restores++;
        using var restored = TimeSpent.Measure("restarts", () => new Playthrough(setup, scenes, resources, saved));
        rest = StateKey.Of(restored, fold: true);
        keyOfSave[digest] = rest;
        knows = setup.Clues.Known(restored.World, knows);
        if (byKey.TryGetValue(Node.KeyOf(rest, knows), out var index)) return index;
        if (!add) return -1;
        var back = StateKey.Describe(restored);
        NoteDifferences(live, back);
        var node = new Node(rest, knows, saved) { Digest = digest };
        if (restored.InRoom && setup.Goal.ReachedIn(restored.World)) node.IsGoal = true;
        nodes.Add(node);
        byKey[node.Key] = nodes.Count - 1;
        // The state as a restart brings it back is a moment of it to play from, whatever the way in showed.
        node.Seen.Add(StateKey.Hash(back));
        if (!node.IsGoal) work.Enqueue(new View(nodes.Count - 1, saved, [], 0, nodes.Count - 1));
        return nodes.Count - 1;
    }

    /// <summary>What a restart did not bring back as it was left, counted by object: a passing view, or a fault.</summary>
    private void NoteDifferences(string live, string restored)
    {
        var after = restored.Split('\n').ToHashSet(StringComparer.Ordinal);
        foreach (var line in live.Split('\n').Where(l => !after.Contains(l)))
        {
            var name = line.Trim().Split(' ')[0];
            restartDifferences[name] = restartDifferences.GetValueOrDefault(name) + 1;
        }
    }

    private SolveReport Report(TimeSpan elapsed, bool bounded)
    {
        // Which states still reach the end: walk the edges backwards from the end.
        var reaches = new bool[nodes.Count];
        var incoming = new List<int>[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) incoming[i] = new List<int>();
        for (var i = 0; i < nodes.Count; i++)
        {
            foreach (var t in nodes[i].Edges.Keys) incoming[t].Add(i);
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
        var (distance, via) = ShortestWays();
        var deadEnds = Enumerable.Range(0, nodes.Count).Where(i => nodes[i].Expanded && !reaches[i]).ToList();
        var goal = Enumerable.Range(0, nodes.Count).Where(i => nodes[i].IsGoal && distance[i] < int.MaxValue).OrderBy(i => distance[i]).FirstOrDefault(-1);
        var firstDeadEnd = deadEnds.Where(i => distance[i] < int.MaxValue).OrderBy(i => distance[i]).FirstOrDefault(-1);
        return new SolveReport
        {
            Room = setup.Scene,
            Goal = setup.Goal.Text,
            States = nodes.Count - 2,
            Views = views,
            Restores = restores,
            Plays = plays,
            Elapsed = elapsed,
            Complete = !bounded,
            Solution = goal < 0 ? null : Shown(goal, via),
            DeadEnds = deadEnds.Count,
            FirstDeadEnd = firstDeadEnd < 0 ? null : Shown(firstDeadEnd, via),
            Warnings = warnings.ToList(),
            GameErrors = gameErrors.Values.ToList(),
            RestartDifferences = restartDifferences.OrderByDescending(d => d.Value).ThenBy(d => d.Key, StringComparer.Ordinal)
                .Select(d => $"{d.Key} ({d.Value})").ToList(),
        };
    }

    private const int First = Outside + 1;

    /// <summary>The fewest moves from a new game to every state, and the state each way comes through.</summary>
    private (int[] Distance, int[] Via) ShortestWays()
    {
        var distance = Enumerable.Repeat(int.MaxValue, nodes.Count).ToArray();
        var via = Enumerable.Repeat(-1, nodes.Count).ToArray();
        var open = new PriorityQueue<int, int>();
        distance[First] = 0;
        open.Enqueue(First, 0);
        while (open.TryDequeue(out var n, out var d))
        {
            if (d > distance[n]) continue;
            foreach (var (t, moves) in nodes[n].Edges)
            {
                if (d + moves >= distance[t]) continue;
                distance[t] = d + moves;
                via[t] = n;
                open.Enqueue(t, distance[t]);
            }
        }
        return (distance, via);
    }

    /// <summary>
    /// The taps from a new game through the states of the way, played live: from wherever the last move left the
    /// run (its wall, its view), the fewest moves into the next state. Only when no move of the run leads there does
    /// a restart stand between the two.
    /// </summary>
    // A way that cannot be played again says so in the report rather than hiding what the search found.
    private List<Step> Shown(int index, int[] via)
    {
        try
        {
            return PathTo(index, via);
        }
        catch (InvalidOperationException e)
        {
            warnings.Add($"the way into state {index} could not be played again: {e.Message}");
            return [];
        }
    }

    private List<Step> PathTo(int index, int[] via)
    {
        var chain = new List<int>();
        for (var n = index; n >= 0; n = via[n]) chain.Add(n);
        chain.Reverse();
        var steps = new List<Step>();
        MemoryPreferenceStore? anchor = null;
        var since = new List<Move>();
        for (var i = 1; i < chain.Count; i++)
        {
            var way = WayInto(anchor, since, chain[i - 1], chain[i]);
            var restart = false;
            if (way is null)
            {
                var run = Run(anchor, since);
                anchor = run.Save();
                run.Dispose();
                since.Clear();
                restart = true;
                way = WayInto(anchor, since, chain[i - 1], chain[i]);
            }
            if (way is null)
            {
                // The move was found from a moment a restart does not bring back: the way there, as the search took it.
                var (from, path) = nodes[chain[i - 1]].Ways[chain[i]];
                steps = from == First ? [] : PathTo(from, via);
                if (from != First) steps.Add(new Step(path[0], StartsFromRestart: true));
                else steps.Add(new Step(path[0], false));
                steps.AddRange(path.Skip(1).Select(m => new Step(m, false)));
                anchor = nodes[from].Saved;
                since = [.. path];
            }
            else
            {
                for (var m = 0; m < way.Count; m++) steps.Add(new Step(way[m], restart && m == 0));
                since.AddRange(way);
            }
            // Where a restart brings the run back as it stands, later ways start from its save.
            var at = Run(anchor, since);
            var (save, left) = (at.Save(), StateKey.Of(at));
            at.Dispose();
            var again = new Playthrough(setup, scenes, resources, save);
            var back = StateKey.Of(again);
            again.Dispose();
            if (back == left)
            {
                anchor = save;
                since.Clear();
            }
        }
        return steps;
    }

    /// <summary>The fewest moves from the run's state (in <paramref name="from"/>) to one in <paramref name="to"/>, through views of it.</summary>
    private List<Move>? WayInto(MemoryPreferenceStore? anchor, List<Move> since, int from, int to)
    {
        var ways = new List<List<Move>> { new() };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var v = 0; v < ways.Count && v < 2000; v++)
        {
            var look = Run(anchor, [.. since, .. ways[v]]);
            var here = StateKey.Of(look);
            if (v == 0) seen.Add(here);
            var (moves, _) = Moves(look, nodes[from].Known);
            look.Dispose();
            foreach (var move in moves)
            {
                var play = Run(anchor, [.. since, .. ways[v]]);
                var played = play.Play(move);
                var key = StateKey.Of(play);
                if (!played || key == here || !seen.Add(key))
                {
                    play.Dispose();
                    continue;
                }
                List<Move> way = [.. ways[v], move];
                var goal = play.InRoom && setup.Goal.ReachedIn(play.World);
                var outside = !play.InRoom;
                if (goal || outside) play.Dispose();
                var reached = goal ? Goal : outside ? Outside : StateOf(play, nodes[from], setup.Clues.Known(play.World, nodes[from].Known), add: false);
                if (reached == to) return way;
                if (reached == from) ways.Add(way);
            }
        }
        return null;
    }

    private sealed class Node(string restKey, string knows, MemoryPreferenceStore? saved)
    {
        /// <summary>What a restart brings back, folded.</summary>
        public string RestKey { get; } = restKey;

        /// <summary>The locks whose clue the player has seen (a restart does not make them forget).</summary>
        public string Known { get; } = knows;

        public string Key => KeyOf(RestKey, Known);

        public static string KeyOf(string restKey, string knows) => restKey + " " + knows;

        /// <summary>The save a restart continues from; null for a new game.</summary>
        public MemoryPreferenceStore? Saved { get; set; } = saved;

        public string? Digest { get; init; }
        public bool IsGoal { get; set; }
        public bool Outside { get; init; }
        public bool Expanded { get; set; }

        /// <summary>The states a move leads to, with the fewest moves there since the way entered this one.</summary>
        public Dictionary<int, int> Edges { get; } = new();

        /// <summary>For each edge, the moves that found it, from the state whose save they continue (the first: a new game).</summary>
        public Dictionary<int, (int AnchorNode, List<Move> Path)> Ways { get; } = new();

        /// <summary>The moves away from the walls already played, by the moment's key with the wall folded.</summary>
        public Dictionary<string, HashSet<string>> PlayedOffWalls { get; } = new(StringComparer.Ordinal);

        /// <summary>The moments under a lock's view or an item's close view played from, by their key with the wall folded.</summary>
        public HashSet<string> Covered { get; } = new(StringComparer.Ordinal);

        /// <summary>Every move some played moment of this state offered.</summary>
        public HashSet<string> Offered { get; } = new(StringComparer.Ordinal);

        /// <summary>The moments of this state already played from (their full keys).</summary>
        public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

        /// <summary>The moments moves arrived at from other states (their full keys).</summary>
        public HashSet<string> Arrived { get; } = new(StringComparer.Ordinal);
    }

    private sealed class PreparedOnce(ISceneSource inner) : ISceneSource
    {
        private IPreparedScene? prepared;

        public string Name => inner.Name;

        public IPreparedScene Prepare() => prepared ??= inner.Prepare();
    }
}

/// <summary>One move of a way through; after a restart where the way needs one.</summary>
public sealed record Step(Move Move, bool StartsFromRestart)
{
    public override string ToString() => StartsFromRestart ? $"(restart, continue) {Move}" : Move.ToString();
}
