using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The title's choices, made careful: New game (the first level) and a level's tile ask first when they would wipe
/// a game in progress, Continue opens the level in progress and is dimmed and only explains itself when there is
/// nothing to continue, and a locked tile says what opens it. What the reset and entering a level do stays with
/// <see cref="start"/> and <see cref="Scense"/>.
/// </summary>
public sealed class TitleMenu : Component, ISceneValidation
{
    public start? reset;
    public Scense? enter;

    /// <summary>The question shown before a New game would wipe a game in progress.</summary>
    public SceneObject? confirm;
    public SceneObject? continueButton;

    /// <summary>Where the title explains why Continue does nothing.</summary>
    public Text? notice;
    public string nothingToContinue = "";

    /// <summary>The levels' tiles; without any, the game is the one level <see cref="enter"/> opens.</summary>
    public LevelTile?[] tiles = Array.Empty<LevelTile?>();

    /// <summary>The confirm box's question, and what it asks before New game and before another level.</summary>
    public Text? question;
    public string newGameQuestion = "Start a new game?\nThe room as you left it will be lost.";
    public string levelQuestion = "Start {0}?\nThe room you are in will be lost.";
    public string lockedLine = "Escape {0} first to open this room.";

    /// <summary>How much of its colour a dimmed control keeps.</summary>
    public float dimmedAlpha = 0.4f;

    private bool inProgress;
    private int chosen = 1;

    public bool ContinueDimmed => !inProgress;

    protected override void Start()
    {
        // Before Continue is offered: a save that cannot be used is told as the title opens.
        SavedGame.CheckAtTitle(World);
        inProgress = GameInProgress(World);
        if (!inProgress) Dimming.Dim(continueButton, dimmedAlpha);
        // The level in progress is the one Continue opens: load that one behind the title.
        else if (Tile(LevelRecords.Playing(World)) is { } playing) enter?.Retarget(playing.scene);
    }

    /// <summary>A game is in progress once the room has been saved or an item collected, until it is escaped.</summary>
    public static bool GameInProgress(World world)
    {
        if (world.Preferences.GetInt(PrefKeys.Finished) == 1) return false;
        if (JsonArchiveControl.HasSnapshot(world)) return true;
        for (var i = 0; i < PrefKeys.ItemCount; i++)
        {
            if (world.Preferences.GetInt(PrefKeys.Save(i)) != 0) return true;
        }
        return false;
    }

    public void OnNewGame() => Choose(1, newGameQuestion);

    /// <summary>A tap on level <paramref name="level"/>'s tile.</summary>
    public void OnPick(int level)
    {
        var tile = Tile(level);
        if (tile is null) return;
        tile.Refresh();
        if (tile.State == TileState.Locked)
        {
            Tell(string.Format(System.Globalization.CultureInfo.InvariantCulture, lockedLine, Tile(level - 1)?.title ?? "the room before"));
        }
        else if (tile.State == TileState.InProgress) OnContinue();
        else Choose(level, string.Format(System.Globalization.CultureInfo.InvariantCulture, levelQuestion, tile.title));
    }

    private void Choose(int level, string ask)
    {
        chosen = level;
        if (!inProgress)
        {
            StartNew();
            return;
        }
        if (question is not null) question.Value = TextTool.Unescape(ask);
        confirm?.SetActive(true);
    }

    public void OnConfirm()
    {
        confirm?.SetActive(false);
        StartNew();
    }

    public void OnCancel() => confirm?.SetActive(false);

    public void OnContinue()
    {
        if (inProgress) enter?.OnPlay();
        else Tell(nothingToContinue);
    }

    private void Tell(string line)
    {
        if (notice is null) return;
        notice.Value = line;
        notice.SceneObject.SetActive(true);
    }

    private void StartNew()
    {
        if (Tile(chosen) is { } tile)
        {
            reset?.StartLevel(chosen);
            enter?.Retarget(tile.scene);
        }
        else reset?.OnLevel_0();
        inProgress = false;
        enter?.OnPlay();
    }

    private LevelTile? Tile(int level) => tiles.FirstOrDefault(t => t is not null && t.level == level);


    public void Validate(SceneValidationContext context)
    {
        if (reset is null) context.Error(this, "reset (the title's start) is not set");
        if (enter is null) context.Error(this, "enter (the Scense that opens the room) is not set");
        if (confirm is null) context.Error(this, "confirm (the New game question) is not set");
        if (continueButton is null) context.Error(this, "continueButton is not set");
        if (notice is null) context.Error(this, "notice is not set");
        if (string.IsNullOrWhiteSpace(nothingToContinue)) context.Error(this, "nothingToContinue is empty");
        for (var i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] is not { } tile) context.Error(this, $"tiles[{i}] is not set");
            else if (tile.level != i + 1) context.Error(this, $"tiles[{i}] {tile.SceneObject.Path} is level {tile.level}; list the tiles in level order from 1");
        }
        if (tiles.Length > 0 && question is null) context.Error(this, "question (the confirm box's text) is not set; it names the level a tile starts");
    }
}
