namespace EscapeRoom.Game;

/// <summary>
/// Every preference key of the game, defined once. Per-item keys are the stem followed by the item index in
/// decimal; indices 0 to 14 are the ones a new game resets.
/// </summary>
public static class PrefKeys
{
    public const int ItemCount = 15;

    /// <summary>0: never collected; 1: in the inventory bar; 2: parked in the used-items container.</summary>
    public static string Save(int i) => "save" + i;

    /// <summary>1 while the item still has its second use pending.</summary>
    public static string Prop(int i) => "prop" + i;

    /// <summary>1 while the item's own button is held disabled.</summary>
    public static string Button(int i) => "butto" + i;

    /// <summary>Name of the item's current picture, for items with a picture sequence.</summary>
    public static string SavedPicture(int i) => "saveitm" + i;

    /// <summary>1 once the item is spent (drawn greyed).</summary>
    public static string Spent(int i) => "itm_colol" + i;

    /// <summary>
    /// The item's place in the inventory bar at the last capture, counted from its first child. Saves from before it
    /// was kept have none; their items come back in index order.
    /// </summary>
    public static string BarPlace(int i) => "barpos" + i;

    /// <summary>Picture name a composite item shows.</summary>
    public static string CompositeName(int i) => "Props_fjname" + i;

    /// <summary>The stage counter of combined items.</summary>
    public const string Stage = "Props_fj";

    public const string Level = "level";

    /// <summary>The page the page switcher shows.</summary>
    public const string Page = "M";

    public const string Mute = "mute";

    /// <summary>The number of the level the archive's game is in; absent in saves from before there were levels: 1.</summary>
    public const string Playing = "playing";

    /// <summary>1 once the game in the archive has been escaped: there is nothing left to continue.</summary>
    public const string Finished = "finished";

    /// <summary>Whole seconds played in the game in progress.</summary>
    public const string PlayTime = "playtime";

    /// <summary>Hints shown in the game in progress.</summary>
    public const string HintsUsed = "hintsused";

    /// <summary>1 once level <paramref name="level"/> has been escaped.</summary>
    public static string Escaped(int level) => "escaped" + level;

    /// <summary>The fastest escape of the level, in whole seconds.</summary>
    public static string BestTime(int level) => "besttime" + level;

    /// <summary>The fewest hints an escape of the level took.</summary>
    public static string BestHints(int level) => "besthints" + level;
}
