namespace Gravelune.Engine.Services;

/// <summary>How a simulated network answers a request.</summary>
public enum AdFailure
{
    /// <summary>Fills at the configured rate; the rest are "No fill".</summary>
    None,
    /// <summary>Never fills.</summary>
    NoFill,
    /// <summary>Every request fails with a network error.</summary>
    NetworkError,
    /// <summary>Requests are never answered.</summary>
    NoAnswer,
}

/// <summary>A simulated network's behaviour, from the settings.</summary>
public sealed record AdNetworkBehaviour
{
    /// <summary>Share of requests that fill, 0..1.</summary>
    public double FillRate { get; init; } = 1.0;
    /// <summary>Seconds from a request to its answer.</summary>
    public double LoadSeconds { get; init; } = 1.0;
    public AdFailure Failure { get; init; } = AdFailure.None;
    public float InterstitialSeconds { get; init; } = 5f;
    public float InterstitialClosableAfter { get; init; } = 2f;
    public float VideoSeconds { get; init; } = 10f;
    public float VideoClosableAfter { get; init; } = 3f;

    /// <summary>The same behaviour with every number in a workable range (settings files can say anything).</summary>
    public AdNetworkBehaviour Clamped() => this with
    {
        FillRate = double.IsNaN(FillRate) ? 0 : Math.Clamp(FillRate, 0, 1),
        LoadSeconds = double.IsNaN(LoadSeconds) ? 0 : Math.Clamp(LoadSeconds, 0, MaxSeconds),
        InterstitialSeconds = Seconds(InterstitialSeconds), InterstitialClosableAfter = Seconds(InterstitialClosableAfter, 0f),
        VideoSeconds = Seconds(VideoSeconds), VideoClosableAfter = Seconds(VideoClosableAfter, 0f),
    };

    const float MaxSeconds = 600f;
    static float Seconds(float s, float least = 0.5f) => float.IsNaN(s) ? least : Math.Clamp(s, least, MaxSeconds);
}

/// <summary>
/// An advert network that serves the game's own ads: requests are answered after the configured
/// latency on the service's threads, fill at the configured rate, and show through the game's ad screen.
/// A network never asked to initialise serves anyway (some SDKs start on first use); one whose
/// initialisation failed answers every request with an error.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    readonly AdStage _stage;
    readonly IServiceCallbacks _callbacks;
    readonly Random _random;
    readonly object _lock = new();
    volatile bool _initialized, _initialisationFailed;
    // Requests made while initialisation is under way wait for it, as real SDKs queue them.
    List<Action>? _waitingForInitialisation;

    public SimulatedAdNetwork(string name, AdNetworkBehaviour behaviour, AdStage stage, int seed, IServiceCallbacks? callbacks = null)
    {
        Name = name;
        Behaviour = behaviour.Clamped();
        _stage = stage;
        _callbacks = callbacks ?? PoolCallbacks.Instance;
        _random = new Random(HashCode.Combine(seed, name.Length, name.Length > 0 ? name[0] : 0));
    }

    public string Name { get; }
    public AdNetworkBehaviour Behaviour { get; }
    public bool IsInitialized => _initialized;

    public void Initialize(string appId, Action<bool, string>? done = null)
    {
        lock (_lock) _waitingForInitialisation ??= new List<Action>();
        Later(() =>
        {
            bool ok = !string.IsNullOrWhiteSpace(appId) && Behaviour.Failure != AdFailure.NetworkError;
            _initialized = ok;
            _initialisationFailed = !ok;
            List<Action>? waiting;
            lock (_lock) (waiting, _waitingForInitialisation) = (_waitingForInitialisation, null);
            foreach (var work in waiting ?? []) Later(work);
            done?.Invoke(ok, ok ? "initialized" : string.IsNullOrWhiteSpace(appId) ? "no app id" : "network error");
        });
    }

    /// <summary>Runs <paramref name="work"/> after the load latency, once any initialisation under way has finished.</summary>
    void AfterInitialising(Action work)
    {
        lock (_lock)
        {
            if (_waitingForInitialisation != null) { _waitingForInitialisation.Add(work); return; }
        }
        Later(work);
    }

    public IAdUnit CreateAd(AdFormat format, string unitId, BannerLayout? layout = null) =>
        new Unit(this, format, unitId, layout ?? BannerLayout.Standard(BannerPosition.Bottom));

    /// <summary>Runs <paramref name="work"/> on the service's thread after the load latency.</summary>
    void Later(Action work) => _callbacks.Run(work, Behaviour.LoadSeconds);

    bool Fills()
    {
        lock (_lock) return _random.NextDouble() < Behaviour.FillRate;
    }

    sealed class Unit(SimulatedAdNetwork network, AdFormat format, string unitId, BannerLayout layout) : IAdUnit
    {
        const int Idle = 0, Loading = 1, Ready = 2, Showing = 3, Gone = 4;
        int _state;
        // A request answered after Destroy or after a newer request is dropped.
        int _generation;

        public string Network => network.Name;
        public AdFormat Format => format;
        public string UnitId => unitId;
        public bool IsLoaded => Volatile.Read(ref _state) is var s && (s == Ready || (IsBanner && s == Showing));
        bool IsBanner => format is AdFormat.Banner or AdFormat.RectBanner;

        public event Action? Loaded, Opened, Closed, Rewarded;
#pragma warning disable CS0067 // the simulated ads take no clicks
        public event Action? Clicked;
#pragma warning restore CS0067
        public event Action<string>? FailedToLoad;

        public void Request()
        {
            if (Interlocked.CompareExchange(ref _state, Loading, Idle) != Idle) return;
            int generation = Interlocked.Increment(ref _generation);
            var failure = network.Behaviour.Failure;
            if (failure == AdFailure.NoAnswer) return;
            network.AfterInitialising(() =>
            {
                if (Volatile.Read(ref _generation) != generation || Volatile.Read(ref _state) != Loading) return;
                string? error = string.IsNullOrWhiteSpace(unitId) ? "Invalid unit id"
                    : network._initialisationFailed ? "Network not initialized"
                    : failure == AdFailure.NetworkError ? "Network error"
                    : failure == AdFailure.NoFill || !network.Fills() ? "No fill"
                    : null;
                if (error != null)
                {
                    Interlocked.CompareExchange(ref _state, Idle, Loading);
                    FailedToLoad?.Invoke(error);
                    return;
                }
                if (Interlocked.CompareExchange(ref _state, Ready, Loading) == Loading) Loaded?.Invoke();
            });
        }

        public bool Show()
        {
            if (IsBanner)
            {
                if (Volatile.Read(ref _state) is not (Ready or Showing)) return false;
                Volatile.Write(ref _state, Showing);
                network._stage.Screen?.ShowBanner(this, layout);
                return true;
            }
            if (Interlocked.CompareExchange(ref _state, Showing, Ready) != Ready) return false;
            var b = network.Behaviour;
            bool video = format == AdFormat.RewardedVideo;
            var presentation = new AdPresentation(network.Name, format,
                video ? b.VideoSeconds : b.InterstitialSeconds,
                video ? b.VideoClosableAfter : b.InterstitialClosableAfter,
                watched => network._callbacks.Run(() => Finished(watched)));
            network._callbacks.Run(() => Opened?.Invoke());
            var screen = network._stage.Screen;
            if (screen == null) presentation.Finish(false);
            else screen.Present(presentation);
            return true;
        }

        void Finished(bool watchedToEnd)
        {
            if (Interlocked.CompareExchange(ref _state, Idle, Showing) != Showing) return;
            if (watchedToEnd && format == AdFormat.RewardedVideo) Rewarded?.Invoke();
            Closed?.Invoke();
        }

        public void Hide()
        {
            if (!IsBanner) return;
            if (Interlocked.CompareExchange(ref _state, Ready, Showing) == Showing) network._stage.Screen?.HideBanner(this);
        }

        public void Destroy()
        {
            Interlocked.Increment(ref _generation);
            if (Interlocked.Exchange(ref _state, Gone) == Showing && IsBanner) network._stage.Screen?.HideBanner(this);
        }
    }
}
