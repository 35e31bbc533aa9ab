using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// What every close-up lock shares: the gate check, the opening routine started by a solving input, the click
/// after every input and the reset on the back control. A lock holds only its entry, its answer and its opened state.
/// </summary>
public abstract class LockPanel : Component, IKeepsState
{
    private const string OpenedState = "opened";

    /// <summary>Puts the entry back to its starting state and redraws it; hiding the panel is the back control's business.</summary>
    public abstract void Onback();

    private enum Opening
    {
        None,
        BeforeUnlockSound,
        AfterUnlockSound,
    }

    // Where the opening stands between the solving input and the opened state.
    private Opening opening;

    // Kept with the save: an update may rename what the lock opens or hides, and the snapshot then cannot bring
    // those objects back as they were.
    private bool opened;

    // While a restore puts the opened state back, only on the objects the snapshot did not bring back.
    private RestoredRoom? reopening;

    /// <summary>The opening: the unlock sound 0.3 s after the solving input, the opened state 0.4 s later.</summary>
    public IEnumerator delay_time()
    {
        OnOpeningStarts();
        opening = Opening.BeforeUnlockSound;
        yield return Wait.Seconds(LockOpening.SoundDelaySeconds);
        Unlock();
        yield return Wait.Seconds(LockOpening.OpenDelaySeconds);
        FinishOpening();
        // The opened room is saved in the frame it opens, so a solved lock survives a quit.
        yield return Wait.SaveRequest;
    }

    private void Unlock()
    {
        opening = Opening.AfterUnlockSound;
        Volume.volume?.OnSound(LockOpening.UnlockSlot);
    }

    private void FinishOpening()
    {
        opening = Opening.None;
        opened = true;
        SetOpened();
    }

    /// <summary>The lock was opened, in this run or in one whose save this run continues.</summary>
    public bool Opened => opened;

    public string? SaveState() => opened ? OpenedState : null;

    /// <summary>An opened lock shows its opened state again on whatever of it the snapshot left as laid out.</summary>
    public void RestoreState(string state, RestoredRoom room)
    {
        if (state != OpenedState) return;
        opened = true;
        reopening = room;
        try
        {
            SetOpened();
        }
        finally
        {
            reopening = null;
        }
    }

    /// <summary>
    /// Hiding the panel ends its routines. A player who taps back straight after the solving input has still solved
    /// the lock, so the opening finishes at once rather than being lost with the routine. A panel that goes away
    /// with its room (a parent hidden, the scene unloaded) leaves the opening alone.
    /// </summary>
    protected override void OnDisabled()
    {
        if (opening == Opening.None || SceneObject.ActiveSelf || IsDestroyed) return;
        if (opening == Opening.BeforeUnlockSound) Unlock();
        FinishOpening();
        RequestSave();
    }

    /// <summary>The last step of the opening: the opened object shown, the panel and the closed state hidden.</summary>
    protected abstract void SetOpened();

    /// <summary>Runs on the solving input itself, before the first wait.</summary>
    protected virtual void OnOpeningStarts()
    {
    }

    /// <summary>The end of every input: open when the entry matches while the gate is shown, then click.</summary>
    protected void AfterInput(bool matches, bool gateShown)
    {
        if (matches && gateShown) StartOpening();
        Click();
    }

    /// <summary>The lock-input click, on every input whether it matches or not.</summary>
    protected static void Click() => Volume.volume?.OnSound(LockOpening.ClickSlot);

    protected void StartOpening() => StartRoutine(delay_time(), nameof(delay_time));

    /// <summary>The gate is judged by the object's own flag, whether or not its parents are shown.</summary>
    protected static bool Shown(SceneObject? gate) => gate is { ActiveSelf: true };

    /// <summary>The usual opened state: <paramref name="open"/> shown, the panel hidden, <paramref name="closed"/> hidden.</summary>
    protected void ShowOpened(SceneObject? open, SceneObject? closed, bool panelBeforeClosed = true)
    {
        Show(open, true);
        if (panelBeforeClosed)
        {
            Show(SceneObject, false);
            Show(closed, false);
        }
        else
        {
            Show(closed, false);
            Show(SceneObject, false);
        }
    }

    private void Show(SceneObject? o, bool shown)
    {
        if (o is not null && reopening?.Kept(o) != true) o.SetActive(shown);
    }

    /// <summary>Checks the three objects every lock needs.</summary>
    protected void ValidateCommon(SceneValidationContext context, SceneObject? gate, SceneObject? open, SceneObject? closed,
        string gateName = "Prompt_information", string openName = "Open", string closedName = "Disappear")
    {
        if (gate is null) context.Error(this, gateName + " is not set");
        if (open is null) context.Error(this, openName + " is not set");
        if (closed is null) context.Error(this, closedName + " is not set");
    }
}
