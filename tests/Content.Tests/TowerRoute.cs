using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Two ways through the clock tower as a player taps them, from the first wall after the intro to the open trapdoor:
/// the bench's chest first, or the weather side's tool chest first. The tower lays its walls, bar and close view
/// out as the study does, so the study's helpers (Play, ReadIntro, Face) play it too.
/// </summary>
internal static class TowerRoute
{
    public const string SceneName = "tower";
    public const string Dial = Walls + "/Wall0";
    public const string Loft = Walls + "/Wall1";
    public const string Bench = Walls + "/Wall2";
    public const string Weather = Walls + "/Wall3";

    private static string[] Times(string tap, int count) => Enumerable.Repeat(tap, count).ToArray();

    private static string[] Keys(string panel, string key, params int[] indices) =>
        indices.Select(k => $"{Room}/{panel}/{key.Replace("#", k.ToString(System.Globalization.CultureInfo.InvariantCulture))}").Append(Pause).ToArray();

    private static string[] Turns(string panel, string wheel, params int[] turns) => TurnsOf($"{Room}/{panel}/{wheel}#", turns);

    // Taps each control as often as its turn says; "#" in the path is the control's number.
    private static string[] TurnsOf(string control, int[] turns) =>
        turns.SelectMany((n, k) => Times(control.Replace("#", k.ToString(System.Globalization.CultureInfo.InvariantCulture)), n)).Append(Pause).ToArray();

    private static Step Turn(string to, string arrow, int times = 1) => new("turn to the " + to, Enumerable.Repeat(new[] { arrow, Pause }, times).SelectMany(t => t).ToArray());

    // A disk shows digit d after 10 - d taps (0 needs none); the chest wants 1 7 4 2.
    private static readonly Step Disks = new("roll the chest's disks", new[] { Bench + "/ChestShut" }
        .Concat(Turns("DisksPanel", "Disk", 9, 3, 6, 8).SkipLast(1)).Append(Room + "/DisksPanel/OpenButton").Append(Pause).ToArray(), OpensALock: true);

    // A window shows moon k after k + 1 taps; the days under the windows, 22 8 1 15, want the last quarter, the
    // first quarter, the new moon and the full moon.
    private static readonly Step Moons = new("set the hatch's moons", new[] { Loft + "/HatchShut" }
        .Concat(TurnsOf(Room + "/MoonPanel/Slot#/Symbol", new[] { 4, 2, 1, 3 })).ToArray(), OpensALock: true);

    // A wheel counts on from 0; the tallies by bell, largest first, are 6 3 8 5.
    private static readonly Step Tallies = new("set the ringers' wheels", new[] { Loft + "/RingersShut" }.Concat(Turns("TallyPanel", "Wheel", 6, 3, 8, 5)).ToArray(), OpensALock: true);

    private static readonly Step Vanes = new("turn the tool chest's vanes", new[] { Weather + "/ToolChestShut/LockSpot" }.Concat(Turns("ArrowPanel", "Arrow", 2, 3, 0, 1)).ToArray(), OpensALock: true);

    private static readonly Step HoldSpanner = new("hold up the spanner", new[] { Bar + "/Spanner", Bar + "/Spanner/Frame" });

    private static readonly Step[] WeatherSide =
    {
        Vanes,
        new("take the spanner", new[] { Weather + "/Spanner" }),
        HoldSpanner,
        new("undo the shutters' nut", new[] { Weather + "/ShutterShut/Nut" }),
        new("key in the chalk figures", new[] { Weather + "/CupboardShut" }.Concat(Keys("KeypadPanel", "Key#", 4, 8, 1, 6)).ToArray(), OpensALock: true),
        new("take the escape wheel", new[] { Weather + "/EscapeWheel" }),
    };

    private static readonly Step[] Works =
    {
        HoldSpanner,
        new("undo the works' nut", new[] { Dial + "/HousingShut/Nut" }),
        new("take the rag", new[] { Dial + "/Key" }),
        new("unwrap the key", new[] { Zoom }),
    };

    private static readonly Step[] Clavier =
    {
        new("unlock the clavier's lid", new[] { Loft + "/ClavierShut/Keyhole" }, OpensALock: true),
        new("play the tune on the bell keys", new[] { Loft + "/ClavierKeys" }.Concat(Keys("BellPanel", "Key#/Light", 2, 0, 3, 1, 3, 0)).ToArray(), OpensALock: true),
        new("take the pinion", new[] { Loft + "/Pinion" }),
    };

    // Look at the part closely, select the drive: the combine button comes with the watcher's next look.
    private static Step Fit(string what, string part, string control) =>
        new("fit the " + what, new[] { Bar + "/" + part, Bar + "/" + part + "/Frame", Bar + "/Drive", Pause, Inspect + "/" + control });

    private static readonly Step[] Strike =
    {
        // The pinion's fitting leaves the finished drive selected, so the works glow at once.
        new("set the drive in the works", new[] { Dial + "/DriveTarget" }),
        new("pull the strike lever", new[] { Dial + "/Lever", Pause, Pause }, OpensALock: true),
    };

    /// <summary>The drive, the loft's hatch and the bench first: the great wheel goes on the bare drive, the escape wheel after it.</summary>
    public static readonly Step[] BenchFirst = new[]
    {
        Turn("workbench", Right, 2),
        new("pick up the drive", new[] { Bench + "/Drive" }),
        Turn("bell loft", Left),
        Moons,
        Tallies,
        Turn("workbench", Right),
        Disks,
        new("take the great wheel", new[] { Bench + "/GreatWheel" }),
        Fit("great wheel", "GreatWheel", "FitGreat0"),
        Turn("weather side", Right),
    }.Concat(WeatherSide).Append(Fit("escape wheel", "EscapeWheel", "FitEscape1")).Append(Turn("great dial", Right)).Concat(Works)
        .Append(Turn("bell loft", Right)).Concat(Clavier).Append(Fit("pinion", "Pinion", "FitPinion")).Append(Turn("great dial", Left)).Concat(Strike).ToArray();

    /// <summary>The weather side first: the escape wheel goes on the bare drive, the great wheel after it.</summary>
    public static readonly Step[] WeatherFirst = new[] { Turn("weather side", Left) }.Concat(WeatherSide)
        .Append(Turn("great dial", Right)).Concat(Works).Append(Turn("bell loft", Right)).Concat(Clavier)
        .Append(Moons).Append(Tallies).Append(Turn("workbench", Right)).Append(new("pick up the drive", new[] { Bench + "/Drive" })).Append(Fit("escape wheel", "EscapeWheel", "FitEscape0"))
        .Append(Disks).Append(new("take the great wheel", new[] { Bench + "/GreatWheel" })).Append(Fit("great wheel", "GreatWheel", "FitGreat2"))
        .Append(Fit("pinion", "Pinion", "FitPinion")).Append(Turn("great dial", Right, 2)).Concat(Strike).ToArray();

    /// <summary>How many locks each way opens: moons, wheels, disks, vanes, keypad, lid, tune and the strike.</summary>
    public const int Locks = 8;

    /// <summary>The last tap: down through the trapdoor.</summary>
    public const string Leave = Dial + "/TrapOpen";
}
