using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The answer of a button grid to a try that fails. A full try that does not open the lock shakes the face and the
/// sockets with a sound and a line, and puts the grid back to its start at once, so the next press begins a new try
/// instead of being spent on the restart; the failed try's lights stay on through the shake, then go out. A try
/// left unfinished when the panel is put away gets a line of its own (the back control has put its lights out).
/// Which entry opens the lock stays the lock's business.
/// </summary>
public sealed class WrongTry : Component, ISceneValidation, IRestoreFollower
{
    /// <summary>Shaken with every button's socket; the grid's face.</summary>
    public SceneObject? target;
    public int sound = -1;

    /// <summary>Said when a full try fails.</summary>
    public string line = "";

    /// <summary>Said when the panel is put away with a try under way; empty says nothing.</summary>
    public string unfinishedLine = "";

    /// <summary>How long the failed try's lights stay on.</summary>
    public float seconds = 0.4f;

    private ButtonGridLock? grid;
    private bool unfinished;

    // The failed try's lights, on until the routine puts them out; the lock itself has already started afresh.
    private Button[] fading = Array.Empty<Button>();

    private ButtonGridLock? Grid => grid ??= SceneObject.GetComponent<ButtonGridLock>();

    // Hooked on showing rather than at Start: the first press may come before the first frame after the panel shows.
    protected override void OnEnabled()
    {
        unfinished = false;
        if (Grid is not { } g) return;
        g.Pressed -= OnPressed;
        g.Pressed += OnPressed;
    }

    protected override void OnDisabled()
    {
        // Hiding ends the routine, so the lights it would have put out go out now.
        Fade(except: -1);
        // Only the panel itself put away is a try given up; a room that goes with its scene says nothing.
        if (unfinished && !SceneObject.ActiveSelf && !IsDestroyed && unfinishedLine.Length > 0) Caption.In(World)?.Say(unfinishedLine);
        unfinished = false;
    }

    // A try the grid brought back from the save is still under way.
    public void AfterRestore() => unfinished = Grid is { } g && g.Presses > 0 && g.value2 != g.value1;

    private void OnPressed(ButtonGridLock g, int num)
    {
        // A press during the fade is the first of a new try: only its own light stays.
        StopRoutine(nameof(FadeLater));
        Fade(except: num);
        var opens = g.value2 == g.value1;
        unfinished = !opens && g.Presses > 0;
        if (opens || g.ma <= 0 || g.Presses < g.ma) return;
        unfinished = false;
        Answer(g);
        var lit = g.number.OfType<Button>().Where(b => b.SceneObject.Image is { Color.A: > 0 }).ToArray();
        g.Onback();
        foreach (var b in lit) b.SceneObject.Image!.Color = ButtonGrid.Lit;
        fading = lit;
        StartRoutine(FadeLater(), nameof(FadeLater));
    }

    private IEnumerator FadeLater()
    {
        yield return Wait.Seconds(seconds);
        Fade(except: -1);
    }

    private void Fade(int except)
    {
        var keep = except >= 0 && Grid is { } g && except < g.number.Length ? g.number[except] : null;
        foreach (var b in fading)
        {
            if (b != keep && b.SceneObject.Image is { } light) light.Color = ButtonGrid.Dark;
        }
        fading = Array.Empty<Button>();
    }

    private void Answer(ButtonGridLock g)
    {
        if (Shaker.In(World) is { } shaker)
        {
            if (target is not null) shaker.Shake(target);
            foreach (var button in g.number)
            {
                if (button?.SceneObject.Parent is { } socket && socket != SceneObject) shaker.Shake(socket);
            }
        }
        if (sound >= 0) Volume.volume?.OnSound(sound);
        Caption.In(World)?.Say(line);
    }

    public void Validate(SceneValidationContext context)
    {
        TapAnswer.ValidateSound(this, sound, context);
        if (SceneObject.GetComponent<ButtonGridLock>() is null) context.Error(this, "the object has no button grid (Matrix_password or Matrix_password2) to answer for");
        if (string.IsNullOrWhiteSpace(line)) context.Error(this, "line (what a failed try is told) is empty");
        if (seconds < 0) context.Error(this, $"seconds {seconds} must not be below 0");
    }
}
