using Tarmac.Engine.Scenes;

namespace Tarmac.Game.ads.sdk;

/// <summary>
/// The advertising service of this build: it runs on this machine, with no network. It starts a short while
/// after it is initialised, has a unit ready a short while after a load, and shows a loaded unit as a
/// full-screen overlay of the game's own UI (<see cref="AdvertOverlay"/>). Its operations and callbacks are
/// the ones an advertising SDK offers, so the advert drivers would sit on a real one unchanged. All its
/// clocks run on real time: an advert plays on while the game is paused. Callbacks are delivered from its
/// frame update, never from inside the call that asked for them.
/// </summary>
public sealed class LocalAdvertService : Component
{
    private readonly List<PendingLoad> pendingLoads = new();
    private readonly HashSet<string> loadedUnits = new();
    private IAdsInitializationListener initializationListener;
    private float initializationLeft;
    private bool initializing;

    public AdvertsConfiguration configuration = new();

    /// <summary>Every load fails with no fill (to try the failure paths).</summary>
    public bool fail_loads;

    /// <summary>Initialisation fails (to try the failure paths).</summary>
    public bool fail_initialization;

    public bool IsInitialized { get; private set; }
    public bool InitializationFailed { get; private set; }
    public bool IsSupported => true;
    public bool TestMode { get; private set; }
    public string GameId { get; private set; }

    /// <summary>The advert on screen, or null.</summary>
    public ShowingAdvert Showing { get; private set; }

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        if (IsInitialized || initializing) return;
        GameId = gameId;
        TestMode = testMode;
        initializationListener = listener;
        initializing = true;
        initializationLeft = configuration.initialization_delay;
    }

    /// <summary>Asks for a unit; the listener hears when it is ready or why not. Loads asked for before the service has started wait for it.</summary>
    public void Load(string adUnitId, IAdsLoadListener listener) =>
        pendingLoads.Add(new PendingLoad(adUnitId, listener, configuration.load_delay));

    /// <summary>Shows a loaded unit (which is then used up) or tells the listener why it cannot.</summary>
    public void Show(string adUnitId, IAdsShowListener listener)
    {
        if (!IsInitialized) { listener?.OnAdsShowFailure(adUnitId, AdsShowError.NOT_INITIALIZED, "The advertising service has not started"); return; }
        if (Showing != null) { listener?.OnAdsShowFailure(adUnitId, AdsShowError.ALREADY_SHOWING, "Another advert is on screen"); return; }
        if (!loadedUnits.Remove(adUnitId)) { listener?.OnAdsShowFailure(adUnitId, AdsShowError.NOT_READY, $"Placement {adUnitId} is not loaded"); return; }
        Showing = new ShowingAdvert(configuration.findUnit(adUnitId), listener);
        listener?.OnAdsShowStart(adUnitId);
    }

    /// <summary>The player closes the advert on screen, when it may be closed; a rewarded one closed early is skipped.</summary>
    public bool Close()
    {
        if (Showing == null || !Showing.CanClose) return false;
        Finish(Showing.StateIfClosedNow);
        return true;
    }

    /// <summary>The player clicks the advert itself.</summary>
    public void Click() => Showing?.Listener?.OnAdsShowClick(Showing.UnitId);

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    /// <summary>Moves the service's clocks on by real seconds and delivers what became due.</summary>
    public void Tick(float seconds)
    {
        if (initializing)
        {
            initializationLeft -= seconds;
            if (initializationLeft <= 0f) CompleteInitialization();
        }
        if (IsInitialized || InitializationFailed) AdvanceLoads(seconds);
        if (Showing != null)
        {
            Showing.Elapsed += seconds;
            if (Showing.WatchedToEnd) Finish(AdsShowCompletionState.COMPLETED);
        }
    }

    private void CompleteInitialization()
    {
        initializing = false;
        if (fail_initialization || string.IsNullOrEmpty(GameId))
        {
            InitializationFailed = true;
            initializationListener?.OnInitializationFailed(string.IsNullOrEmpty(GameId) ? AdsInitializationError.INVALID_ARGUMENT : AdsInitializationError.INTERNAL_ERROR,
                string.IsNullOrEmpty(GameId) ? "No game identifier" : "The advertising service could not start");
            return;
        }
        IsInitialized = true;
        initializationListener?.OnInitializationComplete();
    }

    private void AdvanceLoads(float seconds)
    {
        for (int i = 0; i < pendingLoads.Count; i++)
        {
            var load = pendingLoads[i];
            load.Left -= seconds;
            if (load.Left > 0f && IsInitialized) continue;
            pendingLoads.RemoveAt(i--);
            if (!IsInitialized) load.Listener?.OnAdsFailedToLoad(load.UnitId, AdsLoadError.INITIALIZE_FAILED, "The advertising service did not start");
            else if (configuration.findUnit(load.UnitId) == null) load.Listener?.OnAdsFailedToLoad(load.UnitId, AdsLoadError.INVALID_ARGUMENT, $"No placement {load.UnitId}");
            else if (fail_loads) load.Listener?.OnAdsFailedToLoad(load.UnitId, AdsLoadError.NO_FILL, "No advert to serve");
            else
            {
                loadedUnits.Add(load.UnitId);
                load.Listener?.OnAdsAdLoaded(load.UnitId);
            }
        }
    }

    private void Finish(AdsShowCompletionState state)
    {
        var ended = Showing;
        Showing = null;
        ended.Listener?.OnAdsShowComplete(ended.UnitId, state);
    }

    private sealed class PendingLoad
    {
        public PendingLoad(string unitId, IAdsLoadListener listener, float left)
        {
            UnitId = unitId;
            Listener = listener;
            Left = left;
        }

        public string UnitId { get; }
        public IAdsLoadListener Listener { get; }
        public float Left { get; set; }
    }
}
