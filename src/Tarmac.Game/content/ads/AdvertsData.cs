using Tarmac.Game.ads.sdk;

namespace Tarmac.Game.content.ads;

/// <summary>
/// The shipped advertising settings. The build runs on the local advert service (no network): test mode stays
/// on, and the four placements are the unit identifiers the advert drivers ask for.
/// </summary>
public static class AdvertsData
{
    public static AdvertsConfiguration build() => new()
    {
        android_game_id = "tarmac-desktop-android",
        ios_game_id = "tarmac-desktop-ios",
        test_mode = true,
        initialization_delay = 0.5f,
        load_delay = 1.5f,
        units =
        {
            // An interstitial between runs: 12 s, closable after 5 s, so it never holds the player long.
            interstitial("Interstitial_Android"), interstitial("Interstitial_iOS"),
            // A rewarded advert is a 15 s countdown; closing it early is allowed and forfeits the reward.
            rewarded("Rewarded_Android"), rewarded("Rewarded_iOS"),
        },
    };

    private static AdvertUnitData interstitial(string id) =>
        new() { unit_id = id, kind = AdvertKind.INTERSTITIAL, length = 12f, closable_after = 5f };

    private static AdvertUnitData rewarded(string id) =>
        new() { unit_id = id, kind = AdvertKind.REWARDED, length = 15f, closable_after = 0f };
}
