namespace EscapeRoom.Engine;

/// <summary>
/// A tappable control. Handlers bound in scene data run first, then run-time handlers in order of attachment.
/// Attaching and detaching compare delegates, so a component can keep a handler at most once.
/// </summary>
public sealed class Button : Component
{
    private readonly List<BoundHandler> bound = new();
    private readonly List<Action> handlers = new();
    private readonly List<Action> refusedHandlers = new();

    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject is { } o) o.MarkChanged();
        }
    }

    /// <summary>Whether the pointer turns into a hand over it; off for a backdrop that only answers a stray tap.</summary>
    public bool ShowsHand { get; set; } = true;

    public IReadOnlyList<BoundHandler> BoundHandlers => bound;
    public IReadOnlyList<Action> Handlers => handlers;

    public void Bind(BoundHandler handler) => bound.Add(handler);

    public void AddListener(Action handler) => handlers.Add(handler);

    /// <summary>Attaches the handler unless the button already holds an equal one.</summary>
    public void AddListenerOnce(Action handler)
    {
        if (!handlers.Contains(handler)) handlers.Add(handler);
    }

    public void RemoveListener(Action handler) => handlers.RemoveAll(h => h == handler);

    public bool HasListener(Action handler) => handlers.Contains(handler);

    /// <summary>Attaches a handler for presses that reach the button while it is disabled (a screw without its tool).</summary>
    public void AddRefusedListenerOnce(Action handler)
    {
        if (!refusedHandlers.Contains(handler)) refusedHandlers.Add(handler);
    }

    /// <summary>A press reached the button while it was disabled: only the refused-press handlers run.</summary>
    public void Refuse()
    {
        foreach (var h in refusedHandlers.ToArray())
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                World.ReportError(e, $"refused press on {SceneObject.Path}: {h.Method.Name}");
            }
        }
    }

    /// <summary>Runs every handler, as a tap would. Changes to the lists during a click apply from the next click.</summary>
    public void Click()
    {
        var boundNow = bound.ToArray();
        var handlersNow = handlers.ToArray();
        foreach (var b in boundNow)
        {
            try
            {
                b.Invoke();
            }
            catch (Exception e) when (Unwrap(e) is StopClickException stop)
            {
                World.Log.Info($"click on {SceneObject.Path} stopped at {b}: {stop.Message}");
                return;
            }
            catch (Exception e)
            {
                World.ReportError(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e, $"click on {SceneObject.Path}: {b}");
            }
        }
        foreach (var h in handlersNow)
        {
            try
            {
                h();
            }
            catch (StopClickException stop)
            {
                World.Log.Info($"click on {SceneObject.Path} stopped at {h.Method.Name}: {stop.Message}");
                return;
            }
            catch (Exception e)
            {
                World.ReportError(e, $"click on {SceneObject.Path}: {h.Method.Name}");
            }
        }
    }

    private static Exception Unwrap(Exception e) => e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (Button)source;
        Enabled = s.Enabled;
        ShowsHand = s.ShowsHand;
        foreach (var b in s.bound)
        {
            bound.Add(new BoundHandler((Component)(remap(b.Target) ?? b.Target), b.Method, remap(b.Argument)));
        }
    }
}
