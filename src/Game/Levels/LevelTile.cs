using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// One level on the title: its name, and whether it is locked, open, in progress or escaped (with its best time and
/// fewest hints). A locked tile is dimmed; the title's menu does what a tap on it asks.
/// </summary>
public sealed class LevelTile : Component, ISceneValidation
{
    public int level;
    public string scene = "";
    /// <summary>The level's name as the title says it, e.g. "the clock tower".</summary>
    public string title = "";
    public Text? state;
    /// <summary>Shown while the level is locked.</summary>
    public SceneObject? padlock;
    public float dimmedAlpha = 0.45f;

    public TileState State { get; private set; }

    private bool dimmed;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var world = World;
        var open = LevelRecords.IsOpen(world, level);
        var playing = TitleMenu.GameInProgress(world) && LevelRecords.Playing(world) == level;
        State = !open ? TileState.Locked : playing ? TileState.InProgress : LevelRecords.IsEscaped(world, level) ? TileState.Escaped : TileState.Open;
        if (state is not null) state.Value = Line(world);
        padlock?.SetActive(State == TileState.Locked);
        // Once: the menu asks a tile again on every tap, and a second dimming would fade it further.
        if (State == TileState.Locked && !dimmed)
        {
            Dimming.Dim(SceneObject, dimmedAlpha, except: padlock);
            dimmed = true;
        }
    }

    private string Line(World world) => State switch
    {
        TileState.Locked => "Locked",
        TileState.InProgress => "In progress",
        TileState.Escaped when LevelRecords.Best(world, level) is { } best => $"Escaped in {LevelRecords.Clock(best.Seconds)}, {LevelRecords.Hints(best.Hints)}",
        _ => "Not yet escaped",
    };


    public void Validate(SceneValidationContext context)
    {
        if (level < 1) context.Error(this, $"level {level}: levels are numbered from 1");
        if (!context.SceneNames.Contains(scene)) context.Error(this, $"scene \"{scene}\" is not in the list of scenes");
        if (string.IsNullOrWhiteSpace(title)) context.Error(this, "title (the level's name) is empty");
        if (state is null) context.Error(this, "state (the line that says locked, open or escaped) is not set");
    }
}
