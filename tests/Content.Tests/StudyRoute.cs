using EscapeRoom.Engine;
using EscapeRoom.Game;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// The shortest way through the clockmaker's study, as a player taps it, from the first wall after the intro to the
/// open door. Each step is one thing the player does; "wait" lets a lock or a routine finish.
/// </summary>
internal static class StudyRoute
{
    public const string SceneName = "study";
    public const string Room = "/Canvas/Room";
    public const string Walls = Room + "/Walls";
    public const string Study = Walls + "/Wall0";
    public const string Workshop = Walls + "/Wall1";
    public const string Bookcase = Walls + "/Wall2";
    public const string Gallery = Walls + "/Wall3";
    public const string Inspect = "/Canvas/Hud/Inspect";
    public const string Zoom = Inspect + "/Zoom";
    public const string Bar = "/Canvas/Hud/Bar";
    public const string Right = "/Canvas/Right";
    public const string Left = "/Canvas/Left";
    public const string Intro = "/Canvas/Intro";
    public const string Closing = "/Canvas/Closing";
    public const string Pause = "wait";

    public static readonly int IntroPages = 3;

    /// <summary>A step: what the player does, the taps, and whether a lock opened with it.</summary>
    public sealed record Step(string What, string[] Taps, bool OpensALock = false);

    private static string[] Times(string tap, int count) => Enumerable.Repeat(tap, count).ToArray();

    private static string[] Keys(string panel, string key, params int[] indices) =>
        indices.Select(k => $"{Room}/{panel}/{key.Replace("#", k.ToString(System.Globalization.CultureInfo.InvariantCulture))}").Append(Pause).ToArray();

    private static string[] Turns(string panel, string wheel, params int[] turns) =>
        turns.SelectMany((n, k) => Times($"{Room}/{panel}/{wheel}{k}", n)).Append(Pause).ToArray();

    public static readonly Step[] Steps =
    {
        new("pick up the note", new[] { Study + "/Note" }),
        new("unfold the note", Times(Zoom, 3)),
        new("pick up the screwdriver", new[] { Study + "/Screwdriver" }),
        new("turn the plate's screw out", new[] { Study + "/DrawerClosed/Plate/Screw" }),
        new("open the drawer's arrow lock", new[] { Study + "/DrawerClosed/LockSpot" }.Concat(Turns("ArrowPanel", "Arrow", 1, 2, 3)).ToArray(), OpensALock: true),
        new("take the handle", new[] { Study + "/Handle" }),
        new("turn to the workshop", new[] { Right, Pause }),
        new("pick up the bucket", new[] { Workshop + "/Bucket" }),
        new("fit the handle", new[] { Bar + "/Handle", Inspect + "/CombineHandle" }),
        new("hold up the screwdriver", new[] { Bar + "/Screwdriver", Bar + "/Screwdriver/Frame" }),
        new("turn the vent's screw out", new[] { Workshop + "/VentCover/Screw" }),
        new("take the patch", new[] { Workshop + "/Patch" }),
        new("patch the bucket", new[] { Bar + "/Bucket", Inspect + "/CombinePatch" }),
        new("fill the bucket", new[] { Workshop + "/FillTarget" }),
        new("put out the fire", new[] { Workshop + "/Hearth/FireTarget" }),
        new("take the card from the ashes", new[] { Workshop + "/Hearth/Card" }),
        new("open the card", new[] { Inspect + "/Unfold", Pause }),
        new("turn to the bookcase", new[] { Right, Pause }),
        new("open the cabinet's keypad", new[] { Bookcase + "/CabinetClosed" }.Concat(Keys("KeypadPanel", "Key#", 7, 3, 9, 1)).ToArray(), OpensALock: true),
        new("take the sampler", new[] { Bookcase + "/Sampler" }),
        new("light the lamp panel", new[] { Bookcase + "/LampClosed" }.Concat(Keys("GridPanel", "Socket#/Light", 0, 4, 8, 5, 2)).ToArray(), OpensALock: true),
        new("spell the word on the letter box", new[] { Bookcase + "/LetterBoxClosed" }.Concat(Turns("LettersPanel", "Wheel", 6, 2, 1, 3)).ToArray(), OpensALock: true),
        new("take the postcard", new[] { Bookcase + "/Postcard" }),
        new("turn to the gallery", new[] { Right, Pause }),
        new("set the painting's pictures", new[] { Gallery + "/Painting" }.Concat(PictureTurns()).ToArray(), OpensALock: true),
        new("press the bell box's keys", new[] { Gallery + "/BellBoxClosed" }.Concat(Keys("BellPanel", "Socket#/Light", 6, 4, 2, 8)).ToArray(), OpensALock: true),
        new("ring the bell", new[] { Gallery + "/BellBoxOpen/Bell", Pause }),
        new("take the clock's hands", new[] { Gallery + "/ClockHand" }),
        new("put the hands on the clock", new[] { Bar + "/ClockHand", Gallery + "/Clock/ClockTarget" }),
        new("set the safe's disks", new[] { Gallery + "/SafeClosed" }.Concat(Turns("DisksPanel", "Disk", 3, 8, 5).SkipLast(1)).Append(Room + "/DisksPanel/OpenButton").Append(Pause).ToArray(), OpensALock: true),
        new("take the key box and open it", new[] { Gallery + "/KeyBox", Zoom, Zoom }),
        new("turn to the study", new[] { Right, Pause }),
        new("unlock the door with the key", new[] { Study + "/DoorClosed/Keyhole" }, OpensALock: true),
    };

    /// <summary>How many locks the way opens.</summary>
    public const int Locks = 8;

    /// <summary>The last tap: through the open door.</summary>
    public const string Leave = Study + "/DoorOpen";

    /// <summary>Turns the intro's pages and waits for it to give way to the room.</summary>
    public static void ReadIntro(HeadlessHost host)
    {
        if (host.World.FindPath(Intro) is not { ActiveInHierarchy: true }) return;
        for (var page = 0; page < IntroPages; page++) host.Tap(Intro);
        host.RunSeconds(1.5);
    }

    public static readonly string[] WallPaths = { Study, Workshop, Bookcase, Gallery };

    /// <summary>The wall shown now, or -1.</summary>
    public static int Facing(HeadlessHost host) => Array.FindIndex(WallPaths, w => host.World.FindPath(w) is { ActiveInHierarchy: true });

    /// <summary>The control that turns to the next wall on the right, wherever the room keeps it.</summary>
    public static SceneObject TurnRight(HeadlessHost host) =>
        host.World.FindPath(Right) ?? host.World.FindPath(WallPaths[Facing(host)] + "/Right") ?? throw new InvalidOperationException("no way to turn right");

    /// <summary>Turns right until the wall is in front.</summary>
    public static void Face(HeadlessHost host, int wall)
    {
        for (var turn = 0; turn < WallPaths.Length && Facing(host) != wall; turn++)
        {
            host.Tap(TurnRight(host));
            host.RunSeconds(0.8);
        }
        if (Facing(host) != wall) throw new InvalidOperationException($"could not turn to wall {wall}");
    }

    /// <summary>Plays the steps up to and including the one named.</summary>
    public static void PlayThrough(HeadlessHost host, string lastStep)
    {
        var last = Array.FindIndex(Steps, s => s.What == lastStep);
        if (last < 0) throw new ArgumentException($"no step \"{lastStep}\"", nameof(lastStep));
        foreach (var step in Steps.Take(last + 1)) Play(host, step);
    }

    /// <summary>The room, the bar and the used items as the player sees them.</summary>
    public static string Seen(HeadlessHost host) => RoomDescription.Seen(host.World, Room, Bar, "/Canvas/Hud/Used");

    /// <summary>Quits and comes back (<paramref name="restart"/>): the room, the bar and the wall faced are as they were left.</summary>
    public static void QuitAndComeBack(Func<HeadlessHost> host, Action restart)
    {
        var left = Seen(host());
        var wall = host().Preferences.GetInt(PrefKeys.Page);
        restart();
        Assert.Equal(left, Seen(host()));
        Assert.Equal(wall, host().Preferences.GetInt(PrefKeys.Page));
    }

    /// <summary>
    /// Plays a route step by step, quitting and coming back (<paramref name="quit"/>) after every lock: what a lock
    /// opens is written with the next tap, so the quit comes after that one. <paramref name="checkAfter"/> hears each
    /// step's name for the route's landmarks. Gives the number of locks opened.
    /// </summary>
    public static int PlayQuittingAfterEveryLock(Func<HeadlessHost> host, IEnumerable<Step> steps, Action quit, Action<string> checkAfter)
    {
        var locks = 0;
        var afterLock = false;
        foreach (var step in steps)
        {
            Play(host(), step);
            if (afterLock) quit();
            afterLock = step.OpensALock;
            if (step.OpensALock) locks++;
            checkAfter(step.What);
        }
        return locks;
    }

    /// <summary>Plays one step; a tap on something the player could not tap fails with the reason.</summary>
    public static void Play(HeadlessHost host, Step step)
    {
        foreach (var tap in step.Taps)
        {
            if (tap == Pause)
            {
                host.RunSeconds(0.8);
                continue;
            }
            var o = host.World.FindPath(tap) ?? throw new InvalidOperationException($"{step.What}: there is no {tap}");
            if (host.WhyNotTappable(o, out _) is { } why) throw new InvalidOperationException($"{step.What}: cannot tap {tap}: {why}");
            host.Tap(o);
            host.RunFrames(3);
        }
    }

    /// <summary>From the level's first frame after a new game to the open door.</summary>
    public static void PlayToTheOpenDoor(HeadlessHost host)
    {
        ReadIntro(host);
        foreach (var step in Steps) Play(host, step);
    }

    // Each frame of the picture lock steps from blank through circle, triangle, square, star: triangle, star, circle.
    private static IEnumerable<string> PictureTurns() =>
        new[] { 2, 4, 1 }.SelectMany((n, k) => Times($"{Room}/PicturesPanel/Slot{k}/Symbol", n)).Append(Pause);
}
