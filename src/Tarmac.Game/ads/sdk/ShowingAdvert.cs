namespace Tarmac.Game.ads.sdk;

/// <summary>The advert on screen: its unit, who is told how it ends, and how long it has run (real seconds).</summary>
public sealed class ShowingAdvert
{
    public ShowingAdvert(AdvertUnitData unit, IAdsShowListener listener)
    {
        Unit = unit;
        Listener = listener;
    }

    public AdvertUnitData Unit { get; }
    public IAdsShowListener Listener { get; }
    public float Elapsed { get; internal set; }

    public string UnitId => Unit.unit_id;
    public AdvertKind Kind => Unit.kind;
    public float Remaining => MathF.Max(0f, Unit.length - Elapsed);
    public bool WatchedToEnd => Elapsed >= Unit.length;
    public bool CanClose => Elapsed >= Unit.closable_after;

    /// <summary>How it ends if the player closes it now: a rewarded advert closed before its end is skipped.</summary>
    public AdsShowCompletionState StateIfClosedNow =>
        Kind == AdvertKind.REWARDED && !WatchedToEnd ? AdsShowCompletionState.SKIPPED : AdsShowCompletionState.COMPLETED;
}
