namespace LeleFarm.Game.Monetisation;

/// <summary>
/// When an interstitial may come, on the clock of play time (milliseconds the play scene has run): only once one is
/// due, only after a natural pause of play (a sale or a claim that has finished), only while nothing is open on the
/// screen (a cutscene, a dialogue, a shop, the pond view, a panel or a message), and then not again for ten minutes
/// of play. A pause that comes before one is due is not kept for later.
/// </summary>
public sealed class InterstitialSchedule
{
    /// <summary>The least play time between two interstitials: ten minutes.</summary>
    public const long GapMilliseconds = 10 * 60 * 1000;

    /// <summary>The play time from which the next interstitial is due.</summary>
    public long DueAt { get; private set; }
    /// <summary>A natural pause has come while one was due: it shows as soon as nothing is open.</summary>
    public bool Waiting { get; private set; }

    /// <summary>A schedule whose first interstitial is due after <paramref name="firstDueAt"/> ms of play.</summary>
    public InterstitialSchedule(long firstDueAt) => DueAt = Math.Max(0, firstDueAt);

    /// <summary>The first one is due after ten minutes of play, or after the given seconds when a run asks for it sooner.</summary>
    public static InterstitialSchedule ForFirstDelay(float seconds) =>
        new(seconds > 0 ? (long)Math.Round(seconds * 1000.0) : GapMilliseconds);

    /// <summary>A sale or a claim has just finished, at play time <paramref name="now"/>.</summary>
    public void NaturalPause(long now)
    {
        if (now >= DueAt) Waiting = true;
    }

    /// <summary>Whether an interstitial is to be shown now.</summary>
    public bool ShouldShow(long now, bool viewOpen) => Waiting && !viewOpen && now >= DueAt;

    /// <summary>One was shown at <paramref name="now"/>: the next is due ten minutes of play later.</summary>
    public void Shown(long now)
    {
        Waiting = false;
        DueAt = now + GapMilliseconds;
    }

    /// <summary>None could be shown (nothing loaded): the next natural pause tries again.</summary>
    public void Missed() => Waiting = false;
}
