using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Solver;

/// <summary>
/// One run of the real game in the headless host, from a new game or from a save as a restart finds it: moves are
/// played as taps, each followed by enough time for every opening, fade and scene switch it started to finish.
/// </summary>
public sealed class Playthrough : IDisposable
{
    /// <summary>The longest a move may keep the room busy: longer than any opening, fade, scene switch or the level's end.</summary>
    public const double MaxSettleSeconds = 10;

    private readonly RoomSetup setup;
    private readonly string dataFolder;

    // Every tap writes the save durably; in memory-backed storage that costs no disk flush, and nothing here must last.
    private static string DataRoot => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    /// <param name="saved">The store of an earlier run: this one continues from it, as a player does after a restart.</param>
    public Playthrough(RoomSetup setup, Func<ResourceStore, SceneCatalog> scenes, ResourceStore? resources = null, MemoryPreferenceStore? saved = null)
    {
        this.setup = setup;
        dataFolder = Path.Combine(DataRoot, "escape-room-solver-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = setup.ContentRoot,
            Resources = resources,
            DataFolder = dataFolder,
            MemoryPreferences = true,
            Scenes = scenes,
            FrameSeconds = 0.1,
        });
        saved?.CopyTo((MemoryPreferenceStore)Host.Preferences);
        if (setup.Title is { } title)
        {
            Host.Load(title);
            Host.RunFrame();
            var busy = World.Routines.Count;
            var scene = World.ActiveScene;
            var enter = TitleControl(newGame: saved is null);
            if (enter is null || !Tap(enter)) throw new InvalidOperationException($"the title {title} has no {(saved is null ? "new-game" : "continue")} control to tap");
            Settle(busy, scene);
        }
        else
        {
            Host.Load(setup.Scene);
            Host.RunFrame();
            Settle(World.Routines.Count, World.ActiveScene);
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>A digest of the save as it stands: runs with equal digests continue alike.</summary>
    public string Digest() => ((MemoryPreferenceStore)Host.Preferences).ContentDigest();

    /// <summary>What the save holds now: a later run given it continues from here.</summary>
    public MemoryPreferenceStore Save()
    {
        var copy = new MemoryPreferenceStore();
        ((MemoryPreferenceStore)Host.Preferences).CopyTo(copy);
        return copy;
    }
    public World World => Host.World;

    /// <summary>True while the room is the scene shown (a move may lead elsewhere).</summary>
    public bool InRoom => World.ActiveScene.Name == setup.Scene;

    /// <summary>Plays a move; false when it cannot be played here (a control it needs is gone or covered).</summary>
    public bool Play(Move move)
    {
        var subject = move.Subject.Find(World);
        if (subject is null) return false;
        var busy = World.Routines.Count;
        var scene = World.ActiveScene;
        switch (move.Kind)
        {
            case MoveKind.Tap:
            case MoveKind.Select:
                if (!Tap(subject)) return false;
                break;
            case MoveKind.Use:
            case MoveKind.Look:
                var item = subject.GetComponent<Props_button>();
                // With the item already selected its icon lies under the frame, and a tap there is a look.
                if (!IsSelected(item) && !Tap(subject)) return false;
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
        Settle(busy, scene);
        ContinueFromTitle();
        return true;
    }

    public static bool IsSelected(Props_button? item) => item?.itm is { ActiveSelf: true } frame && frame.Parent == item.SceneObject;

    private bool Tap(SceneObject o)
    {
        if (o.IsDestroyed || Host.WhyNotTappable(o, out _) is not null) return false;
        Host.Tap(o);
        return true;
    }

    /// <summary>
    /// Runs until what the move started is over: the routines it added have ended (an opening, a delayed reaction, the
    /// wait before a scene switch) and no animation plays (a fade). A new scene always gets its fade-in.
    /// </summary>
    private void Settle(int busyBefore, Scene? sceneBefore)
    {
        var until = World.Clock.RealTime + MaxSettleSeconds;
        Host.RunFrames(2);
        while (World.Clock.RealTime < until)
        {
            var arrived = World.ActiveScene != sceneBefore;
            if (!Animating() && (arrived || World.Routines.Count <= busyBefore))
            {
                // A switch the move allowed lands at the end of a frame; give it a moment to show itself.
                Host.RunFrames(3);
                if (arrived || World.ActiveScene == sceneBefore) break;
                continue;
            }
            Host.RunFrame();
        }
    }

    private bool Animating() => Walk().Any(o => o.ActiveInHierarchy && o.GetComponent<Animation>() is { IsPlaying: true });

    /// <summary>Leaving to the title is a restart: the player continues, and the room must come back as it was.</summary>
    private void ContinueFromTitle()
    {
        if (setup.Title is not { } title || World.ActiveScene.Name != title) return;
        var busy = World.Routines.Count;
        var scene = World.ActiveScene;
        if (TitleControl(newGame: false) is { } resume && Tap(resume)) Settle(busy, scene);
    }

    /// <summary>The title's control that enters the room: with the new-game reset, or without it (Continue).</summary>
    private SceneObject? TitleControl(bool newGame)
    {
        foreach (var o in Walk())
        {
            if (o.Button is not { } b) continue;
            var enters = b.BoundHandlers.Any(h => h.Target is Scense && h.Method.Name == nameof(Scense.OnPlay)
                || h.Target is TitleMenu && h.Method.Name is nameof(TitleMenu.OnNewGame) or nameof(TitleMenu.OnContinue));
            var resets = IsNewGame(b);
            if (enters && resets == newGame) return o;
        }
        return null;
    }

    /// <summary>A control that starts over: never a way out of a dead end.</summary>
    public static bool IsNewGame(Button b) => b.BoundHandlers.Any(h => h.Target is start && h.Method.Name == nameof(start.OnLevel_0)
        || h.Target is TitleMenu && h.Method.Name is nameof(TitleMenu.OnNewGame) or nameof(TitleMenu.OnConfirm));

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
