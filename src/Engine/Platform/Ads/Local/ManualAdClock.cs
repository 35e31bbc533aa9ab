namespace EscapeRoom.Engine;

/// <summary>An ad clock set by hand; tests and the headless host move it with the world's real time.</summary>
public sealed class ManualAdClock : IAdClock
{
    private double now;

    public double Now => Volatile.Read(ref now);

    public bool IsManual => true;

    public event Action? Changed;

    public void Set(double seconds)
    {
        if (seconds <= Now) return;
        Volatile.Write(ref now, seconds);
        Changed?.Invoke();
    }

    public void Advance(double seconds) => Set(Now + seconds);
}
