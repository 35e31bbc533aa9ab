using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Two ways through the cellar, as a player taps them, from the first wall after the intro to the open door: the
/// lantern's dark side first (glowing path, lamp rack, shadows, cupboard), then the strongbox's red glass for the
/// chalk word and the sea chest, the winch last; or the strongbox, the tool chest and the winch first, before any
/// light, then the beam's side and the dark side. The room's walls, intro and close view sit where the study keeps them, so the study's
/// helpers play these steps too.
/// </summary>
internal static class CellarRoute
{
    public const string SceneName = "cellar";
    public const string Stair = Walls + "/Wall0";
    public const string Bench = Walls + "/Wall1";
    public const string Racks = Walls + "/Wall2";
    public const string Forge = Walls + "/Wall3";
    public const string Lantern = Bench + "/Lantern";
    public const string Beam = Lantern + "/Lit/LitOpen/Beam";

    private static string[] Times(string tap, int count) => Enumerable.Repeat(tap, count).ToArray();

    private static string[] Keys(string panel, string key, params int[] indices) =>
        indices.Select(k => $"{Room}/{panel}/{key.Replace("#", k.ToString(System.Globalization.CultureInfo.InvariantCulture))}").Append(Pause).ToArray();

    private static string[] Turns(string panel, string wheel, params int[] turns) =>
        turns.SelectMany((n, k) => Times($"{Room}/{panel}/{wheel}{k}", n)).Append(Pause).ToArray();

    private static Step Turn(string to, string arrow, int times = 1) => new($"turn to the {to}", Enumerable.Repeat(new[] { arrow, Pause }, times).SelectMany(t => t).ToArray());

    private static readonly Step[] Light =
    {
        new("pick up the matchbox", new[] { Stair + "/Matchbox" }),
        new("open the box and strike a match", Times(Zoom, 2)),
        Turn("workbench", Right),
        new("light the lantern", new[] { Lantern + "/Cold" }, OpensALock: true),
    };

    // With another item still in hand, the new one goes into the bar without its close view: select it and look.
    private static readonly Step[] LightWhileHolding = Light.Take(1)
        .Append(new("open the box and strike a match", new[] { Bar + "/Matchbox", Bar + "/Matchbox/Frame" }.Concat(Times(Zoom, 2)).ToArray()))
        .Concat(Light.Skip(2)).ToArray();

    private static readonly Step PickUpGlass = new("pick up the red glass", new[] { Bench + "/RedGlass" });
    private static readonly Step HoldUpGlass = new("hold the red glass over the chalk", new[] { Bar + "/RedGlass", Beam + "/GlassTarget" });
    private static readonly Step ShutShutter = new("shut the lantern's shutter", new[] { Lantern + "/Lit/LitOpen" });
    private static readonly Step OpenShutter = new("open the shutter again", new[] { Lantern + "/Lit/LitShut" });

    // Wheels of A D E I O S T, each starting at A: TIDE.
    private static readonly Step[] Chest =
    {
        new("spell the word on the sea chest", new[] { Racks + "/ChestClosed" }.Concat(Turns("LettersPanel", "Wheel", 6, 3, 1, 2)).ToArray(), OpensALock: true),
        new("take the letter and read it", new[] { Racks + "/Letter", Zoom, Zoom }),
    };

    private static readonly Step LightTheRack =
        new("light the lamp rack", new[] { Racks + "/RackClosed" }.Concat(Keys("GridPanel", "Socket#/Light", 0, 3, 4, 2, 5)).ToArray(), OpensALock: true);

    // Each frame steps from blank through anchor, bell, fish, key: fish, anchor, key, bell.
    private static readonly Step[] Cupboard =
    {
        new("set the cupboard's pictures", new[] { Forge + "/CupboardClosed" }
            .Concat(new[] { 3, 1, 4, 2 }.SelectMany((n, k) => Times($"{Room}/PicturesPanel/Slot{k}/Symbol", n))).Append(Pause).ToArray(), OpensALock: true),
        new("take the card and open it", new[] { Forge + "/Card", Inspect + "/Unfold", Pause }),
    };

    // The rail's knots, 3 5 2 4: each tap rolls a disk one digit down from 0, so 7, 5, 8 and 6 taps. The red glass lies inside.
    private static readonly Step OpenTheStrongbox =
        new("roll the strongbox's disks", new[] { Bench + "/StrongboxShut" }.Concat(Turns("DisksPanel", "Disk", 7, 5, 8, 6)).Append($"{Room}/DisksPanel/OpenButton").Append(Pause).ToArray(), OpensALock: true);

    // The arrowheads, down, right, left, up: each arrow starts up and turns a quarter clockwise a tap.
    private static readonly Step[] ToolChest =
    {
        new("turn the tool chest's arrows", new[] { Forge + "/ToolChestShut" }.Concat(Turns("ArrowPanel", "Arrow", 2, 1, 3, 0)).ToArray(), OpensALock: true),
        new("take the cog", new[] { Forge + "/Cog" }),
    };

    private static readonly Step FitTheCog = new("fit the cog on the winch", new[] { Bar + "/Cog", Stair + "/Winch/CogTarget" }, OpensALock: true);

    private static readonly Step KeyInTheNumber =
        new("key in the door's number", new[] { Stair + "/DoorClosed/BarUp/KeypadSpot" }.Concat(Keys("KeypadPanel", "Key#", 3, 8, 0, 6)).ToArray(), OpensALock: true);

    /// <summary>The dark side first: the path, the rack, the shadows; then the strongbox, the glass and the chest; the winch last.</summary>
    public static readonly Step[] DarkFirst = Light
        .Append(ShutShutter)
        .Append(Turn("wine racks", Right)).Append(LightTheRack)
        .Append(Turn("first workshop", Right)).Concat(Cupboard)
        .Append(Turn("workbench", Left, 2)).Append(OpenTheStrongbox).Append(PickUpGlass).Append(OpenShutter).Append(HoldUpGlass)
        .Append(Turn("wine racks", Right)).Concat(Chest)
        .Append(Turn("first workshop", Right)).Concat(ToolChest)
        .Append(Turn("stair foot", Right)).Append(FitTheCog).Append(KeyInTheNumber)
        .ToArray();

    /// <summary>The two boxes and the winch first, in the dark; then the beam's side, the glass and the chest; then the shutter shuts for the path.</summary>
    public static readonly Step[] BoxesFirst = new[] { Turn("workbench", Right), OpenTheStrongbox, PickUpGlass, Turn("first workshop", Left, 2) }
        .Concat(ToolChest)
        .Append(Turn("stair foot", Right)).Append(FitTheCog)
        .Concat(LightWhileHolding).Append(HoldUpGlass)
        .Append(Turn("wine racks", Right)).Concat(Chest)
        .Append(Turn("workbench", Left)).Append(ShutShutter)
        .Append(Turn("wine racks", Right)).Append(LightTheRack)
        .Append(Turn("first workshop", Right)).Concat(Cupboard)
        .Append(Turn("stair foot", Right)).Append(KeyInTheNumber)
        .ToArray();

    public static readonly TheoryData<string> Routes = new() { nameof(DarkFirst), nameof(BoxesFirst) };

    public static Step[] Named(string route) => route == nameof(DarkFirst) ? DarkFirst : route == nameof(BoxesFirst) ? BoxesFirst : throw new ArgumentException(route);

    /// <summary>How many locks either way opens: the strongbox, the tool chest, the cog on the winch, the lantern, the
    /// chest, the rack, the cupboard and the door.</summary>
    public const int Locks = 8;

    /// <summary>The last tap: through the open door.</summary>
    public const string Leave = Stair + "/DoorOpen";
}
