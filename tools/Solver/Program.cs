using System.Globalization;
using EscapeRoom.Engine;
using EscapeRoom.Solver;

// Plays a room from a new game (or a player's save) through the headless host and proves it can be won without a dead end.
//   dotnet run --project tools/Solver -- --room level1 --title start --goal 'pref:level>=2'
//   dotnet run --project tools/Solver -- --room study --title start --goal shown:/Canvas/Room/Escaped --clues tools/Solver/study.clues
//   dotnet run --project tools/Solver -- --room study --title start --goal shown:/Canvas/Room/Escaped --data-dir ~/.local/share/escape-room
//   dotnet run --project tools/Solver -- --rooms tools/Solver/rooms.txt
string? room = null, title = null, goal = null, content = null, rooms = null, clues = null, dataDir = null;
int maxStates = 5000;
double maxSeconds = 300;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--room": room = Next(); break;
        case "--rooms": rooms = Next(); break;
        case "--title": title = Next(); break;
        case "--goal": goal = Next(); break;
        case "--content": content = Next(); break;
        case "--clues": clues = Next(); break;
        case "--data-dir": dataDir = Next(); break;
        case "--max-states": maxStates = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--max-seconds": maxSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: Solver --room SCENE [--title SCENE] --goal shown:/Path|pref:key>=N [--clues FILE] [--content DIR] [--data-dir DIR] [--max-states N] [--max-seconds S]");
            Console.Error.WriteLine("       Solver --rooms FILE   (lines: scene title|- goal max-states max-seconds [clue file])");
            return 64;
    }
}
var setups = new List<RoomSetup>();
if (rooms is not null)
{
    foreach (var line in File.ReadAllLines(rooms))
    {
        var f = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (f.Length == 0 || f[0].StartsWith('#')) continue;
        if (f.Length is not (5 or 6))
        {
            Console.Error.WriteLine($"Solver: {rooms}: expected \"scene title goal max-states max-seconds [clue file]\", found \"{line}\"");
            return 64;
        }
        setups.Add(new RoomSetup
        {
            Scene = f[0],
            Title = f[1] == "-" ? null : f[1],
            Goal = Goal.Parse(f[2]),
            MaxStates = int.Parse(f[3], CultureInfo.InvariantCulture),
            MaxSeconds = double.Parse(f[4], CultureInfo.InvariantCulture),
            // A clue file is named from the list's own folder.
            Clues = f.Length == 6 ? Clues.Read(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(rooms))!, f[5])) : Clues.None,
            ContentRoot = content,
        });
    }
}
else if (room is not null && goal is not null)
{
    MemoryPreferenceStore? saved = null;
    try
    {
        if (dataDir is not null) saved = PlayerSave.Read(dataDir);
    }
    catch (IOException e)
    {
        Console.Error.WriteLine($"Solver: --data-dir: {e.Message}");
        return 66;
    }
    setups.Add(new RoomSetup { Scene = room, Title = title, Goal = Goal.Parse(goal), MaxStates = maxStates, MaxSeconds = maxSeconds, ContentRoot = content,
        Clues = clues is null ? Clues.None : Clues.Read(clues), Saved = saved });
}
else
{
    Console.Error.WriteLine("Solver: give --room and --goal, or --rooms FILE");
    return 64;
}
var failed = 0;
foreach (var setup in setups)
{
    var report = new RoomSolver(setup).Solve();
    Console.WriteLine(report);
    if (!report.Proven) failed++;
}
return failed == 0 ? 0 : 1;
