using System.Globalization;
using EscapeRoom.Solver;

// Plays a room from a new game through the headless host and proves it can be won without a dead end.
// dotnet run --project tools/Solver -- --room level1 --title start --goal shown:/Canvas/Room/Escaped
string? room = null, title = null, goal = null, content = null;
int maxStates = 5000;
double maxSeconds = 300;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--room": room = Next(); break;
        case "--title": title = Next(); break;
        case "--goal": goal = Next(); break;
        case "--content": content = Next(); break;
        case "--max-states": maxStates = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--max-seconds": maxSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: Solver --room SCENE [--title SCENE] --goal shown:/Path|pref:key>=N [--content DIR] [--max-states N] [--max-seconds S]");
            return 64;
    }
}
if (room is null || goal is null)
{
    Console.Error.WriteLine("Solver: --room and --goal are required");
    return 64;
}
var report = new RoomSolver(new RoomSpec
{
    Scene = room,
    Title = title,
    Goal = Goal.Parse(goal),
    MaxStates = maxStates,
    MaxSeconds = maxSeconds,
    ContentRoot = content,
}).Solve();
Console.Write(report);
return report.Proven ? 0 : 1;
