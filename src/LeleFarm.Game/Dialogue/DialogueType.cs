namespace LeleFarm.Game.Dialogue;

/// <summary>Whether a dialogue record only talks, or also offers answers.</summary>
public enum DialogueType
{
    TextOnly = 0,
    Choice = 1,
}
