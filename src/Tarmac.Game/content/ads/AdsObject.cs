using Tarmac.Engine.Scenes;
using Tarmac.Game.ads;
using Tarmac.Game.ads.sdk;

namespace Tarmac.Game.content.ads;

/// <summary>
/// The "AdsManager" object as the menu scene holds it: the local advertising service and its overlay, the
/// service's initialiser, the two advert drivers and the manager, which keeps the object across scene loads.
/// Made only when the game has none yet: the first one lives until the game ends.
/// </summary>
public static class AdsObject
{
    public const string Name = "AdsManager";

    public static AdsManager ensure(Scene scene, AdvertsConfiguration configuration = null)
    {
        var existing = AdsManager.find(scene);
        if (existing != null) return existing;
        configuration ??= AdvertsData.build();
        var go = scene.CreateObject(Name);
        go.AddComponent(new LocalAdvertService { configuration = configuration });
        go.AddComponent<AdvertOverlay>();
        go.AddComponent(new AdsInitializer
        {
            _androidGameId = configuration.android_game_id,
            _iOSGameId = configuration.ios_game_id,
            _testMode = configuration.test_mode,
        });
        go.AddComponent<InterstitialAd>();
        go.AddComponent<RewardedAd>();
        return go.AddComponent<AdsManager>();
    }
}
