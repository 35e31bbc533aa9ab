using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>A "Loading" label whose dots grow one every half second of real time, also while the game is paused.</summary>
public sealed class LoadingText : Component
{
    public const string Word = "Loading";
    private const double StepSeconds = 0.5;
    private const int LongestText = 10;

    private Text? text;

    protected override void OnEnabled()
    {
        text = SceneObject.Text;
        if (text is not null) text.Value = Word;
        StartRoutine(nameof(UpdateText));
    }

    protected override void OnDisabled() => StopRoutine(nameof(UpdateText));

    public IEnumerator UpdateText()
    {
        // Real time from now, checked once a frame, so a time scale of 0 does not hold the dots.
        yield return Wait.RealSeconds(StepSeconds);
        if (text is not null) text.Value = text.Value.Length < LongestText ? text.Value + "." : Word;
        StartRoutine(nameof(UpdateText));
    }
}
