namespace LeleFarm.Game.Monetisation;

/// <summary>The placement identifiers the advert service knows the game's adverts by, and the preference keys of adverts.</summary>
public static class AdvertPlacements
{
    public const string Interstitial = "Interstitial";
    public const string Rewarded = "Rewarded";
    /// <summary>Preference: 0 (or absent) = interstitials on, 1 = their removal has been bought.</summary>
    public const string AdsKey = "ads";
    /// <summary>Preference: 0 turns the game's own local adverts off (then no advert loads and the watch button stays greyed).</summary>
    public const string LocalAdvertsKey = "iklanLokal";
}
