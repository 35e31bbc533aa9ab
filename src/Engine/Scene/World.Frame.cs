using System.Numerics;

namespace EscapeRoom.Engine;

public sealed partial class World
{
    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Step(double realDeltaSeconds)
    {
        var fixedSteps = Clock.BeginFrame(realDeltaSeconds);
        BeginFrameSave();
        RefreshLists();
        RunPendingStarts();
        for (var i = 0; i < fixedSteps; i++) Dispatch(fixedList, static c => c.OnFixedStep());
        DispatchPointer();
        // Starts, fixed steps and clicks may have changed the tree; frame callbacks follow it as it is now.
        RefreshLists();
        Dispatch(frameList, static c => c.OnFrame());
        Routines.ResumeAll();
        RefreshLists();
        foreach (var a in animationList)
        {
            if (a.SceneObject.activeInHierarchy) a.Advance(Clock.DeltaTime);
        }
        foreach (var l in layoutList)
        {
            if (l.SceneObject.activeInHierarchy) l.Arrange();
        }
        Audio.Update();
        EndOfFrame(frameEnds: true);
    }

    /// <summary>
    /// True from a scene switch until the next step has started the new scene's components. Drawn in between, the
    /// scene shows as its file left it, before its parts set it up (every wall of a room at once, say); a window
    /// keeps the previous picture for that frame instead.
    /// </summary>
    public bool SceneAwaitsStart { get; private set; }

    private void RunPendingStarts()
    {
        SceneAwaitsStart = false;
        // Starts queued while starting run in the same pass, so a freshly built scene is fully started.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (c.started || c.IsDestroyed || !c.SceneObject.activeInHierarchy) continue;
            c.started = true;
            Call(c, static c => c.Start());
        }
        startQueue.Clear();
    }

    private void Dispatch(List<Component> list, Action<Component> callback)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.started && c.SceneObject.activeInHierarchy) Call(c, callback);
        }
    }

    private void RefreshLists()
    {
        if (listsVersion == structureVersion) return;
        frameList.Clear();
        fixedList.Clear();
        animationList.Clear();
        layoutList.Clear();
        foreach (var r in roots) Collect(r);
        listsVersion = structureVersion;
    }

    // Kept apart from the callback lists: a hit test inside a callback must not rebuild a list being walked.
    private void RefreshDrawOrder()
    {
        if (drawVersion == structureVersion) return;
        drawOrder.Clear();
        // Canvases draw by sort order; equal orders keep tree order.
        canvasRoots.Clear();
        foreach (var r in roots)
        {
            if (!r.destroyed && r.GetComponent<Canvas>() is { } canvas) canvasRoots.Add((canvas.SortOrder, canvasRoots.Count, r));
        }
        canvasRoots.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        foreach (var (_, _, r) in canvasRoots) CollectDraw(r);
        drawVersion = structureVersion;
    }

    private readonly List<(int order, int seq, SceneObject root)> canvasRoots = new();

    private void Collect(SceneObject o)
    {
        foreach (var c in o.components)
        {
            var info = ComponentTypeInfo.Get(c.GetType());
            if (info.HasFrame) frameList.Add(c);
            if (info.HasFixedStep) fixedList.Add(c);
            if (c is Animation a) animationList.Add(a);
            if (c is HorizontalLayout l) layoutList.Add(l);
        }
        foreach (var child in o.children) Collect(child);
    }

    private void CollectDraw(SceneObject o)
    {
        drawOrder.Add(o);
        foreach (var child in o.children) CollectDraw(child);
    }

    /// <summary>Every object under a canvas in drawing order (back to front), active or not.</summary>
    public IReadOnlyList<SceneObject> DrawOrder
    {
        get
        {
            RefreshDrawOrder();
            return drawOrder;
        }
    }

    internal void StructureChanged() => structureVersion++;

    // ---- pointer -------------------------------------------------------------------------------------------

    /// <summary>Pixels per world unit: the screen height shows 10 world units.</summary>
    public float PixelsPerUnit => Platform.Screen.Height / 10f;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector2((screen.X - Platform.Screen.Width / 2f) / ppu, (Platform.Screen.Height / 2f - screen.Y) / ppu);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(Platform.Screen.Width / 2f + world.X * ppu, Platform.Screen.Height / 2f - world.Y * ppu);
    }

    /// <summary>The topmost object under a screen point that catches the pointer (an image or text set to, or a button).</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var point = ScreenToWorld(screen);
        var order = DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (!o.activeInHierarchy || !IsPointerTarget(o)) continue;
            if (o.Rect.Contains(point)) return o;
        }
        return null;
    }

    private static bool IsPointerTarget(SceneObject o) =>
        o.Image is { RaycastTarget: true } || o.Text is { RaycastTarget: true } || o.Button is not null;

    /// <summary>The button a press at this point would reach: the nearest button on the topmost hit or its ancestors, if enabled.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        var button = hit?.GetComponentInParent<Button>();
        return button is { Enabled: true } && button.SceneObject.activeInHierarchy ? button : null;
    }

    private void DispatchPointer()
    {
        var pointer = Platform.Pointer;
        HoveredButton = ButtonAt(pointer.Position);
        if (!pointer.PressedThisFrame) return;
        if (HoveredButton is { } button)
        {
            button.Click();
            return;
        }
        // A press on a control that is switched off still reaches it, so it can say why nothing happens.
        if (HitTest(pointer.Position)?.GetComponentInParent<Button>() is { Enabled: false } off && off.SceneObject.activeInHierarchy) off.Refuse();
    }


    // ---- pause ---------------------------------------------------------------------------------------------

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (var r in roots.ToArray()) SendPause(r, value);
    }

    private void SendPause(SceneObject o, bool value)
    {
        if (!o.activeInHierarchy) return;
        foreach (var c in o.components.ToArray())
        {
            if (ComponentTypeInfo.Get(c.GetType()).HasPause && c.SceneObject.activeInHierarchy) Call(c, cc => cc.OnApplicationPause(value));
        }
        foreach (var child in o.children.ToArray()) SendPause(child, value);
    }

    // ---- scenes --------------------------------------------------------------------------------------------

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var source = Scenes.Get(name);
        pendingScene = PrepareWithPictures(source);
        pendingSource = source;
    }

    /// <summary>Replaces the scene now (hosts use this for the first scene).</summary>
    public void LoadSceneNow(string name) => LoadSceneNow(name, Scenes.Get(name).Prepare());

    /// <summary>Replaces the scene now with one the host has already prepared (and so checked).</summary>
    public void LoadSceneNow(string name, IPreparedScene prepared)
    {
        pendingSource = Scenes.Get(name);
        pendingScene = prepared;
        EndOfFrame();
    }

    /// <summary>Starts loading a scene in the background; it switches once prepared and allowed.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name)
    {
        var source = Scenes.Get(name);
        var task = Setup.PrepareScenesOnWorker ? PrepareOnWorker(source) : PrepareNow(source);
        var op = new SceneLoadOperation(source, task, Clock.RealTime + Setup.SceneLoadLatencySeconds);
        backgroundLoads.Add(op);
        return op;
    }

    private IPreparedScene PrepareWithPictures(ISceneSource source)
    {
        var prepared = source.Prepare();
        if (prepared is IScenePictures { Pictures: var pictures } && Setup.PreparePictures is { } ready) ready(pictures);
        return prepared;
    }

    private Task<IPreparedScene> PrepareOnWorker(ISceneSource source) => Setup.BackgroundLoadsAfter is { IsCompleted: false } gate
        ? gate.ContinueWith(_ => PrepareWithPictures(source), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default)
        : Task.Run(() => PrepareWithPictures(source));

    private Task<IPreparedScene> PrepareNow(ISceneSource source)
    {
        try
        {
            return Task.FromResult(PrepareWithPictures(source));
        }
        catch (Exception e)
        {
            return Task.FromException<IPreparedScene>(e);
        }
    }

    private void EndOfFrame(bool frameEnds = false)
    {
        if (pendingRemoval.Count > 0)
        {
            foreach (var o in pendingRemoval) Detach(o);
            pendingRemoval.Clear();
        }
        // The frame's save sees the room as the frame left it, before a scene switch takes it away.
        if (frameEnds) FinishSave();
        if (pendingScene is null)
        {
            foreach (var op in backgroundLoads)
            {
                if (op.Error is { } error && !op.Cancelled)
                {
                    op.Cancelled = true;
                    Log.Error($"scene \"{op.SceneName}\" failed to load: {error.Message}");
                }
                if (!op.Cancelled && op.AllowActivation && op.IsPrepared(Clock.RealTime))
                {
                    pendingScene = op.Prepared;
                    pendingSource = op.Source;
                    op.IsDone = true;
                    break;
                }
            }
        }
        if (pendingScene is null || pendingSource is null) return;
        var scene = pendingScene;
        var source = pendingSource;
        pendingScene = null;
        pendingSource = null;
        foreach (var op in backgroundLoads)
        {
            if (!op.IsDone) op.Cancelled = true;
        }
        backgroundLoads.Clear();
        SwitchTo(source, scene);
    }

    private void SwitchTo(ISceneSource source, IPreparedScene scene)
    {
        foreach (var r in roots.ToArray())
        {
            if (!r.KeepAcrossLoads) Destroy(r);
        }
        foreach (var o in pendingRemoval) Detach(o);
        pendingRemoval.Clear();
        ActiveScene = new Scene(source.Name, Scenes.IndexOf(source.Name));
        if (scene is PreparedSceneFile { Warnings: { Count: > 0 } warnings })
        {
            foreach (var w in warnings) Log.Info("scene check: " + w);
        }
        Build(() => scene.Build(this));
        SceneAwaitsStart = true;
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;
}
