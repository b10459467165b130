namespace LeleFarm.Game.Story;

/// <summary>One entry of the story's mission list: its number, the template it is made from, and a note for authors.</summary>
public sealed class MissionListEntry
{
    public int Number;
    public string Template = "";
    public string Note = "";
}
