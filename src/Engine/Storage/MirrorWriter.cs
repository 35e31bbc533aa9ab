namespace EscapeRoom.Engine;

/// <summary>
/// Writes the files that copy committed documents on a thread of its own, so a frame waits only for the store's
/// commit. Only the newest body of each file is written: one superseded before its turn is skipped. The store stays
/// the truth; a copy a crash left behind is put right at the next start. <see cref="Flush"/> waits for every copy.
/// </summary>
public sealed class MirrorWriter : IDisposable
{
    // The log is the main thread's: failures and notes wait here until it asks for them.
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> failures = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> notes = new();
    private Func<IEnumerable<(bool Failure, string Line)>>? first;
    private readonly Dictionary<string, MirroredDocument> due = new(StringComparer.Ordinal);
    private readonly HashSet<string> queued = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly Thread thread;
    private bool writing;
    private bool stopping;

    public MirrorWriter()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "save copies" };
        thread.Start();
    }

    /// <summary>Queues the copy of <paramref name="mirror"/> to <paramref name="path"/>, replacing one still waiting.</summary>
    public void Write(string path, MirroredDocument mirror)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            due[path] = mirror;
            queued.Add(path);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Runs <paramref name="job"/> on this thread before any copy still waiting (the start's tidying of the data
    /// folder, which a frame need not wait for); the lines it gives are logged at the next <see cref="ReportFailures"/>.
    /// </summary>
    public void RunFirst(Func<IEnumerable<(bool Failure, string Line)>> job)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            if (first is not null) throw new InvalidOperationException("one job runs first, not two");
            first = job;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Whether a copy to <paramref name="path"/> has been queued since this writer began: it carries a newer body.</summary>
    public bool HasQueued(string path)
    {
        lock (gate) return queued.Contains(path);
    }

    /// <summary>Returns once every queued copy is on disk (or failed and was logged).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (due.Count > 0 || first is not null || writing) Monitor.Wait(gate);
        }
    }

    /// <summary>Writes what is queued, then stops the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    /// <summary>Logs the copies that failed since the last call, and the notes of a job run first; on the thread that owns the log.</summary>
    public void ReportFailures(ILog log)
    {
        while (notes.TryDequeue(out var note)) log.Info(note);
        while (failures.TryDequeue(out var failure)) log.Error(failure);
    }

    /// <summary>Writes one copy now, on the caller's thread; null, or why it failed (the store holds the save all the same).</summary>
    public static string? WriteNow(string path, MirroredDocument mirror)
    {
        try
        {
            if (mirror.Body is null) AtomicFile.Delete(path);
            else AtomicFile.WriteAllBytes(path, mirror.Body);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is put right at the next start.
            return $"cannot update {path} ({e.Message}); the save itself is kept in the store";
        }
    }

    private void RunJob(Func<IEnumerable<(bool Failure, string Line)>> job)
    {
        try
        {
            foreach (var (failure, line) in job()) (failure ? failures : notes).Enqueue(line);
        }
        catch (Exception e)
        {
            failures.Enqueue($"tidying the saves at start failed: {e.Message}");
        }
    }

    private void Run()
    {
        for (; ; )
        {
            string path;
            MirroredDocument mirror;
            Func<IEnumerable<(bool Failure, string Line)>>? job;
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
                while (due.Count == 0 && first is null && !stopping) Monitor.Wait(gate);
                job = first;
                first = null;
                if (job is null && due.Count == 0) return;
                (path, mirror) = job is null ? due.First() : default;
                if (job is null) due.Remove(path);
                writing = true;
            }
            if (job is not null)
            {
                RunJob(job);
                continue;
            }
            try
            {
                if (WriteNow(path, mirror) is { } failure) failures.Enqueue(failure);
            }
            catch (Exception e)
            {
                // Nothing may end this thread while the game runs: the copy waits for the next start.
                failures.Enqueue($"cannot update {path}: {e.Message}");
            }
        }
    }
}
