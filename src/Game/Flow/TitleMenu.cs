using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The title's two choices, made careful: New game asks first when a game is in progress, and Continue is dimmed
/// and only explains itself when there is nothing to continue. What New game and entering the room do stays with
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

    /// <summary>How much of its colour a dimmed control keeps.</summary>
    public float dimmedAlpha = 0.4f;

    private bool inProgress;

    public bool ContinueDimmed => !inProgress;

    protected override void Start()
    {
        // Before Continue is offered: a save that cannot be used is told as the title opens.
        SavedGame.CheckAtTitle(World);
        inProgress = GameInProgress(World);
        if (!inProgress) Dim(continueButton);
    }

    /// <summary>A game is in progress once the room has been saved or an item collected.</summary>
    public static bool GameInProgress(World world)
    {
        if (JsonArchiveControl.HasSnapshot(world)) return true;
        for (var i = 0; i < PrefKeys.ItemCount; i++)
        {
            if (world.Preferences.GetInt(PrefKeys.Save(i)) != 0) return true;
        }
        return false;
    }

    public void OnNewGame()
    {
        if (inProgress) confirm?.SetActive(true);
        else StartNew();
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
        else if (notice is not null)
        {
            notice.Value = nothingToContinue;
            notice.SceneObject.SetActive(true);
        }
    }

    private void StartNew()
    {
        reset?.OnLevel_0();
        inProgress = false;
        enter?.OnPlay();
    }

    private void Dim(SceneObject? o)
    {
        if (o is null) return;
        if (o.Image is { } image) image.Color = image.Color with { A = image.Color.A * dimmedAlpha };
        if (o.Text is { } text) text.Color = text.Color with { A = text.Color.A * dimmedAlpha };
        foreach (var child in o.Children) Dim(child);
    }

    public void Validate(SceneValidationContext context)
    {
        if (reset is null) context.Error(this, "reset (the title's start) is not set");
        if (enter is null) context.Error(this, "enter (the Scense that opens the room) is not set");
        if (confirm is null) context.Error(this, "confirm (the New game question) is not set");
        if (continueButton is null) context.Error(this, "continueButton is not set");
        if (notice is null) context.Error(this, "notice is not set");
        if (string.IsNullOrWhiteSpace(nothingToContinue)) context.Error(this, "nothingToContinue is empty");
    }
}
