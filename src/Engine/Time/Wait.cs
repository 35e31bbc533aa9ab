namespace EscapeRoom.Engine;

/// <summary>What a timed routine yields to pause: made by the factories, ticked only by the world's clock.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame (yielding null means the same).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, real: false);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new SecondsWait(seconds, real: true);

    /// <summary>Resume on the first frame on which the condition holds; checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>
    /// Not a pause: asks for the room to be saved at the end of this frame (<see cref="World.RequestSave"/>) and goes
    /// straight on. A routine step that changes what must survive a restart yields it after the change.
    /// </summary>
    public static readonly Wait SaveRequest = new NextFrameWait();

    /// <summary>Called when a routine yields this wait; the routine keeps the result, so one wait can serve many routines.</summary>
    internal virtual double Begin(GameClock clock) => 0;

    internal abstract bool IsReady(GameClock clock, double begun);

    private sealed class NextFrameWait : Wait
    {
        internal override bool IsReady(GameClock clock, double begun) => true;
    }

    private sealed class SecondsWait : Wait
    {
        private readonly double seconds;
        private readonly bool real;

        public SecondsWait(double seconds, bool real)
        {
            this.seconds = seconds;
            this.real = real;
        }

        internal override double Begin(GameClock clock) => (real ? clock.RealTime : clock.Time) + seconds;

        internal override bool IsReady(GameClock clock, double until) => (real ? clock.RealTime : clock.Time) + 1e-7 >= until;
    }

    private sealed class UntilWait : Wait
    {
        private readonly Func<bool> condition;

        public UntilWait(Func<bool> condition) => this.condition = condition;

        internal override bool IsReady(GameClock clock, double begun) => condition();
    }
}
