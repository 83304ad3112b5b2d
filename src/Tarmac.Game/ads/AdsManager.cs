using Tarmac.Engine.Scenes;

namespace Tarmac.Game.ads;

/// <summary>
/// Owns the two advert drivers and outlives scene changes. Interstitials are paced by time spent in the game
/// scene: at most one per <see cref="time_between_ads"/> seconds of play, offered when a results screen opens.
/// </summary>
public sealed class AdsManager : Component
{
    public const int GameSceneIndex = 2;

    public InterstitialAd interstitial_ad;
    public RewardedAd rewarded_ad;
    public float time_between_ads = 240f;
    public float time_elapsed;
    public bool is_in_game_scene;

    /// <summary>The game's advert manager, wherever it lives (it is kept across loads).</summary>
    public static AdsManager find(Scene scene) => scene?.FindFirst<AdsManager>(includeInactive: true);

    protected override void Start()
    {
        Runtime.Scenes.KeepAcrossLoads(GameObject);
        interstitial_ad = GetComponent<InterstitialAd>();
        rewarded_ad = GetComponent<RewardedAd>();
        interstitial_ad?.LoadAd();
        Runtime.Scenes.ActiveSceneChanged += onSceneChanged;
        // Made in the game scene itself (a run started directly), it counts from the start.
        is_in_game_scene = Runtime.ActiveScene?.BuildIndex == GameSceneIndex;
    }

    protected override void OnDestroy()
    {
        if (Runtime != null) Runtime.Scenes.ActiveSceneChanged -= onSceneChanged;
    }

    protected override void Update()
    {
        if (is_in_game_scene) time_elapsed += Time.DeltaTime;
    }

    /// <summary>Shows an interstitial when enough play has passed since the last one (or since the start).</summary>
    public void tryShowAd()
    {
        if (time_elapsed < time_between_ads) return;
        time_elapsed = 0f;
        interstitial_ad?.ShowAd();
        interstitial_ad?.LoadAd();
    }

    public void setRewardedAdButton(ui.ButtonBaseUI rewarded_ad_button)
    {
        rewarded_ad ??= GetComponent<RewardedAd>();
        rewarded_ad?.setButton(rewarded_ad_button);
    }

    public void updateRewardButton() => rewarded_ad?.updateButton();

    public void onSceneChanged(Scene previous, Scene active) => is_in_game_scene = active?.BuildIndex == GameSceneIndex;
}
