namespace EscapeRoom.Engine;

// Saving: everything one frame changes (its click, routine steps and starts) reaches the disk as one commit at the
// end of the frame, keys and documents together; mirrored documents are copied to their files after it.
public sealed partial class World
{
    /// <summary>Frames a busy store may keep a commit waiting before the player is told progress is not saved.</summary>
    public const int BusyFramesBeforeReport = 60;

    private bool saveRequested;
    private bool frameBatchOpen;
    private int busyFrames;
    private bool savesChecked;

    /// <summary>True while a frame runs: writes then join the frame's one commit at its end.</summary>
    public bool InFrame => frameBatchOpen;

    /// <summary>The store as a save store: keys and documents that commit together.</summary>
    public ISaveStore? Saves => Setup.Preferences as ISaveStore;

    public SaveHealth SaveHealth { get; } = new();

    /// <summary>
    /// Raised once at the end of a frame in which something called <see cref="RequestSave"/>, before the frame's
    /// commit: the game takes its snapshot of the room here.
    /// </summary>
    public event Action? Saving;

    /// <summary>
    /// Asks for the room to be saved at the end of this frame, in the frame's commit. Any component or routine step
    /// whose change should survive a restart calls it; several calls in one frame make one save.
    /// </summary>
    public void RequestSave()
    {
        saveRequested = true;
        if (!frameBatchOpen) FinishSave();
    }

    /// <summary>
    /// Runs <paramref name="change"/> so that its writes reach the disk as one commit: the frame's own inside a frame,
    /// one of its own outside (a test or a host calling in between frames).
    /// </summary>
    public void SaveTogether(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var store = Saves;
        if (store is null || frameBatchOpen || store.InBatch)
        {
            change();
            return;
        }
        store.BeginBatch();
        try
        {
            change();
        }
        finally
        {
            CommitSaves();
        }
    }

    /// <summary>Commits what is held now (inside a frame too) and says whether it is on disk; the frame goes on batching.</summary>
    public bool SaveNow()
    {
        var ok = CommitSaves();
        if (frameBatchOpen) Saves?.BeginBatch();
        return ok;
    }

    /// <summary>Forgets every change not yet committed; the caller puts its own objects back.</summary>
    public void DiscardUnsaved() => Saves?.Discard();

    private void BeginFrameSave()
    {
        if (!savesChecked) CheckSavesAtStart();
        if (Saves is not { } store) return;
        store.BeginBatch();
        frameBatchOpen = true;
    }

    private void FinishSave()
    {
        if (saveRequested)
        {
            saveRequested = false;
            try
            {
                Saving?.Invoke();
            }
            catch (Exception e)
            {
                ReportError(e, "saving the room");
            }
        }
        frameBatchOpen = false;
        CommitSaves();
    }

    private bool CommitSaves()
    {
        if (Saves is not { } store) return true;
        var result = store.Commit();
        switch (result.Outcome)
        {
            case CommitOutcome.Busy:
                // Held for a later frame; only a lock that lasts is worth a word.
                if (++busyFrames == BusyFramesBeforeReport)
                {
                    Log.Error($"save waiting: {result.Error}");
                    SaveHealth.ReportWriteFailure(result.Error ?? "the store is busy");
                }
                return false;
            case CommitOutcome.Failed:
                if (SaveHealth.WriteFailure is null) Log.Error($"save failed, nothing of it written: {result.Error}");
                SaveHealth.ReportWriteFailure(result.Error ?? "the store refused the write");
                return false;
        }
        if (busyFrames > 0 || SaveHealth.WriteFailure is not null)
        {
            if (SaveHealth.WriteFailure is not null) Log.Info("saving works again; everything held since the failure is written");
            busyFrames = 0;
            SaveHealth.Recovered();
        }
        foreach (var mirror in result.Mirrors) WriteMirror(mirror);
        mirrorWriter?.ReportFailures(Log);
        return true;
    }

    private string MirrorPath(string name) => DataFolder + "/" + name;

    private MirrorWriter? mirrorWriter;

    private void WriteMirror(MirroredDocument mirror)
    {
        var path = MirrorPath(mirror.Name);
        if (Setup.MirrorsInBackground)
        {
            (mirrorWriter ??= new MirrorWriter()).Write(path, mirror);
            return;
        }
        if (MirrorWriter.WriteNow(path, mirror) is { } failure) Log.Error(failure);
    }

    /// <summary>Returns once the files copying committed documents are written.</summary>
    public void FlushMirrors()
    {
        mirrorWriter?.Flush();
        mirrorWriter?.ReportFailures(Log);
    }

    private void StopMirrors()
    {
        if (mirrorWriter is not { } writer) return;
        writer.Dispose();
        writer.ReportFailures(Log);
        mirrorWriter = null;
    }

    // Once, before the first frame: a crash can leave temp files and a mirror file older than the committed save.
    // Where copies are written in the background, the tidying is their thread's first job, ahead of every copy, so
    // the first frame does not wait for the folder to be read.
    private void CheckSavesAtStart()
    {
        savesChecked = true;
        if (Saves is not { } store) return;
        if (store.DamageAtOpen is { } damage)
        {
            Log.Error($"the preference store could not be read ({damage}); starting a new game");
            SaveHealth.ReportUnreadable(damage);
        }
        // A store that fails its checksum is not copied over its files: they may be what mends it.
        var mirrors = store.SealBroken ? Array.Empty<MirroredDocument>() : store.CommittedMirrors();
        if (store.SealBroken) Log.Error("the preference store does not match the checksum of its last commit; its copies in the data folder are left as they are");
        if (Setup.MirrorsInBackground)
        {
            var writer = mirrorWriter ??= new MirrorWriter();
            writer.RunFirst(() => TidyAtStart(mirrors, writer));
            return;
        }
        foreach (var (failure, line) in TidyAtStart(mirrors, null))
        {
            if (failure) Log.Error(line);
            else Log.Info(line);
        }
    }

    /// <summary>
    /// Removes temp files of interrupted saves and writes again each copy that differs from its committed document;
    /// a copy the writer has been given since carries a newer save and is left to it.
    /// </summary>
    private IEnumerable<(bool Failure, string Line)> TidyAtStart(IReadOnlyList<MirroredDocument> mirrors, MirrorWriter? writer)
    {
        int removed;
        string? failed = null;
        try
        {
            removed = AtomicFile.RemoveStrayTemps(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            removed = 0;
            failed = $"cannot look for leftover temporary files in {DataFolder}: {e.Message}";
        }
        if (failed is not null) yield return (true, failed);
        if (removed > 0) yield return (false, $"removed {removed} temporary file(s) left by an interrupted save");
        foreach (var mirror in mirrors)
        {
            var path = MirrorPath(mirror.Name);
            if (writer?.HasQueued(path) == true) continue;
            byte[]? onDisk = null;
            string? unreadable = null;
            try
            {
                if (File.Exists(path)) onDisk = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unreadable = $"cannot read {path}: {e.Message}";
            }
            if (unreadable is not null) yield return (true, unreadable);
            if (mirror.Body is null ? onDisk is null : onDisk is not null && onDisk.AsSpan().SequenceEqual(mirror.Body)) continue;
            yield return (false, mirror.Body is null
                ? $"{path} belongs to a save that was since cleared; removing it"
                : $"{path} does not match the last committed save; writing it again from the store");
            if (MirrorWriter.WriteNow(path, mirror) is { } failure) yield return (true, failure);
        }
    }
}
