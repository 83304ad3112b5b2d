using Tarmac.Engine.Scenes;
using Tarmac.Game.ads.sdk;
using Tarmac.Game.core;
using Tarmac.Game.ui;

namespace Tarmac.Game.ads;

/// <summary>
/// Drives the rewarded unit behind a screen's button: the button is hidden while a unit loads, shown once one
/// is ready, hidden again while it plays; watched to the end, it pays <see cref="REWARD"/> into the profile.
/// </summary>
public sealed class RewardedAd : Component, IAdsLoadListener, IAdsShowListener
{
    public const int REWARD = 5000;

    public string _androidAdUnitId = "Rewarded_Android";
    public string _iOSAdUnitId = "Rewarded_iOS";
    public string _adUnitId;
    public ButtonBaseUI _showAdButton;

    /// <summary>Raised after a reward has been paid and saved.</summary>
    public event Action onRewardAdShowComplete = delegate { };

    protected override void Awake() => _adUnitId = _androidAdUnitId;

    public void setButton(ButtonBaseUI button)
    {
        if (button == null) return;
        bool same = button == _showAdButton;
        _showAdButton = button;
        hideButton();
        Log.Message("Set Reward Button");
        // One subscription per button, however often a screen hands the same one over.
        if (!same) button.onClick += ShowAd;
        LoadAd();
    }

    public void LoadAd()
    {
        Log.Message("Loading Ad: " + _adUnitId);
        LocalAdvertServiceLookup.of(this)?.Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        Log.Message("Show Rewarded Ad");
        if (!hasButton()) return;
        hideButton();
        LocalAdvertServiceLookup.of(this)?.Show(_adUnitId, this);
        LoadAd();
    }

    public void updateButton() => hideButton();

    public void OnAdsAdLoaded(string adUnitId)
    {
        if (!hasButton()) return;
        Log.Message("Ad Loaded: " + adUnitId);
        if (adUnitId == _adUnitId) _showAdButton.init();
    }

    public void OnAdsShowComplete(string adUnitId, AdsShowCompletionState showCompletionState)
    {
        Log.Message("OnRewardedAdsShowComplete");
        if (adUnitId != _adUnitId || showCompletionState != AdsShowCompletionState.COMPLETED) return;
        Log.Message("Rewarded advert completed: " + REWARD + " paid");
        var profiles = GameManager.find(Runtime.ActiveScene)?.playerDataManager;
        if (profiles == null)
        {
            Log.Warning("Rewarded advert completed with no profile to pay into");
            return;
        }
        profiles.addMoney(REWARD);
        onRewardAdShowComplete();
    }

    public void OnAdsFailedToLoad(string adUnitId, AdsLoadError error, string message) =>
        Log.Warning($"Error loading Ad Unit {adUnitId}: {error} - {message}");

    public void OnAdsShowFailure(string adUnitId, AdsShowError error, string message) =>
        Log.Warning($"Error showing Ad Unit {adUnitId}: {error} - {message}");

    public void OnAdsShowStart(string adUnitId) { }
    public void OnAdsShowClick(string adUnitId) { }

    // The button belongs to a screen of a scene; once that scene is gone, no button is registered.
    private bool hasButton() => _showAdButton != null && !_showAdButton.IsDestroyed && !_showAdButton.GameObject.IsDestroyed;

    private void hideButton()
    {
        if (hasButton()) _showAdButton.deinit();
    }
}
