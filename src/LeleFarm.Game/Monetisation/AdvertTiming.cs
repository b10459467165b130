namespace LeleFarm.Game.Monetisation;

/// <summary>Advert timing chosen for one run of the game (from its command line); a fresh run starts at 0.</summary>
public sealed class AdvertTiming
{
    /// <summary>Seconds before the first interstitial is asked for.</summary>
    public float FirstRequestDelay;
}
