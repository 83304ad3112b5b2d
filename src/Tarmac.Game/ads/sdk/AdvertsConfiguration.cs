namespace Tarmac.Game.ads.sdk;

/// <summary>
/// The deployment's advertising settings: the game's identifiers with the advertising service, whether to ask
/// for test adverts, and the advert units the local service serves (how long each runs, when it may be closed).
/// </summary>
public sealed class AdvertsConfiguration
{
    public string android_game_id = "";
    public string ios_game_id = "";
    public bool test_mode = true;

    /// <summary>Real seconds the local service takes to start, and to have a unit ready after a load.</summary>
    public float initialization_delay = 0.5f;
    public float load_delay = 1.5f;

    public List<AdvertUnitData> units = new();

    /// <summary>The unit with the identifier, or null when the service has no such placement.</summary>
    public AdvertUnitData findUnit(string unit_id)
    {
        foreach (var u in units)
            if (u.unit_id == unit_id) return u;
        return null;
    }
}

/// <summary>One advert placement: its identifier, its kind, its running time and when the player may close it.</summary>
public sealed class AdvertUnitData
{
    public string unit_id = "";
    public AdvertKind kind;
    /// <summary>Real seconds the advert runs before it ends by itself.</summary>
    public float length = 15f;
    /// <summary>Real seconds before the close button works; a rewarded advert closed before its end pays nothing.</summary>
    public float closable_after;
}
