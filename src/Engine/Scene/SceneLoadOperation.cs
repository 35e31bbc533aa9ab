namespace EscapeRoom.Engine;

/// <summary>
/// A scene loading in the background. It switches at the end of the first frame on which it is prepared and
/// <see cref="AllowActivation"/> is set; <see cref="IsDone"/> turns true with the switch.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly Task<IPreparedScene> preparing;
    private readonly double readyAtRealTime;

    internal SceneLoadOperation(ISceneSource source, Task<IPreparedScene> preparing, double readyAtRealTime)
    {
        Source = source;
        this.preparing = preparing;
        this.readyAtRealTime = readyAtRealTime;
    }

    public ISceneSource Source { get; }
    public string SceneName => Source.Name;

    /// <summary>While false the loaded scene is held back. True by default.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Set when preparing failed; the operation then never completes.</summary>
    public Exception? Error => preparing.IsFaulted ? preparing.Exception?.GetBaseException() : null;

    internal bool Cancelled { get; set; }

    /// <summary>Drops the load: it never switches (a scene prepared on a worker is left to the collector).</summary>
    public void Cancel() => Cancelled = true;

    internal bool IsPrepared(double realTime) => preparing.IsCompletedSuccessfully && realTime + 1e-9 >= readyAtRealTime;

    // Only read once the task has completed, so this never blocks.
#pragma warning disable RS0030
    internal IPreparedScene Prepared => preparing.Result;
#pragma warning restore RS0030
}
