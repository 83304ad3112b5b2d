/*
 * Keeps one flag, is_ready, between the service's load callback and the next show. Awake picks the
 * unit identifier, LoadAd requests an advert, OnAdsAdLoaded sets the flag and ShowAd spends it.
 * Nothing here reloads by itself: AdsManager calls LoadAd at its start and again after each
 * ShowAd, and a failure is only logged.
 */
using Tarmac.Engine.Scenes;
using Tarmac.Game.ads.sdk;

namespace Tarmac.Game.ads;

/// <summary>Drives the interstitial unit: loading → ready → shown → loading. It shows only a loaded advert.</summary>
public sealed class InterstitialAd : Component, IAdsLoadListener, IAdsShowListener
{
    public const string IPhonePlatform = "iphone";

    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    public string _adUnitId;
    public bool is_ready;

    protected override void Awake() =>
        _adUnitId = Screen?.Platform == IPhonePlatform ? _iOsAdUnitId : _androidAdUnitId;

    public void LoadAd()
    {
        Log.Message("Loading Ad: " + _adUnitId);
        LocalAdvertServiceLookup.of(this)?.Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        if (!is_ready) return;
        // Cleared before the service is called, so one loaded advert gives at most one show;
        // further calls return early until OnAdsAdLoaded runs again.
        is_ready = false;
        Log.Message("Showing Ad: " + _adUnitId);
        LocalAdvertServiceLookup.of(this)?.Show(_adUnitId, this);
    }

    public void OnAdsAdLoaded(string adUnitId) => is_ready = true;

    public void OnAdsFailedToLoad(string adUnitId, AdsLoadError error, string message) =>
        Log.Warning($"Error loading Ad Unit: {adUnitId} - {error} - {message}");

    public void OnAdsShowFailure(string adUnitId, AdsShowError error, string message) =>
        Log.Warning($"Error showing Ad Unit {adUnitId}: {error} - {message}");

    public void OnAdsShowStart(string adUnitId) { }
    public void OnAdsShowClick(string adUnitId) { }
    public void OnAdsShowComplete(string adUnitId, AdsShowCompletionState showCompletionState) { }
}
