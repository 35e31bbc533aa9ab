using System.Collections;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// The no-network notice: its direct children are signal bars that light one after another every half second of
/// real time (so also while the game's time stands still), then all go dark and start again.
/// </summary>
public sealed class NetworkErrorWindow : Component
{
    public const double StepSeconds = 0.5;

    public SceneObject[] signal = Array.Empty<SceneObject>();

    private RoutineHandle? signalRoutine;

    protected override void OnEnabled()
    {
        signal = SceneObject.Children.ToArray();
        CloseSignal();
        signalRoutine = StartRoutine(UpdateSignal(), nameof(UpdateSignal));
    }

    protected override void OnDisabled()
    {
        if (signalRoutine is not null) StopRoutine(signalRoutine);
        signalRoutine = null;
    }

    public IEnumerator UpdateSignal()
    {
        var noted = World.Clock.RealTime;
        while (World.Clock.RealTime + 1e-9 < noted + StepSeconds) yield return Wait.NextFrame;
        for (var k = 0; k < signal.Length; k++)
        {
            if (!signal[k].ActiveSelf)
            {
                signal[k].SetActive(true);
                break;
            }
            if (k == signal.Length - 1) CloseSignal();
        }
        signalRoutine = StartRoutine(UpdateSignal(), nameof(UpdateSignal));
    }

    private void CloseSignal()
    {
        foreach (var bar in signal) bar.SetActive(false);
    }
}
