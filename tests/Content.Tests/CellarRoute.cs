using static EscapeRoom.Content.Tests.StudyRoute;

namespace EscapeRoom.Content.Tests;

/// <summary>
/// Two ways through the cellar, as a player taps them, from the first wall after the intro to the open door: the
/// lantern's beam side first (red glass, chalk word, sea chest), or its dark side first (glowing path, lamp rack,
/// shadows, cupboard). The room's walls, intro and close view sit where the study keeps them, so the study's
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

    private static readonly Step PickUpGlass = new("pick up the red glass", new[] { Forge + "/RedGlass" });
    private static readonly Step HoldUpGlass = new("hold the red glass over the chalk", new[] { Bar + "/RedGlass", Beam + "/GlassTarget" });
    private static readonly Step ShutShutter = new("shut the lantern's shutter", new[] { Lantern + "/Lit/LitOpen" });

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

    private static readonly Step KeyInTheNumber =
        new("key in the door's number", new[] { Stair + "/DoorClosed/BarUp/KeypadSpot" }.Concat(Keys("KeypadPanel", "Key#", 3, 8, 0, 6)).ToArray(), OpensALock: true);

    /// <summary>The beam's side first: the glass shows the word, then the shutter shuts for the glowing path.</summary>
    public static readonly Step[] BeamFirst = Light
        .Append(Turn("first workshop", Left, 2)).Append(PickUpGlass)
        .Append(Turn("workbench", Left, 2)).Append(HoldUpGlass)
        .Append(Turn("wine racks", Right)).Concat(Chest)
        .Append(Turn("workbench", Left)).Append(ShutShutter)
        .Append(Turn("wine racks", Right)).Append(LightTheRack)
        .Append(Turn("first workshop", Right)).Concat(Cupboard)
        .Append(Turn("stair foot", Right)).Append(KeyInTheNumber)
        .ToArray();

    /// <summary>The dark side first: the path, the rack, the shadows; then the shutter opens again for the glass.</summary>
    public static readonly Step[] DarkFirst = Light
        .Append(ShutShutter)
        .Append(Turn("wine racks", Right)).Append(LightTheRack)
        .Append(Turn("first workshop", Right)).Concat(Cupboard).Append(PickUpGlass)
        .Append(Turn("workbench", Left, 2)).Append(new Step("open the shutter again", new[] { Lantern + "/Lit/LitShut" })).Append(HoldUpGlass)
        .Append(Turn("wine racks", Right)).Concat(Chest)
        .Append(Turn("stair foot", Right, 2)).Append(KeyInTheNumber)
        .ToArray();

    public static readonly TheoryData<string> Routes = new() { nameof(BeamFirst), nameof(DarkFirst) };

    public static Step[] Named(string route) => route == nameof(BeamFirst) ? BeamFirst : route == nameof(DarkFirst) ? DarkFirst : throw new ArgumentException(route);

    /// <summary>How many locks either way opens: the lantern, the chest, the rack, the cupboard and the door.</summary>
    public const int Locks = 5;

    /// <summary>The last tap: through the open door.</summary>
    public const string Leave = Stair + "/DoorOpen";
}
