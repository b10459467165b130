using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>One entry of the story's mission list: its number, the template it is made from, a note for authors, and what follows it.</summary>
public sealed class MissionListEntry
{
    public int Number;
    public string Template = "";
    public string Note = "";
    /// <summary>From this step on the village thief stays away: the story has him (his double acts, or he has been caught); -1 never.</summary>
    public int ThiefAwayFromStep = -1;
    /// <summary>What follows the mission once it is over and its characters have gone (usually: start the next mission).</summary>
    public AuthoredEvent OnDone = new();
    /// <summary>
    /// What the player is to do at each step, shown on the heads-up display: line N belongs to step N. "{jumlah}"
    /// in a line is filled with the mission's live count (for example "3/10").
    /// </summary>
    public List<string> Objectives = new();
}
