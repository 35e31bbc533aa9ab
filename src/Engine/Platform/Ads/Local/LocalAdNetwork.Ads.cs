/*
 * Implements the ad objects the local network hands out: interstitials and the rewarded video,
 * which share one load-and-show state machine, and banners, which appear only as entries in the
 * network's screen. Loads and shows queue their work through Post, so results come later on the
 * network's thread. A full-screen ad goes from StartLoad to FinishLoad, then from Show to Open,
 * and its closing comes back through the callback given to TryOpenFullScreen. State is guarded by
 * the owner's gate, and ad events are raised outside that lock.
 */
namespace EscapeRoom.Engine;

public sealed partial class LocalAdNetwork
{
    private enum LoadState
    {
        Idle,
        Loading,
        Loaded,
    }

    /// <summary>The load, show and release every full-screen kind shares; state changes under the network's lock.</summary>
    private abstract class FullScreenSlot
    {
        private const double WaitForTheScreenSeconds = 0.25;

        protected readonly LocalAdNetwork owner;
        private LoadState state;
        /// <summary>
        /// Ties a queued job to its load. Starting a load, opening and releasing raise it, so a job
        /// with an older number returns without effect: a first load makes it 1, Release makes it
        /// 2, and FinishLoad(1) then finds a mismatch.
        /// </summary>
        private int generation;
        private HouseAd? creative;

        protected FullScreenSlot(LocalAdNetwork owner) => this.owner = owner;

        public bool IsLoaded
        {
            get
            {
                lock (owner.gate) return state == LoadState.Loaded;
            }
        }

        protected abstract FullScreenAdKind Kind { get; }

        protected void StartLoad()
        {
            int mine;
            lock (owner.gate)
            {
                // Loading again while a load runs or a creative waits does nothing: no new job, no
                // count, no event.
                if (state != LoadState.Idle) return;
                state = LoadState.Loading;
                mine = ++generation;
            }
            Interlocked.Increment(ref owner.loadsStarted);
            var reachable = owner.Reachable;
            owner.Post(reachable ? owner.Timings.LoadSeconds : owner.Timings.FailSeconds, () => FinishLoad(mine, reachable));
        }

        /// <summary>
        /// Succeeds only if the network was reachable both when the load began and now. A load
        /// begun offline fails with NoNetworkError even if the connection has returned; a reachable
        /// network without creatives gives NoFillError.
        /// </summary>
        private void FinishLoad(int mine, bool reachableAtStart)
        {
            string? error = null;
            lock (owner.gate)
            {
                if (mine != generation || state != LoadState.Loading) return;
                creative = reachableAtStart && owner.Reachable ? owner.NextCreative() : null;
                if (creative is null) error = reachableAtStart && owner.Reachable ? NoFillError : NoNetworkError;
                state = creative is null ? LoadState.Idle : LoadState.Loaded;
            }
            // After a failure the state is already Idle, so a handler may start the next load at
            // once.
            if (error is null) RaiseLoaded();
            else RaiseFailed(error);
        }

        public void Show()
        {
            int mine;
            lock (owner.gate)
            {
                // Like a real network: showing what is not loaded does nothing.
                if (state != LoadState.Loaded) return;
                mine = generation;
            }
            // The state stays Loaded until Open runs, so two quick calls queue two jobs; the first
            // to open moves state and generation on, and the second returns.
            owner.Post(owner.Timings.ShowSeconds, () => Open(mine));
        }

        private void Open(int mine)
        {
            FullScreenAd shown;
            lock (owner.gate)
            {
                if (mine != generation || state != LoadState.Loaded || creative is null) return;
                // The network keeps the callback under the shown ad's id until the player closes
                // it, so Closed is still raised after a Release.
                if (!owner.TryOpenFullScreen(Kind, creative, RaiseClosed, out shown))
                {
                    // Another full-screen advertisement is up: this one opens once that is closed.
                    owner.Post(WaitForTheScreenSeconds, () => Open(mine));
                    return;
                }
                // A creative is shown once; the next show needs a new load.
                state = LoadState.Idle;
                generation++;
            }
            RaiseOpening();
            AfterOpening(shown);
        }

        /// <summary>Forgets what is loaded or loading; a creative on screen stays there.</summary>
        public void Release()
        {
            lock (owner.gate)
            {
                state = LoadState.Idle;
                // Also cancels an Open that is still waiting for the screen.
                generation++;
            }
        }

        protected virtual void AfterOpening(FullScreenAd shown)
        {
        }

        protected abstract void RaiseLoaded();
        protected abstract void RaiseFailed(string error);
        protected abstract void RaiseOpening();
        public abstract void RaiseClosed();
    }

    private sealed class LocalInterstitial : FullScreenSlot, IInterstitialAd
    {
        public LocalInterstitial(LocalAdNetwork owner, string unitId) : base(owner) => UnitId = unitId;

        public string UnitId { get; }

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;

        protected override FullScreenAdKind Kind => FullScreenAdKind.Interstitial;

        public void Load(AdRequest request) => StartLoad();

        public void Destroy() => Release();

        protected override void RaiseLoaded() => Loaded?.Invoke();
        protected override void RaiseFailed(string error) => FailedToLoad?.Invoke(error);
        protected override void RaiseOpening() => Opening?.Invoke();
        public override void RaiseClosed() => Closed?.Invoke();
    }

    private sealed class LocalRewardedVideo : FullScreenSlot, IRewardedVideoAd
    {
        public LocalRewardedVideo(LocalAdNetwork owner) : base(owner)
        {
        }

        public string? UnitId { get; private set; }

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public event Action? Completed;

        protected override FullScreenAdKind Kind => FullScreenAdKind.RewardedVideo;

        public void Load(AdRequest request, string unitId)
        {
            UnitId = unitId;
            StartLoad();
        }

        /// <summary>
        /// Queues the video's end for VideoSeconds after opening. By then the screen may be empty
        /// or hold another ad; either way the id differs and Completed is not raised.
        /// </summary>
        protected override void AfterOpening(FullScreenAd shown) => owner.Post(owner.Timings.VideoSeconds, () =>
        {
            // Closed before its end: no reward.
            if (owner.Screen.FullScreen?.Id != shown.Id) return;
            // The copy keeps its id, so closing still finds the callback. The earlier time wins:
            // for a 0.5-second video opened at 10, a close control due at 11 comes at 10.5.
            owner.SetScreen(owner.Screen with { FullScreen = shown with { Completed = true, ClosableAt = Math.Min(shown.ClosableAt, owner.clock.Now) } });
            Completed?.Invoke();
        });

        protected override void RaiseLoaded() => Loaded?.Invoke();
        protected override void RaiseFailed(string error) => FailedToLoad?.Invoke(error);
        protected override void RaiseOpening() => Opening?.Invoke();
        public override void RaiseClosed() => Closed?.Invoke();
    }

    private sealed class LocalBanner : IBannerAd
    {
        private readonly LocalAdNetwork owner;
        private readonly long id;
        private bool hidden;
        private bool destroyed;

        public LocalBanner(LocalAdNetwork owner, string unitId, BannerPlacement placement)
        {
            this.owner = owner;
            UnitId = unitId;
            Placement = placement;
            lock (owner.gate)
            {
                id = ++owner.sequence;
                owner.liveBanners++;
            }
        }

        public string UnitId { get; }

        public BannerPlacement Placement { get; }

        public void Load(AdRequest request)
        {
            var reachable = owner.Reachable;
            owner.Post(reachable ? owner.Timings.LoadSeconds : owner.Timings.FailSeconds, () =>
            {
                lock (owner.gate)
                {
                    // A load that finishes after Hide or Destroy must not put the banner back. A
                    // failed load raises nothing and leaves the screen as it was.
                    if (hidden || destroyed || !reachable || !owner.Reachable) return;
                    if (owner.NextCreative() is not { } creative) return;
                    // Dropping the banner's own entry first makes a reload replace it instead of
                    // showing it twice. A new array is built because readers of Screen may still
                    // hold the old one.
                    var banners = owner.screen.Banners.Where(b => b.Id != id).Append(new ShownBanner(id, creative, Placement)).ToArray();
                    owner.screen = owner.screen with { Banners = banners };
                }
            });
        }

        public void Hide() => Remove(destroy: false);

        public void Destroy() => Remove(destroy: true);

        private void Remove(bool destroy)
        {
            lock (owner.gate)
            {
                hidden = true;
                // A hidden banner still counts as live; only the first Destroy lowers the count,
                // so repeating it changes nothing.
                if (destroy && !destroyed) owner.liveBanners--;
                destroyed |= destroy;
                owner.screen = owner.screen with { Banners = owner.screen.Banners.Where(b => b.Id != id).ToArray() };
            }
        }
    }
}
