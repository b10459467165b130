using LeleFarm.Game.Characters;

namespace LeleFarm.Game.Dialogue;

/// <summary>Who speaks a record: the name on the board and the key of the face drawn beside it ("" draws none).</summary>
public sealed class Speaker
{
    public string Name = "";
    /// <summary>The key of the speaker's look in <see cref="CharacterLooks"/>; "" shows no portrait.</summary>
    public string Portrait = "";

    public Speaker() { }
    public Speaker(string name, string portrait = "") { Name = name ?? ""; Portrait = portrait ?? ""; }

    public bool HasPortrait => !string.IsNullOrEmpty(Portrait);
}
