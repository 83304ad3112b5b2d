namespace Tarmac.Game.ads.sdk;

public enum AdsInitializationError { UNKNOWN, INTERNAL_ERROR, INVALID_ARGUMENT }

public enum AdsLoadError { UNKNOWN, INITIALIZE_FAILED, INTERNAL_ERROR, INVALID_ARGUMENT, NO_FILL }

public enum AdsShowError { UNKNOWN, NOT_INITIALIZED, NOT_READY, ALREADY_SHOWING, INVALID_ARGUMENT }

/// <summary>How a shown advert ended: the player closed it early, watched it to the end, or nobody knows.</summary>
public enum AdsShowCompletionState { SKIPPED, COMPLETED, UNKNOWN }

/// <summary>An interstitial can be closed after a few seconds; a rewarded advert pays only when watched to its end.</summary>
public enum AdvertKind { INTERSTITIAL, REWARDED }
