namespace Tarmac.Game.ads.sdk;

// What the advertising service reports back. Every callback arrives on the main thread, inside a frame.

public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdsInitializationError error, string message);
}

public interface IAdsLoadListener
{
    void OnAdsAdLoaded(string adUnitId);
    void OnAdsFailedToLoad(string adUnitId, AdsLoadError error, string message);
}

public interface IAdsShowListener
{
    void OnAdsShowFailure(string adUnitId, AdsShowError error, string message);
    void OnAdsShowStart(string adUnitId);
    void OnAdsShowClick(string adUnitId);
    void OnAdsShowComplete(string adUnitId, AdsShowCompletionState showCompletionState);
}
