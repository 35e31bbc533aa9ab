using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>
/// One run of the real game in the headless host, from a new game: moves are played as taps, each followed by
/// enough time for every opening, fade and scene switch it started to finish.
/// </summary>
public sealed class Playthrough : IDisposable
{
    /// <summary>Longer than any lock opening (0.7 s) or scene switch (1 s after the tap).</summary>
    public const double SettleSeconds = 1.5;

    private readonly RoomSpec spec;
    private readonly string dataFolder;

    // Every tap writes the save durably; in memory-backed storage that costs no disk flush, and nothing here must last.
    private static string DataRoot => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    public Playthrough(RoomSpec spec, Func<ResourceStore, SceneCatalog> scenes)
    {
        this.spec = spec;
        dataFolder = Path.Combine(DataRoot, "escape-room-solver-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = spec.ContentRoot,
            DataFolder = dataFolder,
            MemoryPreferences = true,
            Scenes = scenes,
            FrameSeconds = 0.05,
        });
        if (spec.Title is { } title)
        {
            Host.Load(title);
            Host.RunFrame();
            Tap(TitleControl(newGame: true) ?? throw new InvalidOperationException($"the title {title} has no new-game control"));
        }
        else
        {
            Host.Load(spec.Scene);
        }
        Settle();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>True while the room is the scene shown (a move may lead elsewhere).</summary>
    public bool InRoom => World.ActiveScene.Name == spec.Scene;

    /// <summary>Plays a move; false when it cannot be played here (a control it needs is gone or covered).</summary>
    public bool Play(Move move)
    {
        var subject = move.Subject.Find(World);
        if (subject is null) return false;
        switch (move.Kind)
        {
            case MoveKind.Tap:
                if (!Tap(subject)) return false;
                break;
            case MoveKind.Use:
            case MoveKind.Look:
                if (!Tap(subject)) return false;
                var item = subject.GetComponent<Props_button>();
                var second = move.Kind == MoveKind.Use ? move.Other?.Find(World) : item?.itm;
                if (second is null || !Tap(second)) return false;
                break;
            case MoveKind.Answer:
                var panel = subject.Components.FirstOrDefault(LockEntries.IsLockPanel);
                var entry = panel is null ? null : LockEntries.Known.FirstOrDefault(e => e.Handles(panel));
                var taps = panel is null ? null : entry?.AnswerTaps(panel, World);
                if (taps is null) return false;
                foreach (var control in taps)
                {
                    if (!Tap(control)) return false;
                }
                break;
        }
        Settle();
        ContinueFromTitle();
        return true;
    }

    private bool Tap(SceneObject o)
    {
        if (o.IsDestroyed || Host.WhyNotTappable(o, out _) is not null) return false;
        Host.Tap(o);
        return true;
    }

    private void Settle() => Host.RunSeconds(SettleSeconds);

    /// <summary>Leaving to the title is a restart: the player continues, and the room must come back as it was.</summary>
    private void ContinueFromTitle()
    {
        if (spec.Title is not { } title || World.ActiveScene.Name != title) return;
        if (TitleControl(newGame: false) is { } resume && Tap(resume)) Settle();
    }

    /// <summary>The title's control that enters the room: with the new-game reset, or without it (Continue).</summary>
    private SceneObject? TitleControl(bool newGame)
    {
        foreach (var o in Walk())
        {
            if (o.Button is not { } b) continue;
            var enters = b.BoundHandlers.Any(h => h.Target is Scense && h.Method.Name == nameof(Scense.OnPlay));
            var resets = IsNewGame(b);
            if (enters && resets == newGame) return o;
        }
        return null;
    }

    /// <summary>A control that starts over: never a way out of a dead end.</summary>
    public static bool IsNewGame(Button b) => b.BoundHandlers.Any(h => h.Target is start && h.Method.Name == nameof(start.OnLevel_0));

    public IEnumerable<SceneObject> Walk()
    {
        var all = new List<SceneObject>();
        void Visit(SceneObject o)
        {
            all.Add(o);
            foreach (var c in o.Children) Visit(c);
        }
        foreach (var r in World.Roots) Visit(r);
        return all;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
