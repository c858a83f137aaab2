using Orvel.Engine;

namespace Orvel.Game.services.ads;

/// <summary>
/// Our ads SDK for the desktop: ads load after <see cref="LoadDelay"/> and fill, do not fill, or
/// fail to show by <see cref="Mode"/>. A shown ad is <see cref="Current"/> until the host closes
/// it. Events go out one after another on a thread-pool thread, never on the caller's.
/// </summary>
public sealed class SimulatedAdsSdk : IAdsSdk
{
    private readonly object gate = new();
    private readonly Slot rewarded = new();
    private readonly Slot interstitial = new();
    private IAdsListener? listener;
    private Task events = Task.CompletedTask;
    private Task loads = Task.CompletedTask;
    private volatile ShownAd? current;
    private volatile SimulatedAdsMode mode;
    private int serial;

    public SimulatedAdsSdk(SimulatedAdsMode mode)
    {
        this.mode = mode;
    }

    public SimulatedAdsMode Mode
    {
        get => mode;
        set => mode = value;
    }

    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Countdown of a rewarded ad; the reward is earned at its end.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>When a rewarded ad's close button shows (closing then forfeits the reward).</summary>
    public float RewardedCloseAfter { get; init; } = 2f;

    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>The ad on show, or null.</summary>
    public ShownAd? Current => current;

    public bool IsRewardedLoaded => rewarded.State == SlotState.Loaded;

    public bool IsInterstitialLoaded => interstitial.State == SlotState.Loaded;

    public void Initialize(IAdsListener listener)
    {
        lock (gate)
        {
            this.listener = listener;
        }
    }

    public void LoadRewarded(string unitId) => Load(AdFormat.Rewarded);

    public void LoadInterstitial(string unitId) => Load(AdFormat.Interstitial);

    public void ShowRewarded() => Show(AdFormat.Rewarded);

    public void ShowInterstitial() => Show(AdFormat.Interstitial);

    /// <summary>Runs the shown ad's countdown. Main thread, once a frame.</summary>
    public void Advance(float seconds)
    {
        var ad = current;
        if (ad is null)
        {
            return;
        }

        ad.Elapsed += seconds;
        if (ad.Format == AdFormat.Rewarded && !ad.RewardEarned && ad.Elapsed >= ad.Duration)
        {
            ad.RewardEarned = true;
            Raise(l => l.OnUserEarnedReward(AdFormat.Rewarded));
        }
    }

    /// <summary>Closes the shown ad when its close button shows; false when it cannot close yet. Main thread.</summary>
    public bool Close()
    {
        var ad = current;
        if (ad is null || !ad.CanClose)
        {
            return false;
        }

        lock (gate)
        {
            SlotOf(ad.Format).State = SlotState.Idle;
            current = null;
        }

        Raise(l => l.OnAdClosed(ad.Format));
        return true;
    }

    /// <summary>Completes when no load is running and every event is delivered, including those of loads that events started (tests).</summary>
    public async Task Delivered()
    {
        // An event may start the next load (and a load raises an event): wait until neither chain grew.
        while (true)
        {
            Task l, e;
            lock (gate)
            {
                l = loads;
                e = events;
            }

            await Task.WhenAll(l, e).ConfigureAwait(false);
            lock (gate)
            {
                if (ReferenceEquals(l, loads) && ReferenceEquals(e, events))
                {
                    return;
                }
            }
        }
    }

    private Slot SlotOf(AdFormat format) => format == AdFormat.Rewarded ? rewarded : interstitial;

    private void Load(AdFormat format)
    {
        var slot = SlotOf(format);
        int attempt;
        lock (gate)
        {
            if (slot.State != SlotState.Idle)
            {
                return;
            }

            slot.State = SlotState.Loading;
            attempt = ++slot.Attempt;
        }

        var load = Task.Delay(LoadDelay).ContinueWith(_ => Loaded(format, slot, attempt), TaskScheduler.Default);
        lock (gate)
        {
            loads = Task.WhenAll(loads, load);
        }
    }

    private void Loaded(AdFormat format, Slot slot, int attempt)
    {
        bool filled;
        lock (gate)
        {
            if (slot.State != SlotState.Loading || slot.Attempt != attempt)
            {
                return;
            }

            filled = mode != SimulatedAdsMode.NoFill;
            slot.State = filled ? SlotState.Loaded : SlotState.Idle;
        }

        if (filled)
        {
            Raise(l => l.OnAdLoaded(format));
        }
        else
        {
            Raise(l => l.OnAdFailedToLoad(format, "No fill"));
        }
    }

    private void Show(AdFormat format)
    {
        var slot = SlotOf(format);
        lock (gate)
        {
            if (slot.State != SlotState.Loaded || current is not null)
            {
                return;
            }

            if (mode == SimulatedAdsMode.Fail)
            {
                slot.State = SlotState.Idle;
                Log.Info($"ads: the {Name(format)} failed to show (simulated)");
                if (format == AdFormat.Rewarded)
                {
                    Raise(l => l.OnAdFailedToShow(format, "The ad could not be shown"));
                }

                return;
            }

            slot.State = SlotState.Showing;
            current = format == AdFormat.Rewarded
                ? new ShownAd(format, RewardedSeconds, RewardedCloseAfter, ++serial)
                : new ShownAd(format, InterstitialSeconds, InterstitialSeconds, ++serial);
        }

        Raise(l => l.OnAdOpening(format));
    }

    // One chain of tasks keeps the events in the order they happened.
    private void Raise(Action<IAdsListener> deliver)
    {
        lock (gate)
        {
            var to = listener;
            if (to is null)
            {
                return;
            }

            events = events.ContinueWith(
                _ =>
                {
                    try
                    {
                        deliver(to);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        Log.Error("ads: an ad callback failed: " + e.Message);
                    }
                },
                TaskScheduler.Default);
        }
    }

    private static string Name(AdFormat format) => format == AdFormat.Rewarded ? "rewarded ad" : "interstitial";

    private enum SlotState
    {
        Idle,
        Loading,
        Loaded,
        Showing,
    }

    private sealed class Slot
    {
        public volatile SlotState State;
        public int Attempt;
    }
}
