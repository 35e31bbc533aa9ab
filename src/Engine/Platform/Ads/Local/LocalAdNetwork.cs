namespace EscapeRoom.Engine;

/// <summary>
/// An advertising network inside the game that serves house advertisements for our own games. Like a real SDK it
/// loads with a latency, fails while the network is unreachable (or while <see cref="FailLoads"/> is set), and
/// delivers every event on a thread of its own. What it shows is in <see cref="Screen"/>; the window draws that and
/// reports the player's close through <see cref="CloseFullScreen"/>.
/// </summary>
public sealed partial class LocalAdNetwork : IAdNetwork, IDisposable
{
    public const string NoNetworkError = "no network connection";
    public const string NoFillError = "no advertisement to serve";

    private readonly object gate = new();
    private readonly List<Job> jobs = new();
    private readonly List<Exception> faults = new();
    private readonly IAdClock clock;
    private readonly INetworkStatus network;
    private readonly IReadOnlyList<HouseAd> creatives;
    private readonly Thread thread;
    private LocalAdScreen screen = LocalAdScreen.Empty;
    private long sequence;
    private int liveBanners;
    private int loadsStarted;
    private int nextCreative;
    private bool running;
    private bool disposed;
    private volatile bool failLoads;
    private volatile string? appId;

    public LocalAdNetwork(IAdClock clock, INetworkStatus network, IReadOnlyList<HouseAd> creatives, LocalAdTimings? timings = null)
    {
        this.clock = clock;
        this.network = network;
        this.creatives = creatives.ToArray();
        Timings = timings ?? new LocalAdTimings();
        RewardedVideo = new LocalRewardedVideo(this);
        clock.Changed += Wake;
        thread = new Thread(Loop) { IsBackground = true, Name = "local ad network" };
        thread.Start();
    }

    public LocalAdTimings Timings { get; }

    public IAdClock Clock => clock;

    /// <summary>Every load fails while set, as if the network were down (tests flip it).</summary>
    public bool FailLoads
    {
        get => failLoads;
        set => failLoads = value;
    }

    public string? AppId => appId;

    /// <summary>Loads of interstitials and rewarded videos started so far.</summary>
    public int LoadsStarted => Volatile.Read(ref loadsStarted);

    /// <summary>Banners created and not destroyed, shown or hidden.</summary>
    public int LiveBanners
    {
        get
        {
            lock (gate) return liveBanners;
        }
    }

    public IRewardedVideoAd RewardedVideo { get; }

    /// <summary>The thread the events arrive on.</summary>
    public int EventThreadId => thread.ManagedThreadId;

    public LocalAdScreen Screen
    {
        get
        {
            lock (gate) return screen;
        }
    }

    public string? CheckIdentifier(AdIdKind kind, string? id) => LocalAdIdFormat.Check(kind, id);

    public void Initialize(string appId) => this.appId = appId;

    public IInterstitialAd CreateInterstitial(string unitId) => new LocalInterstitial(this, unitId);

    public IBannerAd CreateBanner(string unitId, BannerPlacement placement) => new LocalBanner(this, unitId, placement);

    public AdRequest BuildRequest() => new();

    /// <summary>The player closed the full-screen advertisement (or a test did); ignored while its close control is not up.</summary>
    public void CloseFullScreen(bool evenBeforeTheControl = false) => Post(0, () =>
    {
        if (screen.FullScreen is not { } shown) return;
        if (!evenBeforeTheControl && clock.Now + 1e-9 < shown.ClosableAt) return;
        SetScreen(screen with { FullScreen = null });
        OnFullScreenClosed(shown);
    });

    /// <summary>Exceptions thrown by event handlers on the network's thread since the last call; the network goes on.</summary>
    public IReadOnlyList<Exception> TakeFaults()
    {
        lock (gate)
        {
            var taken = faults.ToArray();
            faults.Clear();
            return taken;
        }
    }

    /// <summary>Blocks until every job due by the clock's present time has run (tests and the headless host settle with it).</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (!disposed && (running || IndexOfDue() >= 0)) Monitor.Wait(gate);
        }
    }

    private bool Reachable => !failLoads && network.IsReachable;

    private HouseAd? NextCreative()
    {
        if (creatives.Count == 0) return null;
        var c = creatives[nextCreative % creatives.Count];
        nextCreative++;
        return c;
    }

    // What each shown creative does when the player closes it: raise its ad object's closed event.
    private readonly Dictionary<long, Action> closers = new();

    private void OnFullScreenClosed(FullScreenAd shown)
    {
        if (closers.Remove(shown.Id, out var closed)) closed();
    }

    /// <summary>Puts a full-screen creative up; false when one is already showing. Runs on the network's thread.</summary>
    private bool TryOpenFullScreen(FullScreenAdKind kind, HouseAd creative, Action closed, out FullScreenAd shown)
    {
        shown = null!;
        if (screen.FullScreen is not null) return false;
        var now = clock.Now;
        var video = kind == FullScreenAdKind.RewardedVideo;
        shown = new FullScreenAd(++sequence, kind, creative, now,
            now + (video ? Math.Min(1, Timings.CloseAfterSeconds) : Timings.CloseAfterSeconds),
            video ? now + Timings.VideoSeconds : now, Completed: false);
        SetScreen(screen with { FullScreen = shown });
        closers[shown.Id] = closed;
        return true;
    }

    private void SetScreen(LocalAdScreen value)
    {
        lock (gate) screen = value;
    }

    // ---- the network's thread ------------------------------------------------------------------------------

    private sealed record Job(double Due, long Order, Action Work);

    /// <summary>Runs <paramref name="work"/> on the network's thread once <paramref name="delaySeconds"/> have passed.</summary>
    private void Post(double delaySeconds, Action work)
    {
        lock (gate)
        {
            if (disposed) return;
            jobs.Add(new Job(clock.Now + delaySeconds, ++sequence, work));
            Monitor.PulseAll(gate);
        }
    }

    private void Wake()
    {
        lock (gate) Monitor.PulseAll(gate);
    }

    private int IndexOfDue()
    {
        var now = clock.Now + 1e-9;
        var best = -1;
        for (var i = 0; i < jobs.Count; i++)
        {
            if (jobs[i].Due > now) continue;
            if (best < 0 || jobs[i].Due < jobs[best].Due || (jobs[i].Due == jobs[best].Due && jobs[i].Order < jobs[best].Order)) best = i;
        }
        return best;
    }

    private int MillisecondsToNext()
    {
        if (clock.IsManual) return Timeout.Infinite;
        if (jobs.Count == 0) return 250;
        var next = jobs.Min(j => j.Due) - clock.Now;
        return (int)Math.Clamp(next * 1000, 1, 250);
    }

    private void Loop()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (true)
                {
                    if (disposed) return;
                    var due = IndexOfDue();
                    if (due >= 0)
                    {
                        work = jobs[due].Work;
                        jobs.RemoveAt(due);
                        running = true;
                        break;
                    }
                    Monitor.PulseAll(gate);
                    Monitor.Wait(gate, MillisecondsToNext());
                }
            }
            try
            {
                work();
            }
            catch (Exception e)
            {
                lock (gate) faults.Add(e);
            }
            lock (gate)
            {
                running = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            Monitor.PulseAll(gate);
        }
        clock.Changed -= Wake;
        if (Thread.CurrentThread != thread) thread.Join();
    }
}
