using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// What every close-up lock shares: the gate check, the opening routine started by a solving input, the click
/// after every input and the reset on the back control. A lock holds only its entry, its answer and its opened state,
/// and keeps its entry and opened state across a restart.
/// </summary>
public abstract partial class LockPanel : Component
{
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

    /// <summary>What the opening shows: the drawer open, the painting aside.</summary>
    protected abstract SceneObject? OpenedObject { get; }

    /// <summary>What the opening hides: the closed drawer, the painting.</summary>
    protected abstract SceneObject? ClosedObject { get; }

    /// <summary>Whether the opening hides the panel before the closed state (the order other parts see them go in).</summary>
    protected virtual bool PanelBeforeClosed => true;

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

    /// <summary>The last step of the opening: the opened object shown, the panel and the closed state hidden.</summary>
    private void SetOpened()
    {
        OpenedObject?.SetActive(true);
        if (PanelBeforeClosed)
        {
            SceneObject.SetActive(false);
            ClosedObject?.SetActive(false);
        }
        else
        {
            ClosedObject?.SetActive(false);
            SceneObject.SetActive(false);
        }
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
