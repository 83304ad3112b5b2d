/*
 * On Awake, passes the service found by LocalAdvertServiceLookup the Android identifier and the
 * test flag, with this component as listener, so the outcome returns through the two callbacks,
 * which only log it.
 */
using Tarmac.Engine.Scenes;
using Tarmac.Game.ads.sdk;

namespace Tarmac.Game.ads;

/// <summary>Starts the advertising service once, with the game's identifier and the test-mode flag of the deployment.</summary>
public sealed class AdsInitializer : Component, IAdsInitializationListener
{
    public string _androidGameId = "";
    public string _iOSGameId = "";
    public bool _testMode = true;
    public string _gameId;

    protected override void Awake() => InitializeAds();

    public void InitializeAds()
    {
        _gameId = _androidGameId;
        var service = LocalAdvertServiceLookup.of(this);
        // With no service there is nothing to start; the IsInitialized check makes a repeated
        // InitializeAds call harmless once start-up is done.
        if (service != null && !service.IsInitialized && service.IsSupported)
            service.Initialize(_gameId, _testMode, this);
    }

    public void OnInitializationComplete() => Log.Message("Advertising service initialization complete.");

    public void OnInitializationFailed(AdsInitializationError error, string message) =>
        Log.Warning($"Advertising service initialization failed: {error} - {message}");
}
