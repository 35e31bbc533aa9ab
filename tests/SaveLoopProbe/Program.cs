// A child process for the save tests, killed on purpose while it saves.
//   SaveLoopProbe <content folder> <data folder> <part count>   captures a made-up level over and over until killed
//   SaveLoopProbe play <data folder> <group> [kill at]          continues the shipped room and plays one group of taps;
//                                                               with a kill point, dies before that durable write
//   SaveLoopProbe count <data folder> <group>                   plays the group and prints how many durable writes it made
//   SaveLoopProbe loop <data folder> [group]                    prints what Continue shows, then plays the room round and
//                                                               round until killed; given a group, the first round
//                                                               continues the saved room from that group on
using System.Globalization;
using EscapeRoom.Engine;
using EscapeRoom.Game;
using EscapeRoom.SaveLoopProbe;

switch (args[0])
{
    case "play":
        Play(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0);
        return 0;
    case "count":
        Console.Out.WriteLine(Play(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), 0));
        return 0;
    case "loop":
        Loop(args[1], args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0);
        return 0;
    default:
        CaptureLoop(args[0], args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        return 0;
}

// Plays one group from a Continue (a new game from the title); returns the durable writes it made.
static int Play(string dataFolder, int group, int killAt)
{
    using var host = RoomScript.Open(dataFolder);
    var tapGroup = RoomScript.Group(group);
    if (tapGroup.Taps[0] != RoomScript.EnterNewGame) RoomScript.Enter(host, RoomScript.EnterContinue);
    var reached = 0;
    DurableWrites.Before = point =>
    {
        if (++reached == killAt) KillNow();
    };
    RoomScript.Play(host, tapGroup);
    DurableWrites.Before = null;
    return reached;
}

static void Loop(string dataFolder, int from)
{
    {
        using var look = RoomScript.Open(dataFolder);
        RoomScript.Enter(look, RoomScript.EnterContinue);
        Console.Out.Write(RoomScript.Describe(look));
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
    RoomScript.ClearInstances();
    // The round that gets killed writes its copies as the desktop does, so kills land inside those writes too.
    using var host = RoomScript.Open(dataFolder, mirrorsInBackground: true);
    if (from > 0)
    {
        RoomScript.Enter(host, RoomScript.EnterContinue);
        foreach (var group in RoomScript.Groups[from..]) RoomScript.Play(host, group);
    }
    for (; ; )
    {
        foreach (var group in RoomScript.Groups) RoomScript.Play(host, group);
    }
}

// As a kill -9 would: no finally blocks, no flushes, no disposal.
static void KillNow() => System.Diagnostics.Process.GetCurrentProcess().Kill();

static void CaptureLoop(string contentRoot, string dataFolder, int count)
{
    using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = contentRoot, DataFolder = dataFolder, MemoryPreferences = true });
    var parts = new Button[count];
    JsonArchiveControl? archive = null;
    host.Load(new CodeScene("level", w =>
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var room = w.CreateObject("Room", canvas);
        for (var i = 0; i < count; i++) parts[i] = w.CreateObject("Part" + i, room).AddComponent<Button>();
        var level = w.CreateObject("Level", canvas);
        archive = level.AddComponent<JsonArchiveControl>();
        level.AddComponent<LevelControl>().Root = room;
    }));
    // Starts run here, and with them the restore of whatever the last killed run left.
    host.RunFrame();

    // Every file has the same checkable shape (parts alternate active, the first k disabled) and, k changing, another length.
    void Save(int n)
    {
        var k = n * 7 % (count + 1);
        for (var i = 0; i < count; i++)
        {
            parts[i].Enabled = i >= k;
            parts[i].SceneObject.SetActive(i % 2 == n % 2);
        }
        archive!.SaveLevelInfo();
    }

    Save(0);
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    for (var n = 1; ; n++) Save(n);
}
